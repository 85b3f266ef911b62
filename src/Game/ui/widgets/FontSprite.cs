namespace Games.UI.Widgets;

/// <summary>Inline icons of the texts.</summary>
public static class FontSprite
{
    public const string Lives = "<sprite=0>";
    public const string Diamonds = "<sprite=1>";
}
