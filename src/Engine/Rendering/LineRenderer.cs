using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A strip through a list of points, <see cref="StartWidth"/> wide at the first point and <see cref="EndWidth"/> at
/// the last, coloured from <see cref="StartColor"/> to <see cref="EndColor"/> (times <see cref="Renderer.Color"/>),
/// drawn as one quad per segment (width and colour taken at the segment's middle). With a sprite the texture runs
/// along the whole strip, or repeats once per world unit of length with <see cref="TileTexture"/>. Points are local
/// unless <see cref="UseWorldSpace"/>.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector2[] _points = new Vector2[2];
    private int _count;

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public Sprite? Sprite { get; set; }
    public bool TileTexture { get; set; }
    public bool UseWorldSpace { get; set; }

    public int PositionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            if (value > _points.Length) Array.Resize(ref _points, Math.Max(value, _points.Length * 2));
            for (var i = _count; i < value; i++) _points[i] = default;
            _count = value;
        }
    }

    public Vector2 GetPosition(int index) =>
        (uint)index < (uint)_count ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPosition(int index, Vector2 point)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _points[index] = point;
    }

    public void SetPositions(ReadOnlySpan<Vector2> points)
    {
        PositionCount = points.Length;
        points.CopyTo(_points);
    }

    public override bool IsVisible => base.IsVisible && _count >= 2;

    /// <summary>Length of the strip along its points.</summary>
    public float Length
    {
        get
        {
            var l = 0f;
            for (var i = 1; i < _count; i++) l += Vector2.Distance(_points[i - 1], _points[i]);
            return l;
        }
    }

    protected internal override void Emit(RenderContext context)
    {
        if (_count < 2) return;
        var toWorld = UseWorldSpace ? Matrix3x2.Identity : Transform.LocalToWorld;
        var total = Length;
        if (total <= 0f) return;
        var sprite = Sprite;
        var along = 0f;
        for (var i = 1; i < _count; i++)
        {
            var a = _points[i - 1];
            var b = _points[i];
            var seg = b - a;
            var len = seg.Length();
            if (len <= 0f) continue;
            var mid = (along + len * 0.5f) / total;
            var width = StartWidth + (EndWidth - StartWidth) * mid;
            var color = Color.Lerp(StartColor, EndColor, mid) * Color;
            var n = new Vector2(-seg.Y, seg.X) / len * width;
            var origin = a - n * 0.5f;
            var m = new Matrix3x2(seg.X, seg.Y, n.X, n.Y, origin.X, origin.Y) * toWorld;
            if (sprite == null)
            {
                context.AddSolid(m, color, this);
            }
            else
            {
                var tr = sprite.TextureRect;
                float u0, u1;
                if (TileTexture)
                {
                    u0 = along - MathF.Floor(along);
                    u1 = u0 + len;
                }
                else
                {
                    u0 = along / total;
                    u1 = (along + len) / total;
                }
                // A tiled span beyond one repeat is split so each quad maps a single copy of the texture.
                if (TileTexture && u1 > 1f)
                {
                    EmitTiled(context, sprite, a, seg / len, n, len, along, color, toWorld);
                }
                else
                {
                    var source = new Rect(tr.X + u0 * tr.Width, tr.Y, (u1 - u0) * tr.Width, tr.Height);
                    context.AddQuad(sprite.Texture, source, m, color, this);
                }
            }
            along += len;
        }
    }

    private void EmitTiled(RenderContext context, Sprite sprite, Vector2 a, Vector2 dir, Vector2 n, float len, float along,
        Color color, Matrix3x2 toWorld)
    {
        var tr = sprite.TextureRect;
        var done = 0f;
        var guard = 0;
        while (done < len - 1e-5f && guard++ < 4096)
        {
            var u0 = (along + done) - MathF.Floor(along + done);
            var piece = MathF.Min(1f - u0, len - done);
            var start = a + dir * done - n * 0.5f;
            var axis = dir * piece;
            var m = new Matrix3x2(axis.X, axis.Y, n.X, n.Y, start.X, start.Y) * toWorld;
            var source = new Rect(tr.X + u0 * tr.Width, tr.Y, piece * tr.Width, tr.Height);
            context.AddQuad(sprite.Texture, source, m, color, this);
            done += piece;
        }
    }
}
