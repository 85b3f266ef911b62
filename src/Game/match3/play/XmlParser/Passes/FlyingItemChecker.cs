using System.Xml;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Parsers.Xml;

/// <summary>Refuses a level with an item over a cell that is not part of the board (emitters, receivers and lifts may be).</summary>
public sealed class FlyingItemChecker : XmlLevelParser
{
    private static readonly ItemType[] MayFly =
    {
        ItemType.LIFT, ItemType.EMITTER, ItemType.EMITTER_STATIONAR, ItemType.RECEIVER, ItemType.RECEIVER_STATIONAR,
    };

    public override void Parse(XmlDocument levelXml, Match3LevelData match3LevelData)
    {
        var background = match3LevelData.Background;
        foreach (var item in match3LevelData.Items)
        {
            if (System.Array.IndexOf(MayFly, item.Type) >= 0) continue;
            var onBoard = item.I >= 0 && item.J >= 0 && item.I < background.GetLength(0) && item.J < background.GetLength(1) &&
                          background[item.I, item.J] != 0;
            if (!onBoard)
                throw new LevelDataException("FlyingItemChecker::Parse [ERROR] Item (" + item.Type + ") in void cell (" + item.I + "," + item.J + ")");
        }
    }
}
