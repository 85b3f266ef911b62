namespace Games.Engines.Resources;

/// <summary>Tags of catalogue nodes; the language tags mark resources that have a variant per language.</summary>
public enum ResAssetTag
{
    None = 0,
    Ru = 1,
    En = 2,
}
