using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite at the object's transform: around the sprite's pivot, tinted by <see cref="Renderer.Color"/>,
/// mirrored about the pivot by <see cref="FlipX"/> / <see cref="FlipY"/>, and in Sliced or Tiled mode stretched or
/// repeated to <see cref="Size"/> (world units, placed by the sprite's pivot) using the sprite's border.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private struct Segment
    {
        public float Start;
        public float Length;
        public float SourceStart;
        public float SourceLength;
    }

    /// <summary>Tiles per axis at most; a tiny tile on a huge area would flood the frame.</summary>
    private const int MaxTilesPerAxis = 256;

    private static readonly List<Segment> ColumnsScratch = new();
    private static readonly List<Segment> RowsScratch = new();

    private Vector2 _size = Vector2.One;

    public Sprite? Sprite { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>The drawn size in local units: the sprite's own size in Simple mode, else the set size.</summary>
    public Vector2 Size
    {
        get => DrawMode == SpriteDrawMode.Simple ? Sprite?.Size ?? Vector2.Zero : _size;
        set => _size = new Vector2(MathF.Max(0f, value.X), MathF.Max(0f, value.Y));
    }

    /// <summary>The drawn rectangle in local units (before flipping).</summary>
    public Rect LocalRect
    {
        get
        {
            if (Sprite == null) return default;
            if (DrawMode == SpriteDrawMode.Simple) return Sprite.LocalBounds;
            var s = _size;
            return new Rect(-Sprite.Pivot.X * s.X, -Sprite.Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>World-space axis-aligned bounds of what is drawn.</summary>
    public Rect Bounds
    {
        get
        {
            var r = LocalRect;
            var m = FlipMatrix * Transform.LocalToWorld;
            var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
            var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
            var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
            var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    public override bool IsVisible => base.IsVisible && Sprite != null;

    private Matrix3x2 FlipMatrix => Matrix3x2.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f);

    protected internal override void Emit(RenderContext context)
    {
        var sprite = Sprite;
        if (sprite == null) return;
        var toWorld = (FlipX || FlipY) ? FlipMatrix * Transform.LocalToWorld : Transform.LocalToWorld;
        var border = sprite.Border;
        if (DrawMode == SpriteDrawMode.Simple || (DrawMode == SpriteDrawMode.Sliced && border == Vector4.Zero))
        {
            var rect = LocalRect;
            context.AddQuad(sprite.Texture, sprite.TextureRect, RenderContext.UnitToWorld(rect, toWorld), Color, this);
            return;
        }
        EmitSliced(context, sprite, toWorld, DrawMode == SpriteDrawMode.Tiled);
    }

    private void EmitSliced(RenderContext context, Sprite sprite, Matrix3x2 toWorld, bool tiled)
    {
        var rect = LocalRect;
        var tr = sprite.TextureRect;
        var ppu = sprite.PixelsPerUnit;
        var b = sprite.Border; // left, bottom, right, top in pixels
        BuildAxis(ColumnsScratch, rect.X, rect.Width, b.X, b.Z, 0f, tr.Width, ppu, tiled);
        BuildAxis(RowsScratch, rect.Y, rect.Height, b.Y, b.W, 0f, tr.Height, ppu, tiled);
        for (var j = 0; j < RowsScratch.Count; j++)
        {
            var row = RowsScratch[j];
            // Rows run bottom-up; the texture region runs top-down.
            var srcY = tr.Y + tr.Height - (row.SourceStart + row.SourceLength);
            for (var i = 0; i < ColumnsScratch.Count; i++)
            {
                var col = ColumnsScratch[i];
                var source = new Rect(tr.X + col.SourceStart, srcY, col.SourceLength, row.SourceLength);
                var target = new Rect(col.Start, row.Start, col.Length, row.Length);
                context.AddQuad(sprite.Texture, source, RenderContext.UnitToWorld(target, toWorld), Color, this);
            }
        }
        ColumnsScratch.Clear();
        RowsScratch.Clear();
    }

    /// <summary>
    /// Splits one axis into the first border, the middle (one stretched piece or repeated tiles) and the last border.
    /// Borders that do not fit shrink in proportion.
    /// </summary>
    private static void BuildAxis(List<Segment> into, float start, float total, float srcBorder0, float srcBorder1,
        float srcStart, float srcTotal, float ppu, bool tiled)
    {
        into.Clear();
        var b0 = srcBorder0 / ppu;
        var b1 = srcBorder1 / ppu;
        if (b0 + b1 > total && b0 + b1 > 0f)
        {
            var k = total / (b0 + b1);
            b0 *= k;
            b1 *= k;
        }
        if (b0 > 0f) into.Add(new Segment { Start = start, Length = b0, SourceStart = srcStart, SourceLength = srcBorder0 });
        var mid = total - b0 - b1;
        var srcMid = srcTotal - srcBorder0 - srcBorder1;
        if (mid > 1e-6f && srcMid > 0f)
        {
            var tile = srcMid / ppu;
            if (!tiled || tile <= 0f)
            {
                into.Add(new Segment { Start = start + b0, Length = mid, SourceStart = srcStart + srcBorder0, SourceLength = srcMid });
            }
            else
            {
                var n = Math.Min(MaxTilesPerAxis, (int)MathF.Ceiling(mid / tile - 1e-4f));
                if (n * tile < mid - 1e-4f) tile = mid / n;
                var pos = 0f;
                for (var i = 0; i < n && pos < mid - 1e-6f; i++)
                {
                    var len = MathF.Min(tile, mid - pos);
                    into.Add(new Segment
                    {
                        Start = start + b0 + pos, Length = len, SourceStart = srcStart + srcBorder0, SourceLength = srcMid * len / tile,
                    });
                    pos += len;
                }
            }
        }
        if (b1 > 0f)
            into.Add(new Segment { Start = start + total - b1, Length = b1, SourceStart = srcStart + srcTotal - srcBorder1, SourceLength = srcBorder1 });
    }
}
