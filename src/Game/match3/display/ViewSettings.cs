namespace Match3.Scripts.Display;

/// <summary>The views settings of one item type, per skin.</summary>
public sealed class ViewSettings
{
    private readonly Dictionary<string, ViewSkinSettings> _skins = new(StringComparer.Ordinal);

    public const string DefaultSkin = "default";

    public ViewSettings(ViewSkinSettings defaultSkin) => _skins[DefaultSkin] = defaultSkin;

    /// <summary>The settings of the skin the views settings use now; the default skin for an unknown one.</summary>
    public ViewSkinSettings CurrentSkin =>
        _skins.TryGetValue(FieldViewSettings.Instance.CurrentSkinName, out var skin) ? skin : _skins[DefaultSkin];

    public void SetSkin(string name, ViewSkinSettings skin) => _skins[name] = skin;
}
