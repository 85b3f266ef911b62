/*
 * Checks where highlighted areas, their holes in the shadow, their frames and their arrows land on
 * the screen. Place sets up one area straight on the rig's overlay container, with no tutorial
 * shown, and the tests compare it in reference pixels or world units. Settings give the top edge
 * counted down from the top of the 1080 pixel screen, while a placed area holds it counted up from
 * the bottom. Field areas are given in board cells instead, and anchored ones take their place
 * from a named scene object.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Games.Engines.Tutorials;
using Games.Engines.Tutorials.Enums;

namespace Game.Tests.Tutorials.Overlay;

[Collection("Game")]
public sealed class HighlightAreaTests
{
    /// <summary>
    /// Init comes first, as it builds the area for its type under the container; Set then applies
    /// the position, size and arrow. No frame is stepped, so tests see the state right after
    /// placing.
    /// </summary>
    private static AreaPresenter Place(OverlayRig rig, TutorialAreaSettings data)
    {
        var area = new AreaPresenter();
        area.Init(rig.Presenter.Container!, data.Type);
        area.Set(data);
        return area;
    }

    /// <summary>
    /// Both cameras must give the same pixels: the camera size changes only how many world units a
    /// pixel covers.
    /// </summary>
    [Theory]
    [InlineData(OverlayRig.BoardCameraSize)]
    [InlineData(OverlayRig.MapCameraSize)]
    public void A_plain_area_is_held_with_its_top_edge_from_the_bottom_and_strict_edges(float cameraSize)
    {
        using var rig = new OverlayRig(cameraSize);
        var area = Place(rig, new TutorialAreaSettings { Type = AreaType.Rect, X = 100, Y = 200, Width = 300, Height = 50, IsActive = true });

        // 1080 - 200 = 880 is the top edge, so the area spans 100 to 400 across and 830 to 880
        // upwards. The three refused points below lie exactly on the left, top and bottom edges.
        Assert.Equal((100f, 880f, 300f, 50f), (area.X, area.Y, area.Width, area.Height));
        Assert.True(area.IsPointInArea(150, 860));
        Assert.False(area.IsPointInArea(100, 860));
        Assert.False(area.IsPointInArea(150, 880));
        Assert.False(area.IsPointInArea(150, 830));
        // The hole in the shadow is the same rectangle of the screen; the frame lies around it, not over it.
        var hole = HoleOf(area);
        // World Y points up, so the top left corner is the smallest X with the largest Y.
        var corner = rig.Camera.WorldToScreenPoint(new Vector2(hole.X, hole.YMax));
        Assert.Equal(100f, corner.X, 0.5f);
        Assert.Equal(880f, corner.Y, 0.5f);
        Assert.Equal(300f, hole.Width * rig.Camera.PixelsPerUnit, 0.5f);
        var frame = area.AreaView!.GetBounds();
        Assert.Equal(hole.X - FullRectAreaView.FrameOutset, frame.X, 4);
        Assert.Equal(hole.YMax + FullRectAreaView.FrameOutset, frame.YMax, 4);
        // The outset is added on the left and on the right, hence twice.
        Assert.Equal(hole.Width + 2f * FullRectAreaView.FrameOutset, frame.Width, 4);
    }

    /// <summary>
    /// The mask's rectangle is local, so two opposite corners are carried to world space. That is
    /// enough only while the mask is not rotated.
    /// </summary>
    private static Rect HoleOf(AreaPresenter area)
    {
        var mask = area.AreaView!.Mask!;
        var r = mask.LocalRect;
        var m = mask.Transform.LocalToWorld;
        return Rect.FromMinMax(Vector2.Transform(r.Min, m), Vector2.Transform(r.Max, m));
    }

    [Fact]
    public void A_field_area_of_one_cell_stands_on_the_cells_top_left_corner()
    {
        using var rig = new OverlayRig();
        var area = Place(rig, new TutorialAreaSettings { Type = AreaType.Field, X = 0, Y = 0, Width = 1, Height = 1, IsActive = true });

        // The 9 x 9 board is centred on the origin with cells of 0.64, so its edge lies 4.5 * 0.64
        // = 2.88 from the middle. Cell (0, 0) is the top left one.
        var position = area.Transform!.Position;
        Assert.Equal(-2.88f, position.X, 4);
        Assert.Equal(2.88f, position.Y, 4);
        // The hole is the cell; the frame reaches the outset beyond it on every side.
        var hole = HoleOf(area);
        Assert.Equal(-2.88f, hole.X, 4);
        Assert.Equal(2.88f, hole.YMax, 4);
        Assert.Equal(0.64f, hole.Width, 4);
        Assert.Equal(0.64f, hole.Height, 4);
        var frame = ((FullRectAreaView)area.AreaView!).Renderer!;
        Assert.Equal(new Vector2(0.64f + 2f * FullRectAreaView.FrameOutset), frame.Size);
        Assert.Equal(-2.88f - FullRectAreaView.FrameOutset, frame.Bounds.X, 4);
        var topLeft = rig.Camera.WorldToScreenPoint(new Vector2(-2.88f, 2.88f));
        Assert.Equal(topLeft.X, area.X, 0.01f);
        Assert.Equal(topLeft.Y, area.Y, 0.01f);
        // At the board camera 1080 pixels cover 6.5 units, about 166.15 per unit, so a cell is
        // some 106.3 pixels wide.
        Assert.Equal(0.64f * rig.Camera.PixelsPerUnit, area.Width, 0.01f);
        Assert.Equal(0.64f * rig.Camera.PixelsPerUnit, area.Height, 0.01f);
        // The cell's middle is inside, the next cell's is not.
        var middle = rig.Camera.WorldToScreenPoint(new Vector2(-2.56f, 2.56f));
        var next = rig.Camera.WorldToScreenPoint(new Vector2(-1.92f, 2.56f));
        Assert.True(area.IsPointInArea(middle.X, middle.Y));
        Assert.False(area.IsPointInArea(next.X, next.Y));
    }

    [Fact]
    public void An_anchored_rectangle_is_centred_on_its_objects_screen_point()
    {
        using var rig = new OverlayRig();
        // The object must be in the scene before the area is placed, because the anchor is looked
        // up by name.
        new SceneObject("BtnShovel").Transform.Position = Vector3.Zero;
        var area = Place(rig, new TutorialAreaSettings { Type = AreaType.Rect, Width = 200, Height = 100, SpecCoords = "BtnShovel" });

        // The origin projects to (960, 540). Half the width to the left gives 860, and half the
        // height up gives the top edge at 590.
        Assert.Equal(860f, area.X, 0.01f);
        Assert.Equal(590f, area.Y, 0.01f);
        Assert.True(area.IsPointInArea(960, 540));
    }

    [Fact]
    public void An_area_anchored_to_a_missing_object_logs_it_and_stands_at_the_origin()
    {
        using var rig = new OverlayRig();
        var area = Place(rig, new TutorialAreaSettings { Type = AreaType.Rect, Width = 200, Height = 100, SpecCoords = "NoSuchButton" });

        Assert.Contains(SpecCoords.NotFoundMessage + "NoSuchButton", OverlayRig.Errors);
        // The same place as for an anchor at the origin: the failed lookup counts as the world's
        // zero point and does not stop the area from being set.
        Assert.Equal(860f, area.X, 0.01f);
        Assert.Equal(590f, area.Y, 0.01f);
    }

    /// <summary>
    /// The direction is where the arrow points, so it stands on the opposite side: Up on the bottom
    /// edge, Left on the right edge. The area spans 100 to 400 by 830 to 880, with its middle at
    /// (250, 855). Offsets are added in pixels with Y up: Up with -20 gives 830 - 20 = 810, and
    /// Left with 10 gives 400 + 10 = 410.
    /// </summary>
    [Theory]
    [InlineData(ArrowDirection.Up, 0f, -20f, 250f, 810f, 180f)]
    [InlineData(ArrowDirection.Down, 0f, 0f, 250f, 880f, 0f)]
    [InlineData(ArrowDirection.Left, 10f, 0f, 410f, 855f, -90f)]
    [InlineData(ArrowDirection.Right, 0f, 0f, 100f, 855f, 90f)]
    public void An_arrow_points_at_the_middle_of_its_side(ArrowDirection direction, float dx, float dy, float x, float y, float angle)
    {
        using var rig = new OverlayRig();
        var area = Place(rig, new TutorialAreaSettings
        {
            Type = AreaType.Rect, X = 100, Y = 200, Width = 300, Height = 50, IsActive = true,
            Arrow = new TutorialArrowSettings { Type = ArrowType.Single, Direction = direction, OffsetX = dx, OffsetY = dy },
        });

        var arrow = area.ArrowPresenter!.View!.GameObject!.Transform;
        var screen = rig.Camera.WorldToScreenPoint(new Vector2(arrow.Position.X, arrow.Position.Y));
        Assert.Equal(x, screen.X, 0.5f);
        Assert.Equal(y, screen.Y, 0.5f);
        Assert.Equal(angle, arrow.Rotation, 3);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), arrow.LocalScale);
        // No frame has run since placing, so the arrow is still fully transparent.
        Assert.Equal(0f, area.ArrowPresenter.View.Renderer!.Alpha);
    }

    [Fact]
    public void An_arrow_without_a_side_has_no_turn()
    {
        // UNKNOWN has no angle to fall back on; the call must throw rather than return a turn that
        // looks valid.
        var e = Assert.Throws<InvalidOperationException>(() => ArrowPresenter.GetAngle(ArrowDirection.UNKNOWN));
        Assert.Equal(ArrowPresenter.UnknownDirectionMessage, e.Message);
    }

    [Fact]
    public void A_circle_is_scaled_to_its_size_and_drawn_from_its_top_left_corner()
    {
        using var rig = new OverlayRig(OverlayRig.MapCameraSize);
        var area = Place(rig, new TutorialAreaSettings { Type = AreaType.Circle, X = 860, Y = 440, Width = 200, Height = 200, IsActive = true });

        // The settings' top of 440 becomes 1080 - 440 = 640 from the bottom, and the lower edge
        // 640 - 200 = 440. The circle is centred on the screen's middle height, which is why 440
        // appears in both systems.
        var frame = area.AreaView!.Renderer!.Bounds;
        var min = rig.Camera.WorldToScreenPoint(frame.Min);
        var max = rig.Camera.WorldToScreenPoint(frame.Max);
        Assert.Equal(860f, min.X, 0.5f);
        Assert.Equal(440f, min.Y, 0.5f);
        Assert.Equal(1060f, max.X, 0.5f);
        Assert.Equal(640f, max.Y, 0.5f);
    }
}
