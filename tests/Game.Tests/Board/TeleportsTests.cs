/*
 * Checks that a teleport exit drops its shared-cell flag, with a single display update, once the
 * entrance in the same cell is gone.
 */
using Game.Tests.Support;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;
using Match3.Scripts.Logic.Teleports;

namespace Game.Tests.Board;

public class TeleportsTests
{
    [Fact]
    public void An_exit_that_loses_the_entrance_sharing_its_cell_updates_once_and_clears_its_flag()
    {
        // The two entrances point at each other's cells, so cell (0, 0) holds both the entrance of
        // "a" and the exit of "b".
        var field = new BoardBuilder().Recorded(out var recorder)
            .With('a', new TeleportData { Type = ItemType.TELEPORT_TO, Ito = 1, Jto = 0 })
            .With('b', new TeleportData { Type = ItemType.TELEPORT_TO, Ito = 0, Jto = 0 })
            .Build("ab");
        field.Teleports.Prepare();
        var exitOfB = field.Cells.Get(0, 0).GetItem<Teleport>(ItemType.TELEPORT_FROM)!;
        Assert.True(exitOfB.TeleportModel.HasOtherTpInCell);
        Assert.Equal(1, exitOfB.TeleportModel.Group);

        var entranceA = field.Cells.Get(0, 0).GetItem(ItemType.TELEPORT_TO)!;
        entranceA.RemoveFromCell();
        field.Teleports.UpdateAfterLiftMove();
        // The second call finds the flag already cleared and must send nothing, which Single()
        // below confirms.
        field.Teleports.UpdateAfterLiftMove();

        Assert.False(exitOfB.TeleportModel.HasOtherTpInCell);
        var update = recorder.CallsOf(EffectType.ITEM_UPDATE).Single();
        Assert.Equal(("StartSimple", exitOfB.Id), (update.Operation, ((ItemModel)update.Arg(0)!).Id));
        Assert.False(((TeleportModel)update.Arg(0)!).HasOtherTpInCell);
    }
}
