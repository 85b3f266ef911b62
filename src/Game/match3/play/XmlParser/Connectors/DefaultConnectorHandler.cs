/*
 * Accepts any cell and turns its translated objects into items one for one, skipping those that
 * carry no item. The static lookups return the first match in list order, or null.
 */
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Parsers.Xml.Translators;

namespace Match3.Scripts.Parsers.Xml.Connectors;

/// <summary>Keeps every translated item of a cell as it is, in the order read.</summary>
public sealed class DefaultConnectorHandler : IConnectorHandler
{
    public bool CanConnect(List<ItemType> types) => true;

    public void Connect(List<ItemData> items, List<ObjectTranslateData> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Item != null) items.Add(list[i].Item!);
        }
        // Objects without an item count as used too, so a handler placed after this one would be
        // handed an empty list.
        list.Clear();
    }

    public static ObjectTranslateData? Find(List<ObjectTranslateData> list, ObjectOldType oldType) =>
        list.Find(d => d.OldType == oldType);

    public static ObjectTranslateData? Find(List<ObjectTranslateData> list, ItemType itemType) =>
        list.Find(d => d.Item != null && d.Item.Type == itemType);

    public static ObjectTranslateData? Find(List<ObjectTranslateData> list, ObjectOldType oldType, ItemType itemType) =>
        list.Find(d => d.OldType == oldType && d.Item != null && d.Item.Type == itemType);

    public static void RemoveFromList(List<ObjectTranslateData> list, ObjectTranslateData data) => list.Remove(data);
}
