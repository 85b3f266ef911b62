/*
 * Builds whole boards with Field.Constructor.ConstructLevel and checks what ends up on them:
 * tasks, emitter rules, chips, the hit queue and teleports. A Field takes its settings from the
 * text files when it is created, then ConstructLevel fills it from a Match3LevelData, and Clear
 * empties it so that it can be filled again. Levels come from the data files, from BoardBuilder or
 * from JSON written in the test. Several tests guard that life cycle: a rebuild gives the same
 * layout, a failed build leaves an empty and usable board, and two boards do not disturb each
 * other.
 */
using Engine;
using Game.Tests.Support;
using Match3.Scripts.Data;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Lifts;
using Match3.Scripts.Logic.Tasks;
using Match3.Scripts.Logic.Teleports;
using Match3.Scripts.Parsers;
using static Game.Tests.Support.BoardBuilder;

namespace Game.Tests.Board;

public class LevelConstructionTests
{
    /// <summary>
    /// The null argument leaves the board without a view. Pass texts when a test has to replace a
    /// file or share one source between boards.
    /// </summary>
    private static Field Built(Match3LevelData level, ITextFiles? texts = null)
    {
        var field = new Field(9, 9, null, texts ?? TextFiles.FromData());
        field.Constructor.ConstructLevel(level);
        return field;
    }

    [Fact]
    public void A_level_without_tasks_or_rules_plays_with_those_of_the_default_level()
    {
        var level = new BoardBuilder().Level("E#");
        // An empty rules record is what makes the constructor turn to the default level. No task
        // is added either, so both fallbacks are tested together.
        level.Emitters = new EmitterRulesData();

        var field = Built(level);

        var task = Assert.Single(field.Tasks.AllTasks);
        Assert.Equal((TaskType.SCORE, 1000), (task.Type, task.CountLeft));
        Assert.Equal("default", field.EmittersRules.GetDefaultRule().Name);
    }

    [Fact]
    public void A_level_with_its_own_rules_ignores_the_default_ones()
    {
        var level = new BoardBuilder().Task(new TaskData { Type = TaskType.SCORE, Count = 5 }).Level("E#");
        var rule = EmitterRuleJsonReader.CreateByName("own");
        rule.Id = 6;
        // The rule starts with five colours. Removing three from index 2 leaves RED and GREEN,
        // which tells this rule apart from an untouched one.
        rule.Colors.RemoveRange(2, 3);
        level.Emitters = new EmitterRulesData { Rules = new List<EmitterRuleData> { rule } };
        // The emitter has to name the rule by its id, 6, and not by its place in the list.
        level.Items[0] = new EmitterData { Type = ItemType.EMITTER, Rules = 6 };

        var field = Built(level);

        Assert.Equal(new[] { "own" }, field.EmittersRules.GetAllRules().Select(r => r.Name));
        // The only rule of the level also serves as the default rule, although its id is 6.
        Assert.Equal(new[] { ChipColor.RED, ChipColor.GREEN }, field.EmittersRules.GetDefaultRule().Colors.GetColorsIds());
        Assert.Equal(5, field.Tasks.AllTasks.Single().CountLeft);
    }

    [Fact]
    public void A_level_chip_over_a_fallen_chip_keeps_its_emitter_and_another_chip_kind_replaces_it()
    {
        var field = new BoardBuilder().Build("E");
        var cell = field.Cells.Get(0, 0);
        var emitter = cell.GetItem<Match3.Scripts.Logic.Items.Std.Emitter>(ItemType.EMITTER)!;
        // Puts a chip into the cell that remembers its emitter, as if it had fallen during play,
        // before level data is applied on top.
        emitter.EmitChip(cell);
        var fallen = cell.Chip!;

        var coloured = (Chip)field.Constructor.ConstructItemByItemData(cell, Item(ItemType.SIMPLE_CHIP, ChipColor.YELLOW));
        // For the same kind of chip the existing object is recoloured and reused, so references to
        // it and its link to the emitter stay valid.
        Assert.Same(fallen, coloured);
        Assert.Equal(ChipColor.YELLOW, coloured.Color);
        Assert.Same(emitter, coloured.EmittedFrom);

        var stone = (Chip)field.Constructor.ConstructItemByItemData(cell, Item(ItemType.STONE));
        Assert.Same(stone, cell.Chip);
        // A different kind kills the old chip and takes its place, but inherits its emitter and
        // its colour. The stone's data names no colour, so YELLOW can only come from the chip
        // before it.
        Assert.True(fallen.Killed());
        Assert.Same(emitter, stone.EmittedFrom);
        Assert.Equal(ChipColor.YELLOW, stone.Color);

        // Applying STONE to a stone reuses it again and just updates the power.
        var again = field.Constructor.ConstructItemByItemData(cell, Item(ItemType.STONE, power: 4));
        Assert.Same(stone, again);
        Assert.Equal(4, stone.Power);
    }

    [Fact]
    public void Building_twice_on_a_cleared_board_gives_the_same_layout_and_fresh_ids()
    {
        var level = Match3LevelData.Create(TextFiles.FromData(), "level_14");
        var field = Built(level);
        var layout = Layout(field);
        var count = field.Items.Count;

        field.Clear();
        field.Constructor.ConstructLevel(level);

        Assert.Equal(layout, Layout(field));
        Assert.Equal(count, field.Items.Count);
        // A lowest id of 1 after the second build shows that Clear also restarts the numbering.
        // Without that, the ids would go on from those of the first build.
        Assert.Equal(1, field.Cells.ListLinear.SelectMany(c => AllItems(c)).Min(i => i.Id));
    }

    [Fact]
    public void The_hit_queue_narrows_to_the_types_the_level_can_hold()
    {
        var field = Built(Match3LevelData.Create(TextFiles.FromData(), "level_10"));
        var queue = field.HitQueue.HitQueue;

        // The queue is cut down to fit the level, so ICE and CANDY are gone while STONE and
        // SIMPLE_CHIP remain. Clear must bring back the full list from the settings, or the next
        // level would start with a queue narrowed for this one.
        Assert.Contains(ItemType.STONE, queue);
        Assert.Contains(ItemType.SIMPLE_CHIP, queue);
        Assert.Contains(ItemType.BOMB, queue);
        Assert.Contains(ItemType.BONUSES_UNION_SUN_SUN, queue);
        Assert.Contains(ItemType.BACKGROUND, queue);
        Assert.DoesNotContain(ItemType.ICE, queue);
        Assert.DoesNotContain(ItemType.CANDY, queue);

        field.Clear();
        Assert.Equal(field.Settings.ItemsHitQueue, field.HitQueue.HitQueue);
    }

    [Fact]
    public void A_second_board_built_while_the_first_is_alive_leaves_the_first_boards_flags_unchanged()
    {
        var texts = TextFiles.FromData();
        var playing = Built(Match3LevelData.Create(texts, "level_4"), texts);
        var flags = playing.Cells.ListLinear.Select(c => c.Cans).ToArray();
        // The map is copied because comparing the array with itself later would pass whatever had
        // been written into it.
        var map = (int[])playing.Cells.Map.Clone();

        // The second board shares the text source and goes through build, clear and rebuild, so
        // any state held in common would have three chances to leak into the first board.
        var tasksBoard = Built(Match3LevelData.Create(texts, "level_12"), texts);
        tasksBoard.Clear();
        tasksBoard.Constructor.ConstructLevel(Match3LevelData.Create(texts, "level_1"));

        for (var k = 0; k < flags.Length; k++) Assert.True(flags[k].CompareStrict(playing.Cells.ListLinear[k].Cans), "cell " + k + " changed");
        Assert.Equal(map, playing.Cells.Map);
        // The two boards really differ: the tasks board has no cell in the corner.
        Assert.False(tasksBoard.Cells.Get(0, 0).Cans.Fall);
        Assert.True(playing.Cells.Get(0, 0).Cans.Fall);
    }

    /// <summary>
    /// Each pair holds level JSON and a part of the message it must cause. In the first snake case
    /// the head starts at (1, 0), steps to (2, 0) and then leaves at (2, -1). In the second, the
    /// steps +2 and -1 gain one cell per cycle: after seven cycles the head is at (7, 0), and the
    /// next +2 takes it to (9, 0), past the last index 8.
    /// </summary>
    public static TheoryData<string, string> BadLevels => new()
    {
        { "\"items\": [{\"type\": \"BOX\", \"i\": 9, \"j\": 0}]", "The item BOX at (9, 0) lies outside the board" },
        { "\"items\": [{\"type\": \"SIMPLE_CHIP\", \"i\": 0, \"j\": -1}]", "lies outside the board" },
        { "\"items\": [{\"type\": \"ice\", \"i\": 0, \"j\": 0}]", "The item NONE at (0, 0) has a type that match3_settings does not describe" },
        { "\"items\": [{\"type\": \"LIFT\", \"liftRuleId\": 4}]", "names the lift rule 4, which the level does not define" },
        { "\"items\": [{\"type\": \"LIFT\"}], \"lifts\": [{\"id\": 0, \"steps\": [{\"di\": -1}]}]", "moves the lift at (0, 0) off the board" },
        { "\"items\": [{\"type\": \"LIFT\", \"order\": 1}], \"lifts\": [{\"id\": 0, \"isSnake\": true, \"steps\": [{\"di\": 0}]}]", "has a step (0, 0)" },
        // A snake's head stepping off the board, at once or after its steps drift it there over a few cycles.
        { "\"items\": [{\"type\": \"LIFT\", \"i\": 1, \"order\": 1}], \"lifts\": [{\"id\": 0, \"isSnake\": true, \"steps\": [{\"di\": 1}, {\"dj\": -1}]}]", "The snake rule 0 leads its head off the board at (2, -1)" },
        { "\"items\": [{\"type\": \"LIFT\", \"order\": 1}], \"lifts\": [{\"id\": 0, \"isSnake\": true, \"steps\": [{\"di\": 2}, {\"di\": -1}]}]", "The snake rule 0 leads its head off the board at (9, 0)" },
        { "\"items\": [{\"type\": \"TELEPORT_TO\", \"ito\": 0, \"jto\": 9}]", "leads to (0, 9), outside the board" },
        { "\"items\": [{\"type\": \"TELEPORT_TO\", \"ito\": 1}, {\"type\": \"TELEPORT_TO\", \"i\": 2, \"ito\": 1}]", "Two teleports lead to (1, 0)" },
        { "\"items\": [{\"type\": \"TELEPORT_FROM\"}]", "Cannot create FROM teleport. Use TO teleport instead." },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void Bad_level_data_stops_the_build_with_an_error_naming_the_problem_and_leaves_the_board_empty(string items, string named)
    {
        Log.WriteToConsole = false;
        // The name given here must come back in the message, so that an author can tell which
        // level file to open.
        var level = JsonParser.ParseLevelText("{\"steps\": 5, " + items + ", \"background\": [[1, 1, 1]]}", "broken_level");
        var field = new Field(9, 9, null, TextFiles.FromData());

        var error = Assert.Throws<LevelDataException>(() => field.Constructor.ConstructLevel(level));

        Assert.Contains(named, error.Message);
        Assert.Contains("broken_level", error.Message);
        // A build that throws must leave no items or tasks behind, even when the fault is found
        // late.
        Assert.Equal(0, field.Items.Count);
        Assert.Empty(field.Tasks.AllTasks);
        // The same field then takes a good level without a call to Clear in between.
        field.Constructor.ConstructLevel(Match3LevelData.Create(TextFiles.FromData(), "level_1"));
        Assert.NotEmpty(field.Tasks.AllTasks);
    }

    [Fact]
    public void Without_a_default_level_a_level_with_its_own_tasks_and_rules_still_builds()
    {
        Log.WriteToConsole = false;
        // Giving null for a name takes that text away and leaves the other files in place.
        var texts = TextFiles.FromData().With("match3_default_level", null);
        var level = new BoardBuilder().Task(new TaskData { Type = TaskType.SCORE, Count = 9 }).Level("E");

        var field = Built(level, texts);

        Assert.Equal(9, field.Tasks.AllTasks[0].CountLeft);
        // The missing default level is logged and does not throw, because this level has no need
        // of it.
        Assert.Contains("Cant find the default level match3_default_level", Log.Errors);
    }

    [Fact]
    public void Without_the_settings_text_the_board_cannot_be_made_and_says_so()
    {
        Log.WriteToConsole = false;
        // The settings are read in the Field constructor, so the failure comes before any level is
        // involved and is not a LevelDataException.
        var error = Assert.Throws<InvalidDataException>(() => new Field(9, 9, null, TextFiles.Empty()));
        Assert.Contains("match3_settings", error.Message);
    }

    [Fact]
    public void Teleports_are_numbered_by_the_cell_index_of_their_entrances_and_linked_both_ways()
    {
        // The entrance at (2, 1) is listed first on purpose, so that file order and cell order
        // differ. Only TELEPORT_TO entries are given: the exits are created from ito and jto. The
        // background has four rows because one exit stands at j = 3.
        var field = Built(JsonParser.ParseLevelText("{\"steps\": 5, \"items\": [" +
            "{\"type\": \"TELEPORT_TO\", \"i\": 2, \"j\": 1, \"ito\": 0, \"jto\": 3}," +
            "{\"type\": \"TELEPORT_TO\", \"i\": 1, \"j\": 1, \"ito\": 2, \"jto\": 1}]," +
            "\"background\": [[1,1,1],[1,1,1],[1,1,1],[1,1,1]]}", "tp"));
        var teleports = field.Teleports.Teleports;

        Assert.True(field.Teleports.HasTeleports);
        // A cell's index is j * 9 + i, so the entrance at (1, 1) has 10 and the one at (2, 1) has
        // 11. Sorting by it puts the pair listed second in front.
        Assert.Equal(new[] { 10, 11 }, teleports.Select(t => t.Cell!.Index));
        Assert.Equal(0, teleports[0].TeleportModel.Group);
        // An entrance holds the cell index of its exit and the exit that of its entrance: 10 leads
        // to 11 and 11 back to 10.
        Assert.Equal(11, teleports[0].TeleportModel.LinkCellIndex);
        Assert.Equal(10, teleports[0].Link!.TeleportModel.LinkCellIndex);
        Assert.Same(teleports[1], teleports[1].Link!.Link);
        // The first pair's exit stands in the cell of the second pair's entrance.
        Assert.True(teleports[0].Link!.TeleportModel.HasOtherTpInCell);
        // The exit at (0, 3) and the entrance at (1, 1) are alone in their cells, so the flag
        // belongs to a single cell and does not spread through a link.
        Assert.False(teleports[1].Link!.TeleportModel.HasOtherTpInCell);
        Assert.False(teleports[0].TeleportModel.HasOtherTpInCell);
    }

    [Fact]
    public void A_board_without_a_view_builds_and_clears()
    {
        var field = Built(Match3LevelData.Create(TextFiles.FromData(), "level_8"));
        Assert.Null(field.View);
        Assert.Equal(2, field.Cells.ListLinear.Count(c => c.HasItem(ItemType.CANDY)));

        // Hits a chip so that the hit path also runs without a view, and Clear then works on a
        // board that has already been played on.
        field.Cells.Get(2, 1).Chip!.Hit(1);
        field.Clear();

        Assert.Equal(0, field.Items.Count);
        Assert.All(field.Cells.ListLinear, c => Assert.True(c.Cans.IsEmpty));
    }

    /// <summary>
    /// Writes the board as text, cell by cell in index order, with type and power for each item.
    /// Ids and colours are left out, so two builds that differ just in those count as equal.
    /// </summary>
    private static string Layout(Field field) =>
        string.Join(";", field.Cells.ListLinear.Select(c => string.Join(",", AllItems(c).Select(i => i.Type + ":" + i.Power))));

    /// <summary>
    /// Collects the items of a cell in a list, in the order the cell yields them, so that the
    /// callers can use LINQ on them.
    /// </summary>
    private static List<Item> AllItems(Match3.Scripts.Logic.Cells.Cell cell)
    {
        var list = new List<Item>();
        foreach (var item in cell.Items()) list.Add(item);
        return list;
    }
}
