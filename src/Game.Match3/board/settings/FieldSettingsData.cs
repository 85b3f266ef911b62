using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Score;

namespace Match3.Scripts.Logic.Settings;

/// <summary>"match3_settings" as read, before it is applied.</summary>
public sealed class FieldSettingsData
{
    public List<ItemType> ItemsHitQueue = new();
    public List<ItemSettingsData> ItemsSettings = new();
    public FieldScoreData Score = new();
}
