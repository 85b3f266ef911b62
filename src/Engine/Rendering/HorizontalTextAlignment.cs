namespace Engine.Rendering;

public enum HorizontalTextAlignment
{
    Left,
    Center,
    Right,
    /// <summary>Lines stretched to the box width by widening spaces; the last line of a paragraph stays left.</summary>
    Justified,
}
