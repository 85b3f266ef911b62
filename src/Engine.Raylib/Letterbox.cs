using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Where the 1920 x 1080 reference screen sits inside the window: scaled to fit with its aspect kept, centred, with
/// bars on the two sides that do not fit. Window pixels run from the top-left with Y down; reference-screen pixels
/// from the bottom-left with Y up.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale => Width / (float)Screen.ReferenceWidth;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return default;
        var scale = MathF.Min(windowWidth / (float)Screen.ReferenceWidth, windowHeight / (float)Screen.ReferenceHeight);
        var w = Math.Clamp((int)MathF.Round(Screen.ReferenceWidth * scale), 1, windowWidth);
        var h = Math.Clamp((int)MathF.Round(Screen.ReferenceHeight * scale), 1, windowHeight);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window point (Y down) in reference-screen pixels (Y up); points on the bars fall outside 0..1920 x 0..1080.</summary>
    public Vector2 WindowToScreen(Vector2 window)
    {
        if (Width <= 0 || Height <= 0) return Vector2.Zero;
        var sx = Width / (float)Screen.ReferenceWidth;
        var sy = Height / (float)Screen.ReferenceHeight;
        return new Vector2((window.X - X) / sx, Screen.ReferenceHeight - (window.Y - Y) / sy);
    }

    public Vector2 ScreenToWindow(Vector2 screen)
    {
        var sx = Width / (float)Screen.ReferenceWidth;
        var sy = Height / (float)Screen.ReferenceHeight;
        return new Vector2(X + screen.X * sx, Y + (Screen.ReferenceHeight - screen.Y) * sy);
    }
}
