/*
 * Checks how a canvas is sized, placed, scaled, sorted and tied to a camera. Most tests take a
 * UiRig, which supplies a host, a camera and a canvas, change one of them, and call Host.Step so
 * that the canvas is brought up to date before its size or position is read. Expected corners come
 * from the camera's own viewport conversion, so canvas and camera are held to the same mapping.
 * The scaler's factor is tested without a rig, by calling ComputeScaleFactor directly.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Engine")]
public class CanvasTests
{
    /// <summary>
    /// The cases vary the camera's position, its orthographic size and, in the last, its rotation,
    /// because the canvas has to take on all three.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5.4f, 0f)]
    [InlineData(3f, -2f, 5.4f, 0f)]
    [InlineData(-1.5f, 4f, 3.25f, 0f)]
    [InlineData(2f, 1f, 5.4f, 30f)]
    public void Screen_space_canvas_maps_its_corners_to_the_camera_view_corners(float x, float y, float size, float rotation)
    {
        var rig = UiRig.Create();
        rig.Camera.Transform.LocalPosition = new Vector3(x, y, -10f);
        rig.Camera.Transform.LocalRotation = rotation;
        rig.Camera.OrthographicSize = size;
        rig.Host.Step();

        var rt = rig.Canvas.RectTransform!;
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetWorldCorners(corners);
        // The viewport points are listed in the order in which GetWorldCorners fills its span, so
        // that equal indices can be compared.
        Vector2[] viewport = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        for (var i = 0; i < 4; i++)
        {
            var expected = rig.Camera.ViewportToWorldPoint(viewport[i]);
            Assert.Equal(expected.X, corners[i].X, 3);
            Assert.Equal(expected.Y, corners[i].Y, 3);
        }
        // The size in canvas units stays at the screen's 1920 x 1080 for every camera size.
        Assert.Equal(new Vector2(1920, 1080), rt.Size);
        // The camera stands at z = -10 and the canvas lies PlaneDistance further along positive z.
        Assert.Equal(-10f + rig.Canvas.PlaneDistance, rt.Position.Z, 3);
    }

    [Fact]
    public void Canvas_follows_its_camera_when_it_moves()
    {
        var rig = UiRig.Create();
        rig.Host.Step();
        rig.Camera.Transform.LocalPosition = new Vector3(7f, 0f, -10f);
        // The first step settles the canvas at the old camera position, so this one has to move it
        // and not merely place it.
        rig.Host.Step();
        Assert.Equal(7f, rig.Canvas.Transform.Position.X, 4);
    }

    [Fact]
    public void A_canvas_unit_is_one_screen_pixel()
    {
        var rig = UiRig.Create();
        // The four numbers are x, y, width and height in canvas units, and the same four are
        // expected back in screen pixels.
        var img = rig.AddImage("Img", 100, 200, 300, 50);
        rig.Host.Step();
        var cmd = Assert.Single(rig.EmitOf(img));
        var r = UiRig.ScreenRect(cmd);
        Assert.Equal(100f, r.X, 2);
        Assert.Equal(200f, r.Y, 2);
        Assert.Equal(300f, r.Width, 2);
        Assert.Equal(50f, r.Height, 2);
    }

    [Fact]
    public void World_space_canvas_keeps_its_own_transform()
    {
        var rig = UiRig.Create();
        var o = new SceneObject("World", rectTransform: true);
        o.Transform.LocalPosition = new Vector3(2f, 3f, 0f);
        o.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        o.RectTransform!.SizeDelta = new Vector2(400, 200);
        var canvas = o.AddComponent<Canvas>();
        // In this mode the step must leave position, scale and size as set above, though the
        // canvas has a camera to follow.
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = rig.Camera;
        rig.Host.Step();
        Assert.Equal(new Vector2(2f, 3f), o.Transform.Position2);
        Assert.Equal(new Vector3(0.01f, 0.01f, 1f), o.Transform.LocalScale);
        Assert.Equal(new Vector2(400, 200), o.RectTransform.Size);
    }

    /// <summary>
    /// For 960 x 1080 the width ratio is 960 / 1920 = 0.5 and the height ratio 1080 / 1080 = 1.
    /// Expand takes the smaller and Shrink the larger. Matching goes from the width ratio at 0 to
    /// the height ratio at 1, and halfway gives the geometric mean, the square root of 0.5 x 1 =
    /// 0.7071, not the average 0.75.
    /// </summary>
    [Theory]
    [InlineData(ScreenMatchMode.Expand, 0f, 1920f, 1080f, 1f)]
    [InlineData(ScreenMatchMode.Expand, 0f, 960f, 1080f, 0.5f)]
    [InlineData(ScreenMatchMode.Shrink, 0f, 960f, 1080f, 1f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0f, 960f, 1080f, 0.5f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 1f, 960f, 1080f, 1f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0.5f, 960f, 1080f, 0.70710677f)]
    public void Scaler_factor_follows_the_match_mode(ScreenMatchMode mode, float match, float w, float h, float expected)
    {
        HeadlessHost.Create();
        var scaler = new SceneObject("S").AddComponent<CanvasScaler>();
        scaler.ScreenMatchMode = mode;
        scaler.MatchWidthOrHeight = match;
        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(w, h)), 4);
    }

    [Fact]
    public void Half_width_viewport_gets_a_canvas_that_still_fills_the_view()
    {
        var rig = UiRig.Create();
        // The camera now covers only the right half of the screen, 960 x 1080 pixels, and the
        // canvas must fit that area instead of the full screen.
        rig.Camera.Viewport = new Rect(0.5f, 0f, 0.5f, 1f);
        rig.Host.Step();
        // Expand: min(960/1920, 1080/1080) = 0.5, so the canvas is 1920 x 2160 units over 960 x 1080 pixels.
        Assert.Equal(0.5f, rig.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1920, 2160), rig.Canvas.RectTransform!.Size);
        Span<Vector2> corners = stackalloc Vector2[4];
        rig.Canvas.RectTransform.GetWorldCorners(corners);
        var top = rig.Camera.ViewportToWorldPoint(Vector2.One);
        Assert.Equal(top.X, corners[2].X, 3);
        Assert.Equal(top.Y, corners[2].Y, 3);
    }

    [Fact]
    public void Nested_canvas_without_override_sorting_draws_in_sibling_order()
    {
        var rig = UiRig.Create();
        var nestedObj = UiRig.Place(rig.Canvas.SceneObject, "Nested", 0, 0, 100, 100);
        var nested = nestedObj.AddComponent<Canvas>();
        // Without OverrideSorting this value has no effect: after the step the nested canvas
        // reports 0.
        nested.SortingOrder = 7;
        rig.Host.Step();
        Assert.Equal(0, nested.SortingOrder);
        Assert.False(nested.IsRootCanvas);
        Assert.Same(rig.Canvas, nested.RootCanvas);

        nested.OverrideSorting = true;
        // The order is set again now that the override is on, and this time it survives the step.
        nested.SortingOrder = 7;
        rig.Host.Step();
        Assert.Equal(7, nested.SortingOrder);
    }

    [Fact]
    public void Graphic_outside_any_canvas_or_under_a_disabled_canvas_is_not_drawn()
    {
        var rig = UiRig.Create();
        var loose = new SceneObject("Loose", rectTransform: true).AddComponent<Image>();
        var inside = rig.AddImage("Inside", 0, 0, 10, 10);
        Assert.False(loose.IsVisible);
        Assert.True(inside.IsVisible);
        // Visibility is read with no step in between, so a graphic must answer from the canvas's
        // present state.
        rig.Canvas.Enabled = false;
        Assert.False(inside.IsVisible);
    }

    [Fact]
    public void Canvas_without_a_camera_logs_once_and_falls_back_to_the_main_camera()
    {
        var rig = UiRig.Create();
        // Clearing the log after the rig is built leaves only the warnings of the canvas added
        // below to be counted.
        Log.ClearKept();
        var o = new SceneObject("Other", rectTransform: true);
        o.AddComponent<Canvas>();
        rig.Host.Step();
        // The second step is what shows that the warning is not repeated every frame.
        rig.Host.Step();
        Assert.Single(Log.Warnings, w => w.Contains("has no camera"));
        Assert.Equal(new Vector2(1920, 1080), o.RectTransform!.Size);
    }

    [Fact]
    public void Screen_space_graphics_are_drawn_only_by_their_canvas_camera()
    {
        var rig = UiRig.Create();
        var other = new SceneObject("Map").AddComponent<Camera>();
        var img = rig.AddImage("Img", 0, 0, 10, 10);
        Assert.True(img.IsDrawnBy(rig.Camera));
        Assert.False(img.IsDrawnBy(other));
        // The limit to one camera belongs to the screen space mode; in world space the same image
        // is drawn by the other camera too.
        rig.Canvas.RenderMode = RenderMode.WorldSpace;
        Assert.True(img.IsDrawnBy(other));
    }
}
