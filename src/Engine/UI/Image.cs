/*
 * Splits an image's rectangle into axis-aligned parts and pairs each with a normalised region of
 * the sprite. The base class calls Populate after working out the transform and mask clip;
 * Populate picks an emitter by Type, and the emitters all end in EmitPart, which converts the
 * region to texture pixels and calls AddRect for clipping and drawing. Radial fills get their
 * outline from FillGeometry and are cut into strips here. The layout properties use the same
 * UnitsPerSpritePixel scale as drawing, so preferred sizes match what is shown.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A sprite on a canvas, drawn as <see cref="ImageType.Simple"/>, <see cref="ImageType.Sliced"/>,
/// <see cref="ImageType.Tiled"/> or <see cref="ImageType.Filled"/>. Without a sprite it draws a solid rectangle of
/// its colour. One sprite pixel is (reference pixels per unit / sprite pixels per unit) canvas units, so a
/// 100-pixels-per-unit sprite shows at its pixel size; borders and tiles also divide by
/// <see cref="PixelsPerUnitMultiplier"/>.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    /// <summary>Radial fills are drawn as horizontal strips at most this many canvas units tall.</summary>
    public const float RadialStripHeight = 2f;
    /// <summary>
    /// A limit per convex piece, so a radial fill of two pieces emits at most 512 quads. Pieces
    /// taller than 512 units get strips taller than RadialStripHeight.
    /// </summary>
    private const int MaxStrips = 256;
    /// <summary>
    /// Limits the quads of one tiled image, for example a 64 by 64 grid; above it EmitTiled falls
    /// back to one stretched quad.
    /// </summary>
    private const int MaxTiles = 4096;

    private float _fillAmount = 1f;
    /// <summary>
    /// Used as a divisor for borders and tiles, so its setter keeps it at 0.01 or more.
    /// </summary>
    private float _multiplier = 1f;
    /// <summary>
    /// Keeps the warning to one per component, as EmitTiled runs on each draw; it is not reset when
    /// the sprite or size changes.
    /// </summary>
    private bool _warnedTiles;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    /// <summary>Simple and filled images keep the sprite's aspect, fitted inside the rectangle at the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>
    /// Has an effect only while Type is Filled, as do the origin, direction and amount.
    /// </summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>The origin of the fill, read by the enumeration that matches <see cref="FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise (true) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1, the part of a filled image that is drawn.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // NaN needs its own test because Math.Clamp returns it unchanged, and it would then pass
        // both the empty and the full checks in EmitFilled.
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Scales borders and tiles down (values above 1) or up (below 1).</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _multiplier;
        // Written as "greater than" so that NaN, which fails the comparison, also ends up at 0.01.
        set => _multiplier = value > 0.01f ? value : 0.01f;
    }

    /// <summary>
    /// One non-zero side is enough. Populate also relies on this as the null check for sliced
    /// sprites.
    /// </summary>
    public bool HasBorder => Sprite != null && Sprite.Border != Vector4.Zero;

    /// <summary>Canvas units per sprite pixel at native size.</summary>
    public float UnitsPerSpritePixel
    {
        get
        {
            var spritePpu = Sprite?.PixelsPerUnit ?? Sprite.DefaultPixelsPerUnit;
            // With a reference of 100, a sprite of 50 pixels per unit gives 2 canvas units per
            // pixel. It is worked out on each read, including a walk up to the canvas, so read it
            // once per method rather than in a loop.
            return ReferencePixelsPerUnit / spritePpu;
        }
    }

    /// <summary>Sets the rectangle to the sprite's native size (anchors collapsed to the minimum anchor).</summary>
    public void SetNativeSize()
    {
        var rt = RectTransform;
        if (Sprite == null || rt == null) return;
        var size = Sprite.PixelSize * UnitsPerSpritePixel;
        // The anchors are collapsed before the size is written, so that SizeDelta stands for the
        // whole size and not a difference from stretched anchors.
        if (rt.AnchorMax != rt.AnchorMin) rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = size;
    }

    // ---- layout ----

    public float MinWidth => 0f;
    public float MinHeight => 0f;
    public float PreferredWidth => PreferredSize.X;
    public float PreferredHeight => PreferredSize.Y;
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
    /// <summary>
    /// Another layout component on the same object overrides these sizes by giving a value at a
    /// higher priority.
    /// </summary>
    public int LayoutPriority => 0;

    /// <summary>
    /// Sliced and tiled images can stretch or repeat, so they ask only for room for their borders:
    /// 10 pixels on both sides at 1 unit per pixel and multiplier 2 prefer 10 units. Other types
    /// ask for the native size, which ignores the multiplier. A missing sprite answers zero, which
    /// is a stated size and not the negative "no say".
    /// </summary>
    private Vector2 PreferredSize
    {
        get
        {
            if (Sprite == null) return Vector2.Zero;
            if (Type is ImageType.Sliced or ImageType.Tiled)
            {
                var b = Sprite.Border;
                return new Vector2(b.X + b.Z, b.Y + b.W) * UnitsPerSpritePixel / _multiplier;
            }
            return Sprite.PixelSize * UnitsPerSpritePixel;
        }
    }

    // ---- drawing ----

    protected override void Populate(RenderContext context, Rect rect)
    {
        // The guards send a sliced image without borders and a tiled one without a sprite to the
        // default case, one quad over the whole rectangle. Only the filled and simple cases honour
        // PreserveAspect.
        switch (Type)
        {
            case ImageType.Sliced when HasBorder:
                EmitSliced(context, rect);
                break;
            case ImageType.Tiled when Sprite != null:
                EmitTiled(context, rect);
                break;
            case ImageType.Filled:
                EmitFilled(context, PreserveAspect ? FitAspect(rect) : rect);
                break;
            case ImageType.Simple:
                EmitPart(context, PreserveAspect ? FitAspect(rect) : rect, 0f, 0f, 1f, 1f);
                break;
            default:
                EmitPart(context, rect, 0f, 0f, 1f, 1f);
                break;
        }
    }

    /// <summary>The part of the sprite between normalised (u0, v0) and (u1, v1), V up, over a local rectangle.</summary>
    private void EmitPart(RenderContext context, Rect local, float u0, float v0, float u1, float v1)
    {
        var sprite = Sprite;
        if (sprite == null)
        {
            AddRect(context, null, default, local);
            return;
        }
        var tr = sprite.TextureRect;
        // The sprite region is measured from its top while V runs up, so the source starts at 1 -
        // v1. For a 64 pixel high region, V from 0 to 0.25 reads 16 rows starting 48 below its
        // top.
        var source = new Rect(tr.X + u0 * tr.Width, tr.Y + (1f - v1) * tr.Height, (u1 - u0) * tr.Width,
            (v1 - v0) * tr.Height);
        AddRect(context, sprite.Texture, source, local);
    }

    private Rect FitAspect(Rect rect)
    {
        // Empty rectangles and sprites are returned as they are, which keeps the divisions below
        // from meeting a zero.
        if (Sprite == null || rect.Width <= 0f || rect.Height <= 0f) return rect;
        var size = Sprite.PixelSize;
        if (size.X <= 0f || size.Y <= 0f) return rect;
        var spriteAspect = size.X / size.Y;
        var rectAspect = rect.Width / rect.Height;
        var pivot = RectTransform?.Pivot ?? new Vector2(0.5f, 0.5f);
        // The wider shape fills the width and the narrower one the height; the pivot shares out
        // the spare room. A square sprite in a 200 by 100 rectangle becomes 100 wide, moved right
        // by 50 at pivot 0.5.
        if (spriteAspect > rectAspect)
        {
            var h = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        var w = rect.Height * spriteAspect;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    private void EmitSliced(RenderContext context, Rect rect)
    {
        // Not null here, because Populate calls this only when HasBorder is true.
        var sprite = Sprite!;
        var px = sprite.PixelSize;
        var b = sprite.Border;
        var k = UnitsPerSpritePixel / _multiplier;
        float left = b.X * k, bottom = b.Y * k, right = b.Z * k, top = b.W * k;
        // Borders that do not fit shrink together so the corners meet.
        if (left + right > rect.Width && left + right > 0f)
        {
            // Two 30 unit borders in a width of 40 are scaled by 2/3 to 20 each, leaving a middle
            // of zero width that the loop skips.
            var s = rect.Width / (left + right);
            left *= s;
            right *= s;
        }
        if (bottom + top > rect.Height && bottom + top > 0f)
        {
            var s = rect.Height / (bottom + top);
            bottom *= s;
            top *= s;
        }
        // Four cut lines per axis bound a 3 by 3 grid. The sprite cuts below use the unshrunk
        // border pixels, so a shrunk corner still shows its whole artwork, only smaller.
        Span<float> xs = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax];
        Span<float> us = [0f, b.X / px.X, 1f - b.Z / px.X, 1f];
        Span<float> vs = [0f, b.Y / px.Y, 1f - b.W / px.Y, 1f];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !FillCenter) continue;
                var local = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                // Drops the cells of sides without a border and of a middle that has been squeezed
                // away.
                if (local.Width <= 0f || local.Height <= 0f) continue;
                EmitPart(context, local, us[i], vs[j], us[i + 1], vs[j + 1]);
            }
        }
    }

    private void EmitTiled(RenderContext context, Rect rect)
    {
        var tile = Sprite!.PixelSize * (UnitsPerSpritePixel / _multiplier);
        if (tile.X <= 0f || tile.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        // The small subtraction keeps rounding from adding a sliver of a tile: a ratio of 3.00001
        // still gives 3, while 2.5 gives 3 with the last one cut.
        var nx = (int)MathF.Ceiling(rect.Width / tile.X - 1e-4f);
        var ny = (int)MathF.Ceiling(rect.Height / tile.Y - 1e-4f);
        // Multiplied as long because two large counts can overflow an int: 65536 by 65536 would
        // wrap to 0 and pass the limit.
        if ((long)nx * ny > MaxTiles)
        {
            if (!_warnedTiles)
            {
                _warnedTiles = true;
                Log.Warning($"Image {Name}: {nx * (long)ny} tiles are too many, drawn stretched");
            }
            EmitPart(context, rect, 0f, 0f, 1f, 1f);
            return;
        }
        // Rows run from the bottom and columns from the left, so cut tiles fall at the top and
        // right edges. In a width of 250 with 100 unit tiles the third is 50 wide and shows U from
        // 0 to 0.5.
        for (var j = 0; j < ny; j++)
        {
            var y = rect.Y + j * tile.Y;
            var h = MathF.Min(tile.Y, rect.YMax - y);
            for (var i = 0; i < nx; i++)
            {
                var x = rect.X + i * tile.X;
                var w = MathF.Min(tile.X, rect.XMax - x);
                // A cut tile keeps the sprite's left and bottom part.
                EmitPart(context, new Rect(x, y, w, h), 0f, 0f, w / tile.X, h / tile.Y);
            }
        }
    }

    private void EmitFilled(RenderContext context, Rect rect)
    {
        var a = _fillAmount;
        if (a <= 0f) return;
        // Straight fills need one quad. The sprite region is cut by the same fraction as the
        // rectangle, so the picture is uncovered rather than squeezed.
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                // The mask reduces any stored origin to 0 or 1. From the right, an amount of 0.25
                // in a width of 200 draws the last 50 units with U from 0.75 to 1.
                if ((FillOrigin & 1) == (int)OriginHorizontal.Left)
                    EmitPart(context, new Rect(rect.X, rect.Y, rect.Width * a, rect.Height), 0f, 0f, a, 1f);
                else
                    EmitPart(context, new Rect(rect.XMax - rect.Width * a, rect.Y, rect.Width * a, rect.Height), 1f - a, 0f, 1f, 1f);
                return;
            case FillMethod.Vertical:
                if ((FillOrigin & 1) == (int)OriginVertical.Bottom)
                    EmitPart(context, new Rect(rect.X, rect.Y, rect.Width, rect.Height * a), 0f, 0f, 1f, a);
                else
                    EmitPart(context, new Rect(rect.X, rect.YMax - rect.Height * a, rect.Width, rect.Height * a), 0f, 1f - a, 1f, 1f);
                return;
        }
        // Reached by radial fills only; a full one is the plain rectangle and needs no strips.
        if (a >= 1f)
        {
            EmitPart(context, rect, 0f, 0f, 1f, 1f);
            return;
        }
        // The buffer gives each piece a fixed run of MaxPoints slots, matching how BuildPieces
        // writes it; counts tells how many of them are in use.
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxPieces * FillGeometry.MaxPoints];
        Span<int> counts = stackalloc int[FillGeometry.MaxPieces];
        var pieces = FillGeometry.BuildPieces(FillMethod, FillOrigin, FillClockwise, a, points, counts);
        for (var p = 0; p < pieces; p++)
        {
            var poly = points.Slice(p * FillGeometry.MaxPoints, counts[p]);
            // The points lie in the unit square, so starting from 1 and 0 lets the first point
            // narrow both limits.
            var ymin = 1f;
            var ymax = 0f;
            for (var i = 0; i < poly.Length; i++)
            {
                ymin = MathF.Min(ymin, poly[i].Y);
                ymax = MathF.Max(ymax, poly[i].Y);
            }
            if (ymax <= ymin) continue;
            // A piece covering half of a 300 unit high rectangle gets 0.5 * 300 / 2 = 75 strips.
            // The clamp below gives very small pieces one strip, so step is never divided by zero.
            var strips = (int)MathF.Ceiling((ymax - ymin) * rect.Height / RadialStripHeight);
            strips = Math.Clamp(strips, 1, MaxStrips);
            var step = (ymax - ymin) / strips;
            for (var s = 0; s < strips; s++)
            {
                var y0 = ymin + s * step;
                // The last strip ends exactly at the piece's top, so rounding in the repeated
                // steps leaves no gap there.
                var y1 = s == strips - 1 ? ymax : y0 + step;
                // Sampling at the middle height balances what a slanted edge gains and loses
                // within the strip. A strip without width at that height is skipped.
                if (!FillGeometry.SpanAt(poly, (y0 + y1) * 0.5f, out var x0, out var x1)) continue;
                var local = new Rect(rect.X + x0 * rect.Width, rect.Y + y0 * rect.Height, (x1 - x0) * rect.Width,
                    (y1 - y0) * rect.Height);
                // The unit square coordinates serve as sprite coordinates too, since both run from
                // 0 to 1 with Y up; the picture therefore stays in place as the fill grows.
                EmitPart(context, local, x0, y0, x1, y1);
            }
        }
    }

    /// <summary>
    /// The scaler is looked up on the root canvas, so nested canvases share its scale. With no
    /// enabled canvas, no scaler or a value that is not positive, 100 is used, which keeps the
    /// sprite scale from becoming zero.
    /// </summary>
    private float ReferencePixelsPerUnit
    {
        get
        {
            var canvas = Canvas;
            if (canvas == null) return 100f;
            var scaler = canvas.RootCanvas.GetComponent<CanvasScaler>();
            return scaler != null && scaler.ReferencePixelsPerUnit > 0f ? scaler.ReferencePixelsPerUnit : 100f;
        }
    }
}
