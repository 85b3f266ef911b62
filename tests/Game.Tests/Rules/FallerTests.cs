using Engine;
using Game.Tests.Support;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Falling;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Teleports;
using static Game.Tests.Support.BoardBuilder;

namespace Game.Tests.Rules;

public class FallerTests
{
    private static BoardBuilder Builder() => new BoardBuilder()
        .With('T', new TeleportData { Type = ItemType.TELEPORT_TO, Ito = 2, Jto = 0 })
        .With('L', new TeleportData { Type = ItemType.TELEPORT_TO, Ito = 0, Jto = 0 })
        .With('c', Item(ItemType.RECEIVER), Item(ItemType.CANDY));

    /// <summary>Drops with recording and gives each recorded fall as "start cell: route".</summary>
    private static List<string> Drop(Field field)
    {
        field.Faller.FillFallingPaths = true;
        field.Faller.Fall();
        field.Faller.CleanupFallingPaths();
        return field.Faller.TakePaths().Select(p => FallRecord.RouteOf(p.Points) + (p.Emitted ? " emitted@" + p.StepsDelay : "")).ToList();
    }

    public static TheoryData<string, string[]> Falls => new()
    {
        // Straight down, one cell per step.
        { "R\n#\n#", new[] { "0>9>18" } },
        // The red chip falls first; the green one cannot fall straight, fails to slide while red is in the way,
        // waits one step and then slides down-right into the cell red left.
        { "GR\n.#\n.#", new[] { "0+1>10", "1>10>19" } },
        // Onto a teleport entrance, out of its exit two columns to the right, and on down.
        { "R.#\nT.#", new[] { "0>9>2t>11" } },
        // A column under an emitter is fed by its emitter only: the red chip may not slide into it.
        { "ER\n#G", new[] { "0 emitted@1", "0>9 emitted@0" } },
        // A candy that its receiver will take stays for it.
        { "c\n#", System.Array.Empty<string>() },
        // Nothing can move: no paths.
        { "RG\nBY", System.Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void Falls_follow_the_paths_worked_out_by_hand(string ascii, string[] routes)
    {
        var field = Builder().Build(ascii);

        var paths = Drop(field);

        Assert.Equal(routes.OrderBy(r => r), paths.OrderBy(r => r));
    }

    [Fact]
    public void Paths_are_ordered_by_the_cell_each_chip_ends_in_and_carry_the_chip_first()
    {
        var field = Builder().Build("ER\n#G");
        field.Faller.FillFallingPaths = true;
        field.Faller.Fall();
        field.Faller.CleanupFallingPaths();

        var paths = field.Faller.TakePaths();

        Assert.Equal(new[] { 0, 9 }, paths.Select(p => p.Points[^1].CellIndex));
        Assert.Equal(field.Cells.Get(0, 0).Chip!.Id, paths[0].ItemsIds[0]);
        Assert.All(paths, p => Assert.Single(p.CreatedItems));
        Assert.Equal(ChipColor.EMITTER, paths[1].CreatedItems[0].Color);
    }

    [Theory]
    // Scanning from the left the left chip takes the gap; from the right, the right chip does when it prefers left.
    [InlineData(0.9f, false, 0)]
    [InlineData(0.1f, true, 2)]
    public void Two_chips_competing_for_a_gap_slide_in_the_order_of_the_scan(float draw, bool rightPrefersLeft, int winner)
    {
        var field = Builder().Random(new ScriptedRandom().Floats(draw)).Build("R.G\n.#.");
        field.Cells.Get(2, 0).FallToLeft = rightPrefersLeft;
        var id = field.Cells.Get(winner, 0).Chip!.Id;

        Drop(field);

        Assert.Equal(id, field.Cells.Get(1, 1).Chip!.Id);
        Assert.Null(field.Cells.Get(winner, 0).Chip);
    }

    [Fact]
    public void Building_fills_every_reachable_cell_with_uncoloured_chips_and_records_nothing()
    {
        var field = Builder().Build("EE.\n###\n###");

        ((FieldConstructor)field.Constructor).FallChips();

        Assert.All(field.Cells.ListLinear.Where(c => c.HasItem(ItemType.BACKGROUND)), c => Assert.Equal(ChipColor.EMITTER, c.Chip?.Color));
        Assert.Empty(field.Faller.TakePaths());
    }

    [Fact]
    public void A_fall_that_never_settles_is_cut_short_with_an_error()
    {
        Log.WriteToConsole = false;
        // The entrance at the bottom leads back to the top: the chip would circle for ever.
        var field = Builder().Build("R\n#\nL");

        Drop(field);

        Assert.Equal(Faller.MaxIterations, field.Faller.CurrentIteration);
        Assert.Contains(Log.Errors, e => e.Contains("Faller: the fall still moves after " + Faller.MaxIterations + " steps"));
        Assert.Single(field.Cells.ListLinear, c => c.Chip != null);
    }

    [Fact]
    public void A_column_whose_emitter_is_gone_takes_slides_in_the_next_fall()
    {
        var field = Builder().Build("ER\n#G");
        Drop(field);
        var under = field.Cells.Get(0, 1);
        Assert.NotNull(under.Chip);

        // The emitter and the chips of its column go between two falls: the column is no longer fed from the top only.
        var emitterCell = field.Cells.Get(0, 0);
        emitterCell.GetItem(ItemType.EMITTER)!.Kill(false);
        emitterCell.Chip?.Kill(false);
        under.Chip!.Kill(false);
        var red = field.Cells.Get(1, 0).Chip!.Id;

        var paths = Drop(field);

        Assert.Equal(new[] { "1>9" }, paths);
        Assert.Equal(red, under.Chip?.Id);
    }
}
