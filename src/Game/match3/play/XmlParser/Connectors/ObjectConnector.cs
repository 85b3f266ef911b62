using Match3.Scripts.Logic.Items;
using Match3.Scripts.Parsers.Xml.Translators;

namespace Match3.Scripts.Parsers.Xml.Connectors;

/// <summary>Turns the translated objects of one cell into its items through the first handlers that accept them.</summary>
public static class ObjectConnector
{
    private static readonly IConnectorHandler[] Handlers = { new DefaultConnectorHandler() };

    public static List<ItemData> Connect(List<ObjectTranslateData> list)
    {
        var types = new List<ItemType>();
        for (var i = 0; i < list.Count; i++)
        {
            var type = list[i].Item?.Type ?? ItemType.NONE;
            if (!types.Contains(type)) types.Add(type);
        }
        var items = new List<ItemData>();
        for (var h = 0; h < Handlers.Length; h++)
        {
            if (Handlers[h].CanConnect(types)) Handlers[h].Connect(items, list);
        }
        return items;
    }
}
