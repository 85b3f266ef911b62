/*
 * Adds one TELEPORT_TO item per child of "teleports", standing at "from" and carrying "to" as its
 * target in Ito and Jto. Both attributes are required, though an empty one reads as cell (0, 0).
 * Without the tag nothing is added.
 */
using System.Xml;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Teleports;

namespace Match3.Scripts.Parsers.Xml;

/// <summary>"teleports": each child an entrance at "from" whose exit the board creates at "to".</summary>
public sealed class TeleportsParser : XmlLevelParser
{
    public override void Parse(XmlDocument levelXml, Match3LevelData match3LevelData)
    {
        var tag = FindTagByName("teleports", levelXml);
        if (tag == null) return;
        foreach (var entry in Elements(tag))
        {
            var from = CellAttribute(entry, "from");
            var to = CellAttribute(entry, "to");
            match3LevelData.Items.Add(new TeleportData { Type = ItemType.TELEPORT_TO, I = from.I, J = from.J, Ito = to.I, Jto = to.J });
        }
    }
}
