using Match3.Scripts.Data;
using Match3.Scripts.Logic.Teleports;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>
/// One end of a teleport: the entrance (TELEPORT_TO) the level places, or the exit (TELEPORT_FROM) the entrance
/// creates in the cell its record names.
/// </summary>
public sealed class Teleport : Item
{
    public Teleport()
        : base(new TeleportModel())
    {
    }

    public TeleportModel TeleportModel => (TeleportModel)Model;

    /// <summary>The other end of the pair.</summary>
    public Teleport? Link { get; private set; }

    /// <summary>
    /// An entrance creates and links its exit. An exit record, an exit cell off the board and a second entrance
    /// into one exit cell stop the build.
    /// </summary>
    public override void InitByItemData(ItemData data)
    {
        base.InitByItemData(data);
        if (data.Type != ItemType.TELEPORT_TO)
            throw new LevelDataException("Cannot create FROM teleport. Use TO teleport instead.");
        if (data is not TeleportData teleport)
            throw new LevelDataException("The teleport " + data + " has no exit cell");
        var exitCell = Field.Cells.Find(teleport.Ito, teleport.Jto);
        if (exitCell == null)
            throw new LevelDataException("The teleport " + data + " leads to (" + teleport.Ito + ", " + teleport.Jto +
                                         "), outside the board");
        if (exitCell.HasItem(ItemType.TELEPORT_FROM))
            throw new LevelDataException("Two teleports lead to " + exitCell);
        var exit = (Teleport)Field.Items.CreateItem(ItemType.TELEPORT_FROM);
        exitCell.AddItem(exit);
        Link = exit;
        exit.Link = this;
    }

    public void SetGroup(int group) => TeleportModel.Group = group;

    public void SetLinkCellIndex(int index) => TeleportModel.LinkCellIndex = index;

    /// <summary>An exit shows when an entrance shares its cell.</summary>
    public void CountNeighbors()
    {
        if (Cell == null) return;
        TeleportModel.HasOtherTpInCell = Type == ItemType.TELEPORT_FROM && Cell.HasItem(ItemType.TELEPORT_TO);
    }

    public void UpdateIfNeeded()
    {
        var before = TeleportModel.HasOtherTpInCell;
        CountNeighbors();
        if (before != TeleportModel.HasOtherTpInCell) PlayUpdateSimpleEffect();
    }

    public override void Clear()
    {
        Link = null;
        TeleportModel.HasOtherTpInCell = false;
        TeleportModel.Group = 0;
        TeleportModel.LinkCellIndex = 0;
        base.Clear();
    }
}
