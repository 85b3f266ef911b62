using Game.Tests.Support;
using Match3.Scripts.Data;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;
using Match3.Scripts.Logic.Tasks;
using static Game.Tests.Support.BoardBuilder;

namespace Game.Tests.Board;

public class EmittersTests
{
    private static EmitterData EmitterWith(params List<ItemData>[] batches) =>
        new() { Type = ItemType.EMITTER, Queue = batches.ToList() };

    [Fact]
    public void An_emitter_emits_its_queued_batches_first_then_plain_uncoloured_chips()
    {
        var field = new BoardBuilder()
            .With('e', EmitterWith(new List<ItemData> { Item(ItemType.ICE, power: 1) }, new List<ItemData>()))
            .Build("e");
        var cell = field.Cells.Get(0, 0);
        var emitter = cell.GetItem<Emitter>(ItemType.EMITTER)!;

        emitter.EmitItems(cell);
        Assert.Equal(1, cell.GetItem(ItemType.ICE)!.Power);
        Assert.Equal(ChipColor.EMITTER, cell.Chip!.Color);
        Assert.Same(emitter, cell.Chip.EmittedFrom);

        cell.Chip.Kill(false);
        cell.GetItem(ItemType.ICE)!.Kill(false);
        emitter.EmitItems(cell);
        Assert.False(cell.HasItem(ItemType.ICE));
        Assert.True(cell.HasChip());
        Assert.True(emitter.Queue.IsEmpty());

        cell.Chip.Kill(false);
        emitter.EmitItems(cell);
        Assert.False(cell.HasItem(ItemType.ICE));
        Assert.Equal(ChipColor.EMITTER, cell.Chip.Color);
    }

    [Fact]
    public void A_batch_with_a_chip_fills_the_cell_with_that_chip_and_emits_no_other()
    {
        var field = new BoardBuilder()
            .With('e', EmitterWith(new List<ItemData> { Item(ItemType.SIMPLE_CHIP, ChipColor.GREEN) }))
            .Build("e");
        var cell = field.Cells.Get(0, 0);
        var before = field.Items.Count;

        cell.GetItem<Emitter>(ItemType.EMITTER)!.EmitItems(cell);

        Assert.Equal(before + 1, field.Items.Count);
        Assert.Equal(ChipColor.GREEN, cell.Chip!.Color);
    }

    [Fact]
    public void A_new_chip_colour_avoids_matches_walking_on_from_a_random_start()
    {
        var field = new BoardBuilder().Random(new ScriptedRandom().Ints(0, 2, 4)).Build(@"
            ##Y##
            ##Y##
            RR#GG
            ##P##
            ##P##");
        var cell = field.Cells.Get(2, 2);
        var colors = field.EmittersRules.GetDefaultRule().Colors;

        // Start RED: red, green, yellow and purple would each complete a line; blue is the first that does not.
        Assert.Equal(ChipColor.BLUE, colors.GetRandomColor(field, cell, noMatch: true, noCreateBonus: false));
        // Start YELLOW, no test asked: the start colour.
        Assert.Equal(ChipColor.YELLOW, colors.GetRandomColor(field, cell, noMatch: false, noCreateBonus: false));

        var four = new EmitterColors();
        four.InitByEmitterColorData(new[] { new EmitterColor(ChipColor.RED, 1), new EmitterColor(ChipColor.GREEN, 1),
            new EmitterColor(ChipColor.YELLOW, 1), new EmitterColor(ChipColor.PURPLE, 1), new EmitterColor(ChipColor.GREEN, 1) });
        // Start at the second green: every colour matches, so the start colour it is.
        Assert.Equal(ChipColor.GREEN, four.GetRandomColor(field, cell, noMatch: true, noCreateBonus: false));
    }

    [Fact]
    public void The_bonus_test_lets_a_colour_through_that_makes_only_a_plain_match()
    {
        var field = new BoardBuilder().Random(new ScriptedRandom().Ints(0)).Build(@"
            RR#RR");
        var cell = field.Cells.Get(2, 0);

        Assert.Equal(ChipColor.GREEN, field.EmittersRules.GetDefaultRule().Colors.GetRandomColor(field, cell, false, true));
        Assert.True(field.Matches.ColorCanCreateBonusMatch(ChipColor.RED, 2, 0));
        Assert.True(field.Matches.ColorCanCreateMatch(ChipColor.RED, 2, 0));
        Assert.False(field.Matches.ColorCanCreateMatch(ChipColor.RED, 2, 1));
    }

    [Fact]
    public void A_destructible_emitter_that_can_be_fed_from_above_goes_silently_at_level_start()
    {
        var level = new BoardBuilder()
            .With('D', new EmitterData { Type = ItemType.EMITTER, Destroyable = true })
            .Task(new TaskDestroyItemsData { Type = TaskType.DESTROY_ITEMS, Item = ItemType.EMITTER, Count = 5 })
            .Level(@"
                E
                D
                #");
        var recorder = new EffectRecorder();
        var field = new Field(9, 9, recorder.View, TextFiles.FromData());

        field.Constructor.ConstructLevel(level);

        Assert.False(field.Cells.Get(0, 1).HasItem(ItemType.EMITTER));
        Assert.True(field.Cells.Get(0, 0).HasItem(ItemType.EMITTER));
        Assert.Empty(recorder.CallsOf(EffectType.EMITTER_DESTROY));
        Assert.Equal(5, field.Tasks.AllTasks[0].CountLeft);
    }

    [Fact]
    public void A_destructible_emitter_goes_with_its_effect_once_its_cell_becomes_fillable_in_play()
    {
        var level = new BoardBuilder()
            .With('D', new EmitterData { Type = ItemType.EMITTER, Destroyable = true })
            .Task(new TaskDestroyItemsData { Type = TaskType.DESTROY_ITEMS, Item = ItemType.EMITTER, Count = 5 })
            .Level(@"
                E
                X
                D");
        var recorder = new EffectRecorder();
        var field = new Field(9, 9, recorder.View, TextFiles.FromData());
        field.Constructor.ConstructLevel(level);
        var emitter = field.Cells.Get(0, 2).GetItem<Emitter>(ItemType.EMITTER)!;
        Assert.False(emitter.EmitterModel.HasBlocksInCell);

        field.EmittersRules.TryKillDestroyableEmitters(true);
        Assert.False(emitter.Killed());
        Assert.Single(recorder.CallsOf(EffectType.EMITTER_UPDATE));

        field.Cells.Get(0, 1).GetItem(ItemType.BOX)!.Hit(1);
        field.EmittersRules.TryKillDestroyableEmitters(true);

        Assert.True(emitter.Killed());
        Assert.Single(recorder.CallsOf(EffectType.EMITTER_DESTROY));
        Assert.Equal(4, field.Tasks.AllTasks[0].CountLeft);
    }

    [Fact]
    public void A_destructible_emitter_in_a_cell_that_lets_nothing_fall_stays_and_says_it_is_blocked()
    {
        var field = new BoardBuilder()
            .With('D', new EmitterData { Type = ItemType.EMITTER, Destroyable = true }, Item(ItemType.SIMPLE_CHIP, ChipColor.RED), Item(ItemType.ICE, power: 1))
            .Build(@"
                E
                D");
        var emitter = field.Cells.Get(0, 1).GetItem<Emitter>(ItemType.EMITTER)!;

        field.EmittersRules.TryKillDestroyableEmitters(false);

        Assert.False(emitter.Killed());
        Assert.True(emitter.EmitterModel.HasBlocksInCell);
    }

    [Fact]
    public void Cells_below_a_lift_or_a_teleport_exit_count_as_fillable_from_above()
    {
        var field = new BoardBuilder()
            .With('T', new Match3.Scripts.Logic.Teleports.TeleportData { Type = ItemType.TELEPORT_TO, Ito = 2, Jto = 0 })
            .Build(@"
                T##
                ###
                ###");
        Assert.True(field.EmittersRules.CellCanBeFilled(field.Cells.Get(2, 2), false));
        Assert.True(field.EmittersRules.CellCanBeFilled(field.Cells.Get(1, 1), false));
        Assert.True(field.EmittersRules.CellCanBeFilled(field.Cells.Get(0, 2), false));
        Assert.False(field.EmittersRules.CellCanBeFilled(field.Cells.Get(0, 1), false));
        Assert.False(field.EmittersRules.CellCanBeFilled(null, true));
    }

    public static TheoryData<string, string> BadRules => new()
    {
        { "[{\"id\": 1, \"colors\": [{\"color\": \"RED\"}, {\"color\": \"BLUE\"}]}, {\"id\": 1, \"colors\": [{\"color\": \"BLUE\"}, {\"color\": \"RED\"}]}]", "two emitter rules with the id 1" },
        { "[{\"id\": 0, \"colors\": []}]", "emitter rule 0 has no colours" },
        { "[{\"id\": 0, \"colors\": [{\"color\": \"RED\"}, {\"color\": \"GREEN\"}]}]", "names the emitter rule 3, which the level does not define" },
        { "[{\"id\": 3, \"colors\": [{\"color\": \"RED\"}, {\"color\": \"RED\", \"weight\": 2}]}]", "The emitter rule 3 has only one chip colour; its chips would match for ever" },
    };

    [Theory]
    [MemberData(nameof(BadRules))]
    public void Bad_emitter_rules_stop_the_build_with_an_error_naming_the_problem(string rules, string named)
    {
        var json = "{\"steps\": 5, \"items\": [{\"type\": \"EMITTER\", \"i\": 0, \"j\": 0, \"rules\": 3}], " +
                   "\"emitters\": {\"rules\": " + rules + "}, \"background\": [[1]]}";
        var level = Match3.Scripts.Parsers.JsonParser.ParseLevelText(json, "bad");
        var field = new Field(9, 9, null, TextFiles.FromData());

        var error = Assert.Throws<LevelDataException>(() => field.Constructor.ConstructLevel(level));

        Assert.Contains(named, error.Message);
        Assert.Equal(0, field.Items.Count);
    }
}
