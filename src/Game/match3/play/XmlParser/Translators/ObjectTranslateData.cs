using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Parsers.Xml.Translators;

/// <summary>An old id and what it translated to; <see cref="Item"/> is none for an id without translation.</summary>
public sealed class ObjectTranslateData
{
    public ItemData? Item;
    public int OldId;
    public ObjectOldType OldType;

    public ObjectTranslateData(ItemData? item, int oldId, ObjectOldType oldType)
    {
        Item = item;
        OldId = oldId;
        OldType = oldType;
    }

    public void Clear()
    {
        Item = null;
        OldId = 0;
        OldType = 0;
    }
}
