using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Parsers.Xml.Translators;

/// <summary>Old object ids: none has an item of the board.</summary>
public sealed class OTM3ObjectHandler : IOTHandler
{
    public ItemData? CreateItemData(int oldId) => null;
}
