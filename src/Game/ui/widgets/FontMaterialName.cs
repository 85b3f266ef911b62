/*
 * Holds the ids by which font materials are looked up. WubButton finds BtnDisabled in
 * Res.Materials.Items for disabled captions, so that text must match the key of the loaded
 * material exactly.
 */
namespace Games.UI.Widgets;

/// <summary>Names of the font presets (colour and outline) of the texts.</summary>
public static class FontMaterialName
{
    public const string BtnBlue = "GameFont BtnBlue";
    public const string BtnDisabled = "GameFont BtnDisabled";
    public const string BtnGreen = "GameFont BtnGreen";
    public const string BtnRed = "GameFont BtnRed";
    public const string PopupTitle = "GameFont PopupTitle";
    public const string SmallBlue = "GameFont SmallBlue";
    public const string SmallGreen = "GameFont SmallGreen";
    public const string TextBlue = "GameFont TextBlue";
    public const string TextRed = "GameFont TextRed";
}
