/*
 * Fills cells where a web or cocoon stands alone. Parse picks these blocks out of the level's
 * items, CellHoldsOnlyAllowed looks at what shares each block's cell, and the new chips join the
 * item list at the end. Items must already be read when it runs, since only those present are
 * considered.
 */
using System.Xml;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Parsers.Xml;

/// <summary>A web or cocoon with nothing to hold in its cell gets a chip of random colour under it.</summary>
public sealed class BlockChipCreator : XmlLevelParser
{
    private static readonly ItemType[] AllowedBeside =
    {
        ItemType.BACKGROUND, ItemType.SAND, ItemType.EMITTER, ItemType.EMITTER_STATIONAR, ItemType.TELEPORT_FROM,
        ItemType.TELEPORT_TO, ItemType.RECEIVER, ItemType.RECEIVER_STATIONAR, ItemType.LIFT, ItemType.WEB, ItemType.COCOON,
    };

    public override void Parse(XmlDocument levelXml, Match3LevelData match3LevelData)
    {
        var items = match3LevelData.Items;
        // Held back until the loop ends, so every block is judged against the items the level came
        // with, not against chips made here.
        var chips = new List<ItemData>();
        for (var i = 0; i < items.Count; i++)
        {
            var block = items[i];
            if (block.Type != ItemType.WEB && block.Type != ItemType.COCOON) continue;
            if (!CellHoldsOnlyAllowed(items, block)) continue;
            chips.Add(new ItemData { Type = ItemType.SIMPLE_CHIP, Color = ChipColor.EMITTER, I = block.I, J = block.J });
        }
        items.AddRange(chips);
    }

    private static bool CellHoldsOnlyAllowed(List<ItemData> items, ItemData block)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var other = items[i];
            if (other == block || other.I != block.I || other.J != block.J) continue;
            // A single item of an unlisted type, such as a chip, means the block already holds
            // something.
            if (System.Array.IndexOf(AllowedBeside, other.Type) < 0) return false;
        }
        return true;
    }
}
