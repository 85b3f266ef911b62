/*
 * Collects the old-form objects into one Collection per cell, then turns each Collection into
 * level items. Parse calls ReadTag once per table; ReadTag translates each entry, fills in its
 * position and extra values, and files it through CollectionOf. Only after the last table is read
 * does ObjectConnector see a cell's list, so objects from different tags on one cell are joined
 * together.
 */
using System.Xml;
using Match3.Scripts.Data;
using Match3.Scripts.Parsers.Xml.Connectors;
using Match3.Scripts.Parsers.Xml.Translators;

namespace Match3.Scripts.Parsers.Xml;

/// <summary>
/// The objects standing on the board: "colors", "bonuses", "petards", "blocks" and "objects", translated by their
/// old ids, gathered per cell and joined into the cell's items.
/// </summary>
public sealed class ObjectsParser : XmlLevelParser
{
    private readonly List<Collection> _collections = new();

    public override void Parse(XmlDocument levelXml, Match3LevelData match3LevelData)
    {
        // An earlier Parse that threw would have left its cells here, and they would leak into
        // this level.
        _collections.Clear();
        // The order of these calls sets the order inside each cell's list: a colour comes before a
        // bonus on the same cell.
        ReadTag(levelXml, "colors", ObjectOldType.COLOR, null);
        ReadTag(levelXml, "bonuses", ObjectOldType.BONUS, null);
        ReadTag(levelXml, "petards", ObjectOldType.TIMER, "petard");
        ReadTag(levelXml, "blocks", ObjectOldType.BLOCK, null);
        ReadTag(levelXml, "objects", ObjectOldType.OBJECT, null);
        for (var c = 0; c < _collections.Count; c++)
        {
            match3LevelData.Items.AddRange(ObjectConnector.Connect(_collections[c].List));
            _collections[c].Clear();
        }
        _collections.Clear();
    }

    private void ReadTag(XmlDocument levelXml, string tagName, ObjectOldType oldType, string? entryName)
    {
        var tag = FindTagByName(tagName, levelXml);
        if (tag == null) return;
        foreach (var entry in Elements(tag))
        {
            if (entryName != null && entry.Name != entryName) continue;
            var id = IntAttribute(entry, "id");
            var cell = CellAttribute(entry, "cell");
            var translated = ObjectTranslator.Translate(id, oldType);
            var item = translated.Item;
            // An id without translation is dropped, but its "id" and "cell" were already read, so
            // a malformed one still fails the level.
            if (item == null) continue;
            item.I = cell.I;
            item.J = cell.J;
            switch (oldType)
            {
                case ObjectOldType.BLOCK:
                    item.Power = IntAttribute(entry, "power");
                    break;
                case ObjectOldType.TIMER:
                    item.Power = IntAttribute(entry, "counter");
                    break;
                case ObjectOldType.OBJECT:
                    item.Power = IntAttribute(entry, "power", 0);
                    item.Color = ObjectTranslator.TranslateColor(IntAttribute(entry, "color", 0));
                    break;
            }
            CollectionOf(cell).List.Add(translated);
        }
    }

    private Collection CollectionOf(IndexPoint cell)
    {
        // Cells stay in order of first appearance, which is also the order their items reach the
        // level.
        for (var i = 0; i < _collections.Count; i++)
        {
            if (_collections[i].Cell == cell) return _collections[i];
        }
        var collection = new Collection(cell);
        _collections.Add(collection);
        return collection;
    }
}
