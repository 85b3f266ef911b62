using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Decides how many screen pixels one canvas unit takes on the canvas of the same object. Our screen is always the
/// 1920 x 1080 reference, so with the defaults the factor is 1; the fields are kept for templates and settings.
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode UiScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.Expand;

    /// <summary>0 matches the width, 1 the height (for <see cref="UI.ScreenMatchMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The factor used by <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Screen pixels per canvas unit for a canvas drawn over <paramref name="pixelSize"/> pixels.</summary>
    public float ComputeScaleFactor(Vector2 pixelSize)
    {
        if (UiScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0f ? ScaleFactor : 1f;
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || pixelSize.X <= 0f || pixelSize.Y <= 0f) return 1f;
        var kx = pixelSize.X / reference.X;
        var ky = pixelSize.Y / reference.Y;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(kx, ky),
            ScreenMatchMode.Shrink => MathF.Max(kx, ky),
            // Blending in log space keeps a 2x wider and a 2x narrower screen symmetric.
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(kx), MathF.Log2(ky), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
    }
}
