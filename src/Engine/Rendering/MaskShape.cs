using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One mask shape: an oriented rectangle given by the matrix that maps reference-screen pixels (Y up) into the mask's
/// unit square (inside is 0..1 on both axes), optionally cut by a texture's alpha (a sprite-shaped mask): a point is
/// inside when it is in the square and, with <see cref="AlphaTexture"/>, the texture's alpha there is above
/// <see cref="AlphaCutoff"/>. Unit (u, v) reads the texel (AlphaSource.X + u * AlphaSource.Width,
/// AlphaSource.Y + (1 - v) * AlphaSource.Height) (pixels from the image's top-left).
/// </summary>
public struct MaskShape
{
    public Matrix3x2 ScreenToUnit;
    public Texture? AlphaTexture;
    /// <summary>The region of <see cref="AlphaTexture"/> that spans the unit square.</summary>
    public Rect AlphaSource;
    /// <summary>Alpha (0..1) a texel must exceed to count as inside.</summary>
    public float AlphaCutoff;

    public readonly bool ContainsScreenPoint(Vector2 screen)
    {
        var p = Vector2.Transform(screen, ScreenToUnit);
        if (!(p.X >= 0f && p.X <= 1f && p.Y >= 0f && p.Y <= 1f)) return false;
        if (AlphaTexture == null) return true;
        return SampleAlpha(p) > AlphaCutoff;
    }

    /// <summary>
    /// The texture's alpha at a unit point, from its raw pixels. A texture known only by its encoded file cannot be read
    /// here; it counts as opaque (the backend still cuts it on the GPU).
    /// </summary>
    private readonly float SampleAlpha(Vector2 unit)
    {
        var tex = AlphaTexture!;
        var px = tex.Rgba;
        if (px == null || tex.Width <= 0 || tex.Height <= 0) return 1f;
        var x = (int)MathF.Floor(AlphaSource.X + unit.X * AlphaSource.Width);
        var y = (int)MathF.Floor(AlphaSource.Y + (1f - unit.Y) * AlphaSource.Height);
        x = Math.Clamp(x, 0, tex.Width - 1);
        y = Math.Clamp(y, 0, tex.Height - 1);
        var i = (y * tex.Width + x) * 4 + 3;
        return i < px.Length ? px[i] / 255f : 1f;
    }
}
