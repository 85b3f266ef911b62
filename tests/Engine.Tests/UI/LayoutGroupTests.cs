/*
 * Checks where layout groups and content size fitters put and size their children. Container
 * creates a headless host and a root rectangle, Child adds rectangles under it, and
 * LayoutRebuilder.Rebuild then runs the layout at once, without a frame step. Box reads each
 * result back as distances from the container's left and top edges, so the expected numbers follow
 * the order in which the groups fill. One test steps the host instead, to show that layout also
 * runs without an explicit call.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Engine")]
public class LayoutGroupTests
{
    /// <summary>
    /// The host has to exist before the scene object is created. It is not returned, so a test that
    /// needs to step frames must create its own, as the late update test does.
    /// </summary>
    private static RectTransform Container(float w, float h)
    {
        HeadlessHost.Create();
        var c = new SceneObject("C", rectTransform: true).RectTransform!;
        c.SizeDelta = new Vector2(w, h);
        return c;
    }

    /// <summary>
    /// The size given here counts only while the group does not control that axis; tests with
    /// controlled children pass 0 and let LayoutElement supply the width.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float w, float h)
    {
        var o = parent.SceneObject.CreateChild(name, rectTransform: true).RectTransform!;
        o.SizeDelta = new Vector2(w, h);
        return o;
    }

    /// <summary>The child's rectangle in the container's space: (left, top measured down from the top, w, h).</summary>
    private static (float left, float top, float w, float h) Box(RectTransform container, RectTransform child)
    {
        // Corner 0 is the bottom-left and corner 2 the top-right. Corners are in world space but
        // Rect is in the container's own space, so the subtraction holds only along an axis where
        // the two coincide, as they do for an unmoved root.
        Span<Vector2> c = stackalloc Vector2[4];
        child.GetWorldCorners(c);
        var cr = container.Rect;
        return (c[0].X - cr.X, cr.YMax - c[2].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    [Theory]
    [InlineData(LayoutAlignment.UpperLeft, 10f, 5f)]
    [InlineData(LayoutAlignment.MiddleCenter, 125f, 40f)]
    [InlineData(LayoutAlignment.LowerRight, 240f, 75f)]
    public void Horizontal_group_lines_children_up_with_padding_spacing_and_alignment(LayoutAlignment alignment,
        float firstLeft, float firstTop)
    {
        var c = Container(400, 100);
        var g = c.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // The padding leaves 380 x 90, and the children with their gap take 50 + 20 + 80 = 150 by
        // 20. Centred, that starts at 10 + (380 - 150) / 2 = 125 and 5 + (90 - 20) / 2 = 40; at
        // the lower right, at 10 + 230 = 240 and 5 + 70 = 75.
        g.Padding = new RectOffset(10, 10, 5, 5);
        g.Spacing = 20;
        g.ChildAlignment = alignment;
        var a = Child(c, "A", 50, 20);
        var b = Child(c, "B", 80, 20);
        LayoutRebuilder.Rebuild(c);

        var ba = Box(c, a);
        var bb = Box(c, b);
        Assert.Equal(firstLeft, ba.left, 3);
        Assert.Equal(firstTop, ba.top, 3);
        Assert.Equal(firstLeft + 50 + 20, bb.left, 3);
        // Child control is not switched on, so the group moves the children but leaves their sizes
        // alone.
        Assert.Equal((50f, 20f), (ba.w, ba.h));
    }

    [Fact]
    public void Controlled_children_share_the_leftover_room_by_flexibility()
    {
        var c = Container(400, 100);
        var g = c.SceneObject.AddComponent<HorizontalLayoutGroup>();
        g.ChildControlWidth = true;
        g.ChildControlHeight = true;
        g.ChildForceExpandHeight = true;
        var a = Child(c, "A", 0, 0);
        var ea = a.SceneObject.AddComponent<LayoutElement>();
        ea.PreferredWidth = 100;
        var b = Child(c, "B", 0, 0);
        var eb = b.SceneObject.AddComponent<LayoutElement>();
        eb.PreferredWidth = 50;
        // The preferred widths use 150 of 400. Only B is flexible, so it takes all of the
        // remaining 250 and ends at 300, while A stays at 100.
        eb.FlexibleWidth = 1;
        LayoutRebuilder.Rebuild(c);

        Assert.Equal((0f, 0f, 100f, 100f), Box(c, a));
        Assert.Equal((100f, 0f, 300f, 100f), Box(c, b));
        // The group reports the sum of the preferred widths, not the width it was given.
        Assert.Equal(150f, g.PreferredWidth);
    }

    [Fact]
    public void Controlled_children_shrink_from_preferred_towards_min_when_room_is_short()
    {
        var c = Container(150, 50);
        var g = c.SceneObject.AddComponent<HorizontalLayoutGroup>();
        g.ChildControlWidth = true;
        var a = Child(c, "A", 0, 10);
        var ea = a.SceneObject.AddComponent<LayoutElement>();
        ea.MinWidth = 50;
        ea.PreferredWidth = 150;
        var b = Child(c, "B", 0, 10);
        var eb = b.SceneObject.AddComponent<LayoutElement>();
        eb.MinWidth = 50;
        // B's minimum equals its preferred width, so it has nothing to give up and the whole
        // shortfall of 50 comes out of A.
        eb.PreferredWidth = 50;
        LayoutRebuilder.Rebuild(c);
        // Min total 100, preferred 200: half way, so A gets 100 and B keeps 50.
        Assert.Equal(100f, Box(c, a).w, 3);
        Assert.Equal(50f, Box(c, b).w, 3);
        Assert.Equal(100f, Box(c, b).left, 3);
    }

    [Fact]
    public void Vertical_group_stacks_from_the_top_and_skips_inactive_and_ignored_children()
    {
        var c = Container(100, 300);
        var g = c.SceneObject.AddComponent<VerticalLayoutGroup>();
        g.Spacing = 10;
        var a = Child(c, "A", 100, 40);
        var hidden = Child(c, "Hidden", 100, 40);
        hidden.SceneObject.SetActive(false);
        var free = Child(c, "Free", 100, 40);
        free.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // An arbitrary position set before the rebuild, so that any write by the group to the
        // ignored child would show.
        free.AnchoredPosition = new Vector2(7, 7);
        var b = Child(c, "B", 100, 60);
        LayoutRebuilder.Rebuild(c);

        Assert.Equal(0f, Box(c, a).top, 3);
        // A's 40 plus one gap of 10. A skipped child must add neither its height nor its spacing;
        // counting either one would push B down to 100.
        Assert.Equal(50f, Box(c, b).top, 3);
        Assert.Equal(new Vector2(7, 7), free.AnchoredPosition);
    }

    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, 2, 0f, 0f, 110f, 0f, 0f, 60f)]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, 2, 110f, 0f, 0f, 0f, 110f, 60f)]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, 2, 0f, 60f, 110f, 60f, 0f, 0f)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, 2, 0f, 0f, 0f, 60f, 110f, 0f)]
    public void Grid_places_cells_from_its_start_corner_along_its_start_axis(GridCorner corner, GridAxis axis, int count,
        float x0, float y0, float x1, float y1, float x2, float y2)
    {
        var c = Container(400, 400);
        var g = c.SceneObject.AddComponent<GridLayoutGroup>();
        // With the gap of 10, neighbouring cells are 110 apart across and 60 down. Three cells in
        // twos make a block of 210 x 110.
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 10);
        // The corner is that of the block of cells, not of the container: from the upper right the
        // first cell sits at left 110, not at 300. The block itself stays at the container's upper
        // left.
        g.StartCorner = corner;
        g.StartAxis = axis;
        // The count limits the line that runs along the start axis, so a horizontal axis fixes the
        // columns and a vertical one the rows. In both cases the third cell opens a new line.
        g.Constraint = axis == GridAxis.Horizontal ? GridConstraint.FixedColumnCount : GridConstraint.FixedRowCount;
        g.ConstraintCount = count;
        var cells = new[] { Child(c, "0", 1, 1), Child(c, "1", 1, 1), Child(c, "2", 1, 1) };
        LayoutRebuilder.Rebuild(c);

        float[] expected = [x0, y0, x1, y1, x2, y2];
        for (var i = 0; i < 3; i++)
        {
            var box = Box(c, cells[i]);
            Assert.Equal(expected[i * 2], box.left, 3);
            Assert.Equal(expected[i * 2 + 1], box.top, 3);
            // The children start as 1 x 1, which shows that the group overwrites their size with
            // CellSize.
            Assert.Equal((100f, 50f), (box.w, box.h));
        }
    }

    [Fact]
    public void Flexible_grid_fits_as_many_columns_as_the_width_allows_and_centres_them()
    {
        var c = Container(350, 400);
        var g = c.SceneObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 100);
        g.ChildAlignment = LayoutAlignment.UpperCenter;
        var cells = new[] { Child(c, "0", 1, 1), Child(c, "1", 1, 1), Child(c, "2", 1, 1), Child(c, "3", 1, 1) };
        LayoutRebuilder.Rebuild(c);
        // Three columns of 100 in 350: 25 of room on each side; the fourth cell starts the second row.
        Assert.Equal(25f, Box(c, cells[0]).left, 3);
        Assert.Equal(225f, Box(c, cells[2]).left, 3);
        // The last row is not centred by itself: its only cell lines up under the first column at
        // 25.
        Assert.Equal((25f, 100f), (Box(c, cells[3]).left, Box(c, cells[3]).top));
        Assert.Equal(200f, g.PreferredHeight);
    }

    [Fact]
    public void Content_size_fitter_takes_the_preferred_size_of_its_group()
    {
        var c = Container(10, 10);
        var g = c.SceneObject.AddComponent<VerticalLayoutGroup>();
        g.Padding = new RectOffset(5, 5, 5, 5);
        g.Spacing = 10;
        var fitter = c.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        Child(c, "A", 80, 30);
        Child(c, "B", 120, 30);
        LayoutRebuilder.Rebuild(c);
        // Width is the widest child plus padding, 120 + 10 = 130. Height is 30 + 10 + 30 plus
        // padding of 10, which makes 80.
        Assert.Equal(new Vector2(130, 80), c.Size);
    }

    [Fact]
    public void Content_size_fitter_sizes_an_image_to_its_sprite()
    {
        var c = Container(10, 10);
        var img = c.SceneObject.AddComponent<Image>();
        // There is no layout group here; the image itself supplies the preferred size, which for
        // this sprite equals its 64 x 48 pixels.
        img.Sprite = new Sprite("s", Texture.Solid("t", 64, 48, Color.White));
        var fitter = c.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        LayoutRebuilder.Rebuild(c);
        Assert.Equal(new Vector2(64, 48), c.Size);
    }

    [Fact]
    public void Layout_runs_by_itself_in_the_late_update_and_follows_new_children()
    {
        var host = HeadlessHost.Create();
        var c = new SceneObject("C", rectTransform: true).RectTransform!;
        c.SizeDelta = new Vector2(400, 100);
        c.SceneObject.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
        var a = Child(c, "A", 50, 20);
        host.Step();
        var b = Child(c, "B", 50, 20);
        // Taken after B is added but before the step that places it. A already sits at the left
        // edge, so neither laying out B nor the idle step after it may write to A again.
        var version = a.Version;
        host.Step();
        Assert.Equal(60f, Box(c, b).left, 3);
        host.Step();
        // Nothing changed: nothing is written again.
        Assert.Equal(version, a.Version);
    }

    [Fact]
    public void Nested_groups_are_laid_out_in_one_pass()
    {
        var c = Container(400, 400);
        var outer = c.SceneObject.AddComponent<VerticalLayoutGroup>();
        outer.ChildControlWidth = true;
        outer.ChildControlHeight = true;
        outer.ChildForceExpandWidth = true;
        var row = Child(c, "Row", 0, 0);
        var inner = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        inner.Spacing = 10;
        inner.ChildAlignment = LayoutAlignment.UpperRight;
        var x = Child(row, "X", 30, 30);
        var y = Child(row, "Y", 40, 50);
        // A single call on the outer container has to measure the row's children for its height,
        // give the row its width, and only then place X and Y, whose positions depend on that
        // width.
        LayoutRebuilder.Rebuild(c);
        // The row is expanded to the full width and takes its children's preferred height; they sit at its right.
        Assert.Equal((0f, 0f, 400f, 50f), Box(c, row));
        // Only left is read inside the row. The row covers the container's full width, so
        // horizontal world and local positions agree, but it is shorter than the container and the
        // vertical ones do not.
        Assert.Equal(400f - 40f - 10f - 30f, Box(row, x).left, 3);
        Assert.Equal(360f, Box(row, y).left, 3);
    }
}
