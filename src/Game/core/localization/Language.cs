namespace Games.Engines.Localizations;

/// <summary>The display languages.</summary>
public enum Language
{
    En = 0,
    Ru = 1,
}
