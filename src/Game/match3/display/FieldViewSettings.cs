using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display;

/// <summary>
/// The one views settings object: per item type the settings of each skin. The display fills it from
/// "match3_views_settings"; the board reads the task icons from it.
/// </summary>
public sealed class FieldViewSettings
{
    private readonly Dictionary<ItemType, ViewSettings> _settings = new();

    public static FieldViewSettings Instance { get; } = new();

    public string CurrentSkinName { get; set; } = ViewSettings.DefaultSkin;

    public void SetSettings(ItemType type, ViewSettings settings) => _settings[type] = settings;

    public void Clear()
    {
        _settings.Clear();
        CurrentSkinName = ViewSettings.DefaultSkin;
    }

    public ViewSettings FindSettings(ItemType type)
    {
        if (_settings.TryGetValue(type, out var settings)) return settings;
        throw new KeyNotFoundException("No ViewSettings for ItemType = " + type);
    }
}
