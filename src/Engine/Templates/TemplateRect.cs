using System.Numerics;

namespace Engine.Templates;

/// <summary>The rect transform values of a template node; unset values keep the rect transform's defaults.</summary>
public sealed class TemplateRect
{
    public Vector2? AnchorMin { get; init; }
    public Vector2? AnchorMax { get; init; }
    public Vector2? Pivot { get; init; }

    /// <summary>The anchored position.</summary>
    public Vector2? Pos { get; init; }

    /// <summary>The size delta.</summary>
    public Vector2? Size { get; init; }
}
