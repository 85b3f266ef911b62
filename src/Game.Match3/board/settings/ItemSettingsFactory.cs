/*
 * Creates settings bound to their type, then fills them through InitByData, which throws on an
 * unknown score type.
 */
namespace Match3.Scripts.Logic.Settings;

public static class ItemSettingsFactory
{
    public static ItemSettings CreateByType(Items.ItemType type) => new(type);

    public static ItemSettings CreateByData(ItemSettingsData data)
    {
        var settings = CreateByType(data.Type);
        settings.InitByData(data);
        return settings;
    }
}
