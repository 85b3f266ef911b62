using Match3.Scripts.Logic.Items;
using Match3.Scripts.Parsers.Xml.Translators;

namespace Match3.Scripts.Parsers.Xml.Connectors;

/// <summary>Joins the translated objects of one cell into the items the cell gets.</summary>
public interface IConnectorHandler
{
    /// <summary>Whether this handler joins a cell with these item types (0 for an object without item).</summary>
    bool CanConnect(List<ItemType> types);

    /// <summary>Appends the joined items and takes the objects it used out of the list.</summary>
    void Connect(List<ItemData> items, List<ObjectTranslateData> list);
}
