/*
 * Checks which level files are refused, with what message, and which still load. Plain data rules
 * are tested by adding a made-up file to the text files and loading it through
 * Match3LevelData.Create. Lift and snake rules are caught later, when a parsed level is
 * constructed on a field, so those tests go through BuildFails or Builds. Messages are compared in
 * full, so rewording one in the game code breaks a test here.
 */
using Game.Tests.Support;
using Match3.Scripts.Data;
using Match3.Scripts.Logic;
using Match3.Scripts.Parsers;

namespace Game.Tests.Board;

/// <summary>Level files that could never be played are refused with the file's name and the broken rule.</summary>
[Collection("Game")]
public class UnplayableLevelsTests
{
    /// <summary>
    /// Completes a level whose fragment brings no tasks of its own, so that the rule under test is
    /// the one broken.
    /// </summary>
    private const string Board = "\"background\": [[1, 1, 1], [1, 1, 1], [1, 1, 1]], \"tasks\": [{\"type\": \"SCORE\", \"count\": 100}]";

    /// <summary>
    /// Each row pairs a JSON fragment with the rule it breaks. The star rows show that thresholds
    /// may not fall (1000 after 3000) or be negative, and the task rows that a count must lie
    /// within 0 to 100000000.
    /// </summary>
    public static TheoryData<string, string> Unplayable => new()
    {
        { "\"steps\": 0", "\"steps\" is 0; a level needs at least one move" },
        { "\"steps\": -3", "\"steps\" is -3; a level needs at least one move" },
        { "\"steps\": 20, \"stars\": [3000, 1000, 2000]", "the star thresholds are out of order: 1000 after 3000" },
        { "\"steps\": 20, \"stars\": [-5, 10, 20]", "the star threshold -5 is below 0" },
        { "\"steps\": 20, \"tasks\": [{\"type\": \"DESTROY_COLOR\", \"color\": \"RED\", \"count\": 2147483647}]",
            "a DESTROY_COLOR task asks for 2147483647, not within 0 to 100000000" },
        { "\"steps\": 20, \"tasks\": [{\"type\": \"SCORE\", \"count\": -1}]", "a SCORE task asks for -1, not within 0 to 100000000" },
        { "\"steps\": 20, \"items\": [{\"type\": \"stone\", \"i\": 1, \"j\": 2}]", "the item at (1, 2) has no known type" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_level_file_that_cannot_be_played_is_refused_naming_the_file_and_the_rule(string fields, string rule)
    {
        // A fragment with its own tasks gets just a background; adding Board as well would put a
        // second "tasks" key in the file.
        var texts = TextFiles.FromData().With("level_77", "{" + fields + (fields.Contains("\"tasks\"") ? ", \"background\": [[1]]" : ", " + Board) + "}");

        var error = Assert.Throws<LevelDataException>(() => Match3LevelData.Create(texts, "level_77"));

        Assert.Equal("The level file level_77 cannot be played: " + rule, error.Message);
    }

    [Fact]
    public void Equal_star_thresholds_and_a_task_of_zero_are_playable()
    {
        // Sits on the permitted edges: two equal star thresholds are not out of order, and a task
        // count of 0 is the lowest allowed.
        var texts = TextFiles.FromData().With("level_77",
            "{\"steps\": 20, \"stars\": [1000, 1000, 2000], \"tasks\": [{\"type\": \"DESTROY_ITEMS\", \"item\": \"BOX\", \"count\": 0}], \"background\": [[1]]}");

        Assert.Equal(20, Match3LevelData.Create(texts, "level_77").Steps);
    }

    [Fact]
    public void Tasks_of_a_kind_a_level_cannot_have_are_left_out_with_a_warning_naming_the_file()
    {
        // The log is static and keeps its warnings, so earlier ones are dropped before parsing.
        Engine.Log.ClearKept();
        Engine.Log.WriteToConsole = false;

        var level = JsonParser.ParseLevelText("{\"steps\": 20, \"tasks\": [{\"type\": \"COINS\", \"count\": 5}, {\"type\": \"NONE\"}], \"background\": [[1]]}",
            "level_77");

        Assert.Empty(level.Tasks);
        Assert.Contains("The level file level_77 leaves out 2 task(s) of a kind a level cannot have; the default level's tasks take their place",
            Engine.Log.Warnings);
    }

    [Fact]
    public void Every_shipped_level_passes_the_checks()
    {
        // There is no assertion because Create throws on a broken rule, and that alone fails the
        // test.
        foreach (var id in DataFolder.LevelIds()) Match3LevelData.Create(TextFiles.FromData(), id);
        Match3LevelData.Create(TextFiles.FromData(), FieldConstructor.DEFAULT_LEVEL);
    }

    /// <summary>
    /// Builds a level that must be refused and returns the error for its message to be checked. It
    /// also requires that no items remain on the field after the failed build.
    /// </summary>
    private static LevelDataException BuildFails(string items, string lifts, string background)
    {
        var level = JsonParser.ParseLevelText("{\"steps\": 5, \"items\": [" + items + "], \"lifts\": [" + lifts + "], \"background\": " + background + "}", "lift_level");
        var field = new Field(9, 9, null, TextFiles.FromData());
        var error = Assert.Throws<LevelDataException>(() => field.Constructor.ConstructLevel(level));
        Assert.Equal(0, field.Items.Count);
        return error;
    }

    /// <summary>
    /// The counterpart for good levels: it passes if neither the build nor the moves throw. Twelve
    /// moves take a four-step rule through three full rounds.
    /// </summary>
    private static void Builds(string items, string lifts, string background)
    {
        var level = JsonParser.ParseLevelText("{\"steps\": 5, \"items\": [" + items + "], \"lifts\": [" + lifts + "], \"background\": " + background + "}", "lift_level");
        var field = new Field(9, 9, null, TextFiles.FromData());
        field.Constructor.ConstructLevel(level);
        for (var move = 0; move < 12; move++) field.Lifts.MoveNormalLifts();
    }

    /// <summary>
    /// Writes one lift as JSON. The order matters for snakes, where the segment with the lowest
    /// order is the head.
    /// </summary>
    private static string Lift(int i, int j, int rule, int order = 0) =>
        "{\"type\": \"LIFT\", \"i\": " + i + ", \"j\": " + j + ", \"liftRuleId\": " + rule + ", \"order\": " + order + "}";

    [Fact]
    public void A_lift_that_would_land_on_a_fixed_cell_of_the_board_is_refused()
    {
        // Row 0 is floor everywhere: the lift at (0, 0) would move onto the fixed floor (and chip) at (1, 0).
        var error = BuildFails(Lift(0, 0, 1), "{\"id\": 1, \"steps\": [{\"di\": 1}, {\"di\": 0}]}", "[[1, 1, 1]]");

        Assert.Equal("Cant build the level lift_level: The lift rule 1 moves a lift onto the fixed cell (1, 0) on move 1", error.Message);
    }

    [Fact]
    public void Two_lift_rules_moving_into_one_cell_are_refused()
    {
        // The lifts start at (0, 0) and (2, 0) and step towards each other. The middle cell is
        // empty floor, so the clash is between the lifts and not with a fixed cell.
        var error = BuildFails(Lift(0, 0, 1) + "," + Lift(2, 0, 2),
            "{\"id\": 1, \"steps\": [{\"di\": 1}, {\"di\": 0}]}, {\"id\": 2, \"steps\": [{\"di\": -1}, {\"di\": 0}]}",
            "[[1, 0, 1]]");

        Assert.Equal("Cant build the level lift_level: The lift rules 1 and 2 move two lifts into (1, 0) on move 1", error.Message);
    }

    [Fact]
    public void A_snake_whose_head_turns_back_into_its_body_is_refused()
    {
        // Five segments along row 0 walking a 2 x 2 circle over empty cells: the head reaches a cell its body still holds.
        var segments = string.Join(",", Enumerable.Range(0, 5).Select(i => Lift(i, 0, 3, 5 - i)));
        // The head starts at (4, 0) and goes to (4, 1), (3, 1) and then (3, 0). On that third move
        // the last of the five segments has also advanced to (3, 0), since the loop has only four
        // cells.
        var error = BuildFails(segments,
            "{\"id\": 3, \"isSnake\": true, \"steps\": [{\"dj\": 1}, {\"di\": -1}, {\"dj\": -1}, {\"di\": 1}]}",
            "[[1, 1, 1, 1, 1], [0, 0, 0, 0, 0]]");

        Assert.Equal("Cant build the level lift_level: The snake rule 3 runs into itself at (3, 0) on move 3", error.Message);
    }

    [Fact]
    public void A_lift_rule_of_thousands_of_steps_is_refused()
    {
        var steps = string.Join(",", Enumerable.Range(0, 10000).Select(k => k % 2 == 0 ? "{\"di\": 1}" : "{\"di\": 0}"));
        // The step count is refused as such, with 10000 against a limit of 200.
        var error = BuildFails(Lift(0, 0, 1), "{\"id\": 1, \"steps\": [" + steps + "]}", "[[1, 0]]");

        Assert.Equal("Cant build the level lift_level: The lift rule 1 has 10000 steps, more than 200", error.Message);
    }

    [Fact]
    public void Lifts_that_swap_places_and_a_snake_circling_a_loop_longer_than_itself_build_and_move()
    {
        // Both lifts follow rule 1 and make the same move each time, so they stay one column apart
        // and never meet.
        Builds(Lift(0, 0, 1) + "," + Lift(1, 0, 1), "{\"id\": 1, \"steps\": [{\"di\": 0, \"dj\": 1}, {\"di\": 0}]}", "[[1, 1], [0, 0]]");
        var snake = Lift(0, 0, 4, 2) + "," + Lift(1, 0, 4, 1);
        // Two segments on a loop of four cells: when the head comes round to (0, 0) on move 3, the
        // tail is already at (0, 1).
        Builds(snake, "{\"id\": 4, \"isSnake\": true, \"steps\": [{\"dj\": 1}, {\"di\": -1}, {\"dj\": -1}, {\"di\": 1}]}", "[[1, 1], [0, 0]]");
    }
}
