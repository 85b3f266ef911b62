namespace Engine.Rendering;

/// <summary>What happens to text that does not fit its box.</summary>
public enum TextOverflowMode
{
    /// <summary>Drawn past the box.</summary>
    Overflow,
    /// <summary>Lines below the box (and, without wrapping, characters past its right edge) are hidden.</summary>
    Truncate,
    /// <summary>As truncate, with "…" after the last character that still fits.</summary>
    Ellipsis,
}
