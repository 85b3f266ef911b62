/*
 * Adds one item per child of "receiversFixed" and then of "receivers", both through Read, which
 * differs only in the item type it stamps. Either tag may be absent, but an entry without a "cell"
 * throws. FlyingItemChecker exempts both types, so a receiver may lie outside the board.
 */
using System.Xml;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Parsers.Xml;

/// <summary>The receivers that take items off the board: first the fixed ones, then the others.</summary>
public sealed class ReceiversParser : XmlLevelParser
{
    public override void Parse(XmlDocument levelXml, Match3LevelData match3LevelData)
    {
        Read(levelXml, "receiversFixed", ItemType.RECEIVER_STATIONAR, match3LevelData);
        Read(levelXml, "receivers", ItemType.RECEIVER, match3LevelData);
    }

    private static void Read(XmlDocument levelXml, string tagName, ItemType type, Match3LevelData level)
    {
        var tag = FindTagByName(tagName, levelXml);
        if (tag == null) return;
        foreach (var entry in Elements(tag))
        {
            var cell = CellAttribute(entry, "cell");
            level.Items.Add(new ItemData { Type = type, I = cell.I, J = cell.J });
        }
    }
}
