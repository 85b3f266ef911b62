namespace Games.UI.Widgets;

/// <summary>Names of the sprite materials that templates and code share.</summary>
public static class SpriteMaterialName
{
    public const string Additive = "SpriteAdditive";
    public const string Fade = "SpriteFade";
    public const string Highlight = "SpriteHighlight";
}
