/*
 * Checks the quads that Image and RawImage emit: where each lands on the screen and which texture
 * pixels it shows. Rig supplies a canvas scene with one image; a test then changes properties and,
 * except in the native size check, asks UiRig.EmitOf for the draw commands of that moment.
 * UiRig.ScreenRect turns a command into a screen rectangle, and AssertRect compares it with
 * numbers worked out by hand. Screen rectangles count y up from the bottom while Source rectangles
 * count rows down from the top, so the bottom of a sprite has the highest row numbers.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// xUnit does not run classes of the same collection in parallel. That matters because UiRig.Create
/// writes the static Log.WriteToConsole and creates scene objects without handing them a host.
/// </summary>
[Collection("Engine")]
public class ImageGeometryTests
{
    private static readonly Texture Tex = Texture.Solid("t", 100, 100, Color.White);

    /// <summary>
    /// The sprite covers its whole texture, so expected Source rectangles read directly as sprite
    /// pixels. Only the texture size is cut to int, so pass whole numbers or the two sizes will
    /// differ.
    /// </summary>
    private static Sprite SpriteOf(float w = 100, float h = 100, Vector4 border = default, float ppu = 100) =>
        new("s", Texture.Solid("t", (int)w, (int)h, Color.White), new Rect(0, 0, w, h), null, ppu, border);

    private static (UiRig rig, Image img) Rig(float x, float y, float w, float h, Sprite? sprite)
    {
        var rig = UiRig.Create();
        var img = rig.AddImage("Img", x, y, w, h);
        img.Sprite = sprite;
        // Tests change the image after this step and do not step again, so EmitOf has to reflect
        // the properties as they stand when it is called.
        rig.Host.Step();
        return (rig, img);
    }

    /// <summary>
    /// Both sides are rounded to two decimals, which absorbs the float error of the matrix
    /// transform.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    [Fact]
    public void Image_without_a_sprite_draws_a_solid_rectangle_in_its_colour()
    {
        var (rig, img) = Rig(10, 20, 30, 40, null);
        img.Color = Color.Red;
        var c = Assert.Single(rig.EmitOf(img));
        Assert.Equal(DrawKind.Solid, c.Kind);
        Assert.Equal(Color.Red, c.Color);
        AssertRect(new Rect(10, 20, 30, 40), UiRig.ScreenRect(c));
    }

    [Theory]
    [InlineData(0f, 0f, 100f, 0f, 200f, 100f)]
    [InlineData(0.5f, 0.5f, 100f, 50f, 200f, 100f)]
    public void Preserve_aspect_fits_the_sprite_at_the_pivot(float px, float py, float ex, float ey, float ew, float eh)
    {
        // A 100 x 50 sprite in a 200 x 200 box scales by 2 to 200 x 100, leaving 100 units of
        // height. The pivot shares them out: py 0 puts the quad at y 0, py 0.5 at y 50.
        var (rig, img) = Rig(100, 0, 200, 200, SpriteOf(100, 50));
        var rt = img.RectTransform!;
        rt.Pivot = new Vector2(px, py);
        // Moving the pivot alone would shift the box, because AnchoredPosition places the pivot.
        // Adding 200 times the pivot keeps the box at (100, 0) in both cases.
        rt.AnchoredPosition = new Vector2(100 + 200 * px, 200 * py);
        img.PreserveAspect = true;
        var c = Assert.Single(rig.EmitOf(img));
        AssertRect(new Rect(ex, ey, ew, eh), UiRig.ScreenRect(c));
        AssertRect(new Rect(0, 0, 100, 50), c.Source);
    }

    [Fact]
    public void Sliced_image_keeps_its_borders_and_stretches_edges_and_centre()
    {
        // The border reads left, bottom, right, top. In a 200 x 100 box that leaves a centre of
        // 200 - 20 - 30 = 150 by 100 - 10 - 40 = 50.
        var (rig, img) = Rig(100, 100, 200, 100, SpriteOf(border: new Vector4(20, 10, 30, 40)));
        img.Type = ImageType.Sliced;
        var cmds = rig.EmitOf(img);
        // The checks below rely on emission order: rows from the bottom up, each from left to
        // right, so 0 is bottom-left, 4 the centre and 8 top-right.
        Assert.Equal(9, cmds.Count);
        // Bottom-left corner: 20 x 10 units from the bottom-left of the texture (rows from the top: 90..100).
        AssertRect(new Rect(100, 100, 20, 10), UiRig.ScreenRect(cmds[0]));
        AssertRect(new Rect(0, 90, 20, 10), cmds[0].Source);
        // Centre: what is left, from the middle of the texture.
        AssertRect(new Rect(120, 110, 150, 50), UiRig.ScreenRect(cmds[4]));
        AssertRect(new Rect(20, 40, 50, 50), cmds[4].Source);
        // Top-right corner.
        AssertRect(new Rect(270, 160, 30, 40), UiRig.ScreenRect(cmds[8]));
        AssertRect(new Rect(70, 0, 30, 40), cmds[8].Source);

        img.FillCenter = false;
        Assert.Equal(8, rig.EmitOf(img).Count);
    }

    [Fact]
    public void Sliced_borders_that_do_not_fit_shrink_together()
    {
        // Only the width is too small. The sides scale by 40 / 50 = 0.8, while 10 + 40 still fits
        // in the height of 100, so three rows of two quads remain.
        var (rig, img) = Rig(0, 0, 40, 100, SpriteOf(border: new Vector4(20, 10, 30, 40)));
        img.Type = ImageType.Sliced;
        var cmds = rig.EmitOf(img);
        // 20 + 30 > 40: the sides become 16 and 24 and the middle column vanishes.
        Assert.Equal(6, cmds.Count);
        AssertRect(new Rect(0, 0, 16, 10), UiRig.ScreenRect(cmds[0]));
        AssertRect(new Rect(16, 0, 24, 10), UiRig.ScreenRect(cmds[1]));
    }

    [Fact]
    public void Sliced_borders_follow_the_pixels_per_unit_multiplier()
    {
        var (rig, img) = Rig(0, 0, 200, 100, SpriteOf(border: new Vector4(20, 10, 30, 40)));
        img.Type = ImageType.Sliced;
        img.PixelsPerUnitMultiplier = 2f;
        var cmds = rig.EmitOf(img);
        // A multiplier of 2 halves the drawn border, from 20 x 10 to 10 x 5.
        AssertRect(new Rect(0, 0, 10, 5), UiRig.ScreenRect(cmds[0]));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 100f, 100f, 50f, 100f, 0f, 0f, 25f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 250f, 100f, 50f, 100f, 75f, 0f, 25f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.3f, 100f, 100f, 200f, 30f, 0f, 70f, 100f, 30f)]
    [InlineData(FillMethod.Vertical, 1, 0.3f, 100f, 170f, 200f, 30f, 0f, 0f, 100f, 30f)]
    public void Linear_fill_draws_the_part_from_its_origin(FillMethod method, int origin, float amount, float x, float y,
        float w, float h, float sx, float sy, float sw, float sh)
    {
        // Origin 0 fills from the left or bottom and 1 from the right or top. For example, 0.25
        // from the right draws 50 of 200 units starting at x 250 and shows texture columns 75 to
        // 100.
        var (rig, img) = Rig(100, 100, 200, 100, SpriteOf());
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        var c = Assert.Single(rig.EmitOf(img));
        AssertRect(new Rect(x, y, w, h), UiRig.ScreenRect(c));
        AssertRect(new Rect(sx, sy, sw, sh), c.Source);
    }

    [Fact]
    public void Fill_amount_is_clamped_and_zero_draws_nothing()
    {
        var (rig, img) = Rig(0, 0, 100, 100, SpriteOf());
        img.Type = ImageType.Filled;
        img.FillAmount = -3f;
        Assert.Equal(0f, img.FillAmount);
        Assert.Empty(rig.EmitOf(img));
        img.FillAmount = 7f;
        Assert.Equal(1f, img.FillAmount);
        // A full fill comes out as a single quad, with the fill method left at its default.
        Assert.Single(rig.EmitOf(img));
    }

    [Theory]
    [InlineData(FillMethod.Radial90, 0, true, 0.5f, 0.5f, 0.2f, 0.8f, 0.8f, 0.2f)]
    [InlineData(FillMethod.Radial90, 0, false, 0.5f, 0.5f, 0.8f, 0.2f, 0.2f, 0.8f)]
    [InlineData(FillMethod.Radial180, 0, true, 0.5f, 0.5f, 0.25f, 0.5f, 0.75f, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, true, 0.25f, 0.25f, 0.25f, 0.25f, 0.75f, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, true, 0.25f, 0.25f, 0.75f, 0.75f, 0.25f, 0.75f)]
    [InlineData(FillMethod.Radial360, 0, false, 0.75f, 0.75f, 0.75f, 0.25f, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 1, true, 0.5f, 0.5f, 0.5f, 0.2f, 0.5f, 0.8f)]
    public void Radial_fill_covers_its_sector(FillMethod method, int origin, bool clockwise, float amount, float area,
        float inX, float inY, float outX, float outY)
    {
        var (rig, img) = Rig(0, 0, 200, 100, SpriteOf());
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        var cmds = rig.EmitOf(img);
        // A sector may be split into several quads, so their areas are summed on the screen and in
        // the texture. Quads that overlapped would push the sum above the expected share.
        var drawn = 0f;
        var source = 0f;
        foreach (var c in cmds)
        {
            var r = UiRig.ScreenRect(c);
            drawn += r.Width * r.Height;
            source += c.Source.Width * c.Source.Height;
        }
        Assert.Equal(area, drawn / (200f * 100f), 2);
        Assert.Equal(area, source / (100f * 100f), 2);
        // Area alone cannot tell a sector from its mirror image, so one point inside and one
        // outside pin the direction. They are fractions of the image measured from its
        // bottom-left.
        Assert.True(Covered(cmds, new Vector2(inX * 200, inY * 100)), "inside point not drawn");
        Assert.False(Covered(cmds, new Vector2(outX * 200, outY * 100)), "outside point drawn");
    }

    private static bool Covered(List<DrawCommand> cmds, Vector2 p)
    {
        foreach (var c in cmds)
            if (UiRig.ScreenRect(c).Contains(p)) return true;
        return false;
    }

    [Fact]
    public void Tiled_image_repeats_the_sprite_and_cuts_the_last_tiles()
    {
        // Tiles of 100 x 100 over 250 x 120 need three columns and two rows. The last is cut to 50
        // x 20 and keeps its bottom-left part, texture rows 80 to 100.
        var (rig, img) = Rig(0, 0, 250, 120, SpriteOf());
        img.Type = ImageType.Tiled;
        var cmds = rig.EmitOf(img);
        Assert.Equal(6, cmds.Count);
        AssertRect(new Rect(200, 100, 50, 20), UiRig.ScreenRect(cmds[5]));
        AssertRect(new Rect(0, 80, 50, 20), cmds[5].Source);
    }

    [Theory]
    [InlineData(100f, 64f, 32f)]
    [InlineData(200f, 32f, 16f)]
    public void Native_size_is_the_sprite_in_reference_pixels(float ppu, float w, float h)
    {
        // The size is pixels times 100 divided by the sprite's pixels per unit: 64 x 32 at 200
        // gives 32 x 16.
        var (_, img) = Rig(0, 0, 10, 10, SpriteOf(64, 32, ppu: ppu));
        img.SetNativeSize();
        Assert.Equal(new Vector2(w, h), img.RectTransform!.Size);
    }

    [Fact]
    public void Raw_image_shows_its_uv_rectangle()
    {
        var rig = UiRig.Create();
        var raw = UiRig.Place(rig.Canvas.SceneObject, "Raw", 0, 0, 50, 50).AddComponent<RawImage>();
        raw.Texture = Tex;
        // V counts from the bottom, so 0 to 0.25 of a 100 pixel texture is rows 75 to 100 from the
        // top.
        raw.UvRect = new Rect(0.5f, 0f, 0.5f, 0.25f);
        rig.Host.Step();
        var c = Assert.Single(rig.EmitOf(raw));
        AssertRect(new Rect(50, 75, 50, 25), c.Source);
    }

    [Fact]
    public void Rect_mask_cuts_quads_and_their_texture_region()
    {
        var rig = UiRig.Create();
        var mask = UiRig.Place(rig.Canvas.SceneObject, "Mask", 100, 100, 100, 100);
        mask.AddComponent<RectMask>();
        // Children are placed from the mask's bottom-left: the image spans screen (50, 50)..(150, 150).
        var img = rig.AddImage("Img", -50, -50, 100, 100, mask);
        img.Sprite = SpriteOf();
        // This one spans screen (210, 210) to (230, 230), wholly beyond the mask's corner at (200,
        // 200), so it must emit nothing.
        var outside = rig.AddImage("Out", 110, 110, 20, 20, mask);
        rig.Host.Step();

        var c = Assert.Single(rig.EmitOf(img));
        AssertRect(new Rect(100, 100, 50, 50), UiRig.ScreenRect(c));
        // The image's top-right quarter stays: right half of the texture, top half (rows from the top 0..50).
        AssertRect(new Rect(50, 0, 50, 50), c.Source);
        Assert.Empty(rig.EmitOf(outside));
    }
}
