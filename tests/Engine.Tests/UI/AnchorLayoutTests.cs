/*
 * Checks how a RectTransform gets its rectangle from anchors, pivot, anchored position and size
 * delta, and how that rectangle reacts to later changes above it. Each test builds a small tree
 * under a root made by Parent, sets the layout values, and compares sizes, corners or positions
 * with numbers worked out by hand. Sizes and positions are read straight after a change, with no
 * frame step between.
 */
using System.Numerics;
using Engine.Headless;

namespace Engine.Tests.UI;

[Collection("Engine")]
public class AnchorLayoutTests
{
    /// <summary>
    /// The root's centre lies at the origin, and the expected numbers depend on it: a 400 x 200
    /// root spans -200 to 200 across and -100 to 100 upwards.
    /// </summary>
    private static RectTransform Parent(float w, float h)
    {
        HeadlessHost.Create();
        var p = new SceneObject("P", rectTransform: true).RectTransform!;
        p.SizeDelta = new Vector2(w, h);
        return p;
    }

    /// <summary>
    /// In the second case the anchor is the parent's lower left corner (-200, -100), and adding
    /// (10, 20) gives (-190, -80). In the fifth the anchors span the whole parent, so the size
    /// delta is added to its size: 400 - 20 by 200 - 40. In the last the top edge is at 100 - 5 =
    /// 95 and the bottom 30 lower, at 65.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect in the parent's space (x, y, w, h)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, -50f, -25f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, -190f, -80f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 90f, 30f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, -200f, -100f, 400f, 200f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, -190f, -80f, 380f, 160f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -5f, 0f, 30f, -200f, 65f, 400f, 30f)]
    public void Anchors_place_the_rectangle_in_the_parent(float minX, float minY, float maxX, float maxY, float px,
        float py, float ax, float ay, float sx, float sy, float ex, float ey, float ew, float eh)
    {
        var parent = Parent(400, 200);
        var child = parent.SceneObject.CreateChild("C", rectTransform: true).RectTransform!;
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(px, py);
        child.SizeDelta = new Vector2(sx, sy);
        child.AnchoredPosition = new Vector2(ax, ay);

        // Corners come in the order lower left, upper left, upper right, lower right, so 0 and 2
        // are opposite and their difference is the size.
        Span<Vector2> corners = stackalloc Vector2[4];
        child.GetWorldCorners(corners);
        Assert.Equal(ex, corners[0].X, 3);
        Assert.Equal(ey, corners[0].Y, 3);
        Assert.Equal(ew, corners[2].X - corners[0].X, 3);
        Assert.Equal(eh, corners[2].Y - corners[0].Y, 3);
    }

    [Fact]
    public void Stretched_child_follows_a_resized_parent_and_corner_child_keeps_its_margin()
    {
        var parent = Parent(400, 200);
        var fill = parent.SceneObject.CreateChild("Fill", rectTransform: true).RectTransform!;
        fill.Stretch();
        var corner = parent.SceneObject.CreateChild("Corner", rectTransform: true).RectTransform!;
        // With anchors and pivot all at the upper right, the anchored position is the margin
        // between the two upper right corners.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(20, 20);
        corner.AnchoredPosition = new Vector2(-5, -5);

        parent.SizeDelta = new Vector2(800, 600);

        Assert.Equal(new Vector2(800, 600), fill.Size);
        Assert.Equal(new Vector2(-400, -300), fill.TransformPoint(new Vector2(fill.Rect.X, fill.Rect.Y)));
        // The resized parent's upper right corner is (400, 300), and the margin of 5 on each side
        // leaves (395, 295).
        Assert.Equal(new Vector2(395, 295), corner.Position2);
    }

    [Fact]
    public void Reparenting_without_keeping_world_values_keeps_the_anchored_layout()
    {
        var parent = Parent(400, 200);
        var other = new SceneObject("Other", rectTransform: true).RectTransform!;
        other.SizeDelta = new Vector2(100, 100);
        other.LocalPosition = new Vector3(1000, 0, 0);
        var child = parent.SceneObject.CreateChild("C", rectTransform: true).RectTransform!;
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        child.AnchoredPosition = new Vector2(10, 10);

        // The anchored values are kept and the world position changes: the new parent's lower left
        // corner is (950, -50), and the offset of 10 is counted from there.
        child.SetParent(other, worldPositionStays: false);
        Assert.Equal(new Vector2(10, 10), child.AnchoredPosition);
        Assert.Equal(new Vector2(1000 - 50 + 10, -50 + 10), child.Position2);

        child.SetParent(parent, worldPositionStays: true);
        // Here the world point (960, -40) reached under the other parent is what must survive the
        // move.
        Assert.Equal(new Vector2(960, -40), child.Position2);
    }
    [Fact]
    public void A_size_read_once_follows_every_later_change_of_the_parents_above_it()
    {
        var root = Parent(400, 200);
        var middle = root.SceneObject.CreateChild("M", rectTransform: true).RectTransform!;
        middle.Stretch();
        var leaf = middle.SceneObject.CreateChild("L", rectTransform: true).RectTransform!;
        leaf.AnchorMin = Vector2.Zero;
        leaf.AnchorMax = new Vector2(0.5f, 1f);
        leaf.SizeDelta = Vector2.Zero;
        // This first read matters: a size remembered here would show up as stale in the checks
        // that follow. The leaf covers half the width and the full height.
        Assert.Equal(new Vector2(200, 200), leaf.Size);

        root.SizeDelta = new Vector2(800, 100);
        Assert.Equal(new Vector2(400, 100), leaf.Size);
        middle.SizeDelta = new Vector2(-200, 0);
        // The stretched middle is now 800 - 200 = 600 wide, and half of that is 300.
        Assert.Equal(new Vector2(300, 100), leaf.Size);

        var other = Parent(60, 40);
        leaf.SetParent(other, worldPositionStays: false);
        Assert.Equal(new Vector2(30, 40), leaf.Size);
        // The new parent is a plain Transform with no rectangle for the anchors to span, so the
        // leaf's size is its size delta alone, whatever the anchors are.
        leaf.SetParent(middle.SceneObject.CreateChild("Plain").Transform, worldPositionStays: false);
        Assert.Equal(Vector2.Zero, leaf.Size);
        leaf.AnchorMax = Vector2.One;
        leaf.SizeDelta = new Vector2(7, 9);
        Assert.Equal(new Vector2(7, 9), leaf.Size);
    }
}
