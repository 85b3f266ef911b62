using System.Text.Json;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Parsers;

public static class ItemsParseHelper
{
    /// <summary>One record per element, in file order; an element that is not an object rejects the file.</summary>
    public static List<ItemData> Parse(JsonElement? items)
    {
        var list = new List<ItemData>();
        if (items is not { } array) return list;
        foreach (var element in array.EnumerateArray()) list.Add(ReadObject(element));
        return list;
    }

    internal static ItemData ReadObject(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new LevelDataException("has an item that is not an object");
        return ItemDataJsonReader.ReadItemData(element);
    }
}
