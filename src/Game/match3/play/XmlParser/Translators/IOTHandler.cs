using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Parsers.Xml.Translators;

/// <summary>Translates the old ids of one table into item records carrying type, colour and power.</summary>
public interface IOTHandler
{
    ItemData? CreateItemData(int oldId);
}
