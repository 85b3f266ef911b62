/*
 * Checks what a sprite renderer puts into a frame: how many draw commands, where each lands and
 * which texture pixels it reads. Each drawing test makes a RenderScene, then its object, runs one
 * Host.Step and reads s.Frame.Commands. The objects are never handed to the scene yet show up in
 * its frame, so keep the scene's creation first. The highlight test draws nothing and reads the
 * renderer's floats directly. The shared xUnit collection keeps these tests from running alongside
 * others in it.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Engine")]
public class SpriteRendererTests
{
    /// <summary>A 100 x 100 pixel sprite with 20-pixel borders (left, bottom, right, top = 20, 10, 30, 40).</summary>
    private static Sprite BorderedSprite() =>
        new("panel", RenderScene.SolidTexture(200, 200), new Rect(50, 50, 100, 100), new Vector2(0.5f, 0.5f), 100f,
            new Vector4(20, 10, 30, 40));

    /// <summary>
    /// Maps the unit square's corners (0,0) and (1,1), so Min is the lower corner only for a
    /// command without flip or rotation. Screen point (760, 440) gives ((760 - 960) / 100, (440 -
    /// 540) / 100) = (-2, -1); Y keeps its direction.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) WorldCorners(DrawCommand c)
    {
        // Back from screen to world with the main camera at the origin.
        var a = Vector2.Transform(Vector2.Zero, c.Transform);
        var b = Vector2.Transform(Vector2.One, c.Transform);
        return ((a - new Vector2(960, 540)) / 100f, (b - new Vector2(960, 540)) / 100f);
    }

    [Fact]
    public void Sliced_sprite_keeps_its_corners_and_stretches_edges_and_centre()
    {
        var s = new RenderScene();
        var r = new SceneObject("panel").AddComponent<SpriteRenderer>();
        r.Sprite = BorderedSprite();
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(4f, 2f);

        s.Host.Step();
        var cmds = s.Frame.Commands;
        // Three columns by three rows: 0, 4 and 8 are opposite corners and the centre, whether
        // counted by rows or by columns.
        Assert.Equal(9, cmds.Count);
        // Bottom-left corner: 0.2 x 0.1 units at (-2, -1), from the region's bottom-left 20 x 10 pixels.
        var (min, max) = WorldCorners(cmds[0]);
        AssertNear(new Vector2(-2f, -1f), min);
        AssertNear(new Vector2(-1.8f, -0.9f), max);
        // Source Y counts down from the texture's top: the region covers 50 to 150, so its bottom
        // 10 pixels start at 140.
        Assert.Equal(new Rect(50, 140, 20, 10), cmds[0].Source);
        // Centre: stretched between the borders.
        (min, max) = WorldCorners(cmds[4]);
        AssertNear(new Vector2(-1.8f, -0.9f), min);
        AssertNear(new Vector2(1.7f, 0.6f), max);
        // What the borders leave: 100 - 20 - 30 = 50 across and 100 - 10 - 40 = 50 down, starting
        // at 50 + 20 and 50 + 40.
        Assert.Equal(new Rect(70, 90, 50, 50), cmds[4].Source);
        // Top-right corner: 0.3 x 0.4 units ending at (2, 1), from the region's top-right pixels.
        (min, max) = WorldCorners(cmds[8]);
        AssertNear(new Vector2(1.7f, 0.6f), min);
        AssertNear(new Vector2(2f, 1f), max);
        Assert.Equal(new Rect(120, 50, 30, 40), cmds[8].Source);
    }

    [Fact]
    public void Sliced_sprite_smaller_than_its_borders_shrinks_them_in_proportion()
    {
        var s = new RenderScene();
        var r = new SceneObject("panel").AddComponent<SpriteRenderer>();
        r.Sprite = BorderedSprite();
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(0.25f, 2f); // borders want 0.5 across

        s.Host.Step();
        var (min, max) = WorldCorners(s.Frame.Commands[0]);
        Assert.Equal(0.1f, max.X - min.X, 4); // 0.2 * 0.25 / 0.5
        // The side borders halve to 0.1 and 0.15, which uses up the 0.25; the height still holds
        // all three rows, so 2 x 3 remain.
        Assert.Equal(6, s.Frame.Commands.Count); // no centre column left
    }

    [Fact]
    public void Tiled_sprite_repeats_the_centre_and_cuts_the_last_tile()
    {
        var s = new RenderScene();
        var r = new SceneObject("floor").AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("tile", RenderScene.SolidTexture(100, 100)); // 1 x 1 unit, no border
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = new Vector2(2.5f, 1f);

        s.Host.Step();
        var cmds = s.Frame.Commands;
        Assert.Equal(3, cmds.Count);
        var (min, max) = WorldCorners(cmds[2]);
        // Tiles cover 1 + 1 + 0.5 units. The last one's source is cut to 50 pixels as well,
        // otherwise the whole picture would be squeezed into half a tile.
        Assert.Equal(0.5f, max.X - min.X, 4);
        Assert.Equal(50f, cmds[2].Source.Width, 3);
    }

    [Fact]
    public void Flip_mirrors_about_the_pivot_and_bounds_follow_the_transform()
    {
        var s = new RenderScene();
        var o = new SceneObject("s");
        o.Transform.LocalPosition2 = new Vector2(3f, 1f);
        o.Transform.LocalRotation = 90f;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("s", RenderScene.SolidTexture(200, 100), pivot: new Vector2(0f, 0f)); // 2 x 1, pivot bottom-left
        r.FlipX = true;

        s.Host.Step();
        var c = s.Frame.Commands.Single();
        // The texture's left edge stays on the pivot; its right edge, flipped to 2 units left and turned 90 degrees, lies below.
        AssertNear(new Vector2(3f, 1f), (Vector2.Transform(Vector2.Zero, c.Transform) - new Vector2(960, 540)) / 100f);
        AssertNear(new Vector2(3f, -1f), (Vector2.Transform(Vector2.UnitX, c.Transform) - new Vector2(960, 540)) / 100f);
        var b = r.Bounds;
        // Flipped, the sprite spans X -2 to 0 and Y 0 to 1; a quarter turn takes (x, y) to (-y,
        // x), and adding (3, 1) gives X 2 to 3 and Y -1 to 1.
        AssertNear(new Vector2(2f, -1f), b.Min);
        AssertNear(new Vector2(3f, 1f), b.Max);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_renderers_highlight_is_its_own_once_set_else_the_materials_and_setting_it_allocates_nothing()
    {
        var r = new SceneObject("chip").AddComponent<SpriteRenderer>();
        var material = new Material("glow");
        material.SetFloat(Material.HighlightPower, 0.3f);
        r.Material = material;
        Assert.Equal(0.3f, r.Highlight);
        Assert.Equal(0.3f, r.GetFloat(Material.HighlightPower));

        // Set once before the counter is read, so whatever a first call allocates is not measured.
        r.SetFloat(Material.HighlightPower, 0f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) r.SetFloat(Material.HighlightPower, i / 10f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0.9f, r.Highlight);
        Assert.Equal(0.9f, r.GetFloat(Material.HighlightPower));

        // Other floats still override the material's, and clearing gives the material's highlight back.
        r.SetFloat("_Other", 2f);
        Assert.Equal(2f, r.GetFloat("_Other"));
        r.ClearFloats();
        Assert.Equal(0.3f, r.Highlight);
        Assert.Equal(0f, r.GetFloat("_Other"));
    }
}
