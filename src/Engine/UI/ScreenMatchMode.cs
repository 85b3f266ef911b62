namespace Engine.UI;

public enum ScreenMatchMode
{
    /// <summary>Blend between matching the width and the height by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>The canvas grows so the reference resolution fits inside the screen.</summary>
    Expand,
    /// <summary>The canvas shrinks so the screen fits inside the reference resolution.</summary>
    Shrink,
}
