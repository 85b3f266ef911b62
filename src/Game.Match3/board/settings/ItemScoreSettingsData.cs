namespace Match3.Scripts.Logic.Settings;

/// <summary>The "score" object of an item entry in "match3_settings".</summary>
public sealed class ItemScoreSettingsData
{
    public Dictionary<string, int> Types = new();
    public bool Colored;
    public bool Unscale;
    public bool IncScale;
}
