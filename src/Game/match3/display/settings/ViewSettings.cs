using System.Text.Json;
using Json;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display;

/// <summary>One entry of the views settings: the default skin and the named skins of one item type or view type.</summary>
public sealed class ViewSettings
{
    public ViewSettings(SkinSettings defaultSkin) => DefaultSkin = defaultSkin;

    public SkinSettings DefaultSkin { get; }

    public Dictionary<string, SkinSettings> Skins { get; } = new(StringComparer.Ordinal);

    public ItemType ItemType { get; set; }

    public ViewType ViewType { get; set; }

    /// <summary>The skin the views settings use now; the default skin when that skin is not named here.</summary>
    public SkinSettings CurrentSkin
    {
        get
        {
            var name = FieldViewSettings.SkinName;
            return !string.IsNullOrEmpty(name) && Skins.TryGetValue(name, out var skin) ? skin : DefaultSkin;
        }
    }

    /// <summary>Adds a named skin; a second skin of the same name is an error.</summary>
    public void AddSkin(SkinSettings skin)
    {
        if (!Skins.TryAdd(skin.Name, skin))
            throw new ArgumentException("An item with the same key has already been added. Key: " + skin.Name);
    }

    public void SetSkin(string name, SkinSettings skin)
    {
        skin.Name = name;
        AddSkin(skin);
    }

    public static ViewSettings Parse(JsonElement element)
    {
        var settings = new ViewSettings(SkinSettings.Parse(element))
        {
            ItemType = EnumHelper.Parse<ItemType>(SkinSettings.ReadString(element, "ItemType")),
            ViewType = EnumHelper.Parse<ViewType>(SkinSettings.ReadString(element, "ViewType")),
        };
        if (element.TryGetProperty("Skins", out var skins) && skins.ValueKind == JsonValueKind.Array)
            foreach (var child in skins.EnumerateArray())
            {
                var skin = SkinSettings.Parse(child);
                // A data slip: the first skin of the name stays.
                if (!settings.Skins.TryAdd(skin.Name, skin))
                    Engine.Log.Error(FieldViewSettings.FileName + ": a second skin named " + skin.Name);
            }
        return settings;
    }
}
