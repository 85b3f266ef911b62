/*
 * Checks how level JSON turns into typed records, mainly by passing short texts to
 * JsonParser.ParseLevelText and comparing the Match3LevelData that comes back. Parse and WithSteps
 * wrap a fragment into a whole JSON object, so a case shows just the part it is about. Together
 * the cases draw the line between input that throws LevelDataException, input that falls back to a
 * default, and input that is read as zero or dropped. That line differs from field to field, so a
 * change to a shared reading rule can break several tests at once. The last test calls
 * LiftSwitchDataReader and MatrixReader directly.
 */
using System.Globalization;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Lifts;
using Match3.Scripts.Logic.Shooters;
using Match3.Scripts.Logic.Tasks;
using Match3.Scripts.Logic.Teleports;
using Match3.Scripts.Parsers;

namespace Game.Tests.Board;

public class JsonParserTests
{
    /// <summary>
    /// The braces are added here, so a body holds bare members. The name "test_level" is what the
    /// rejection test looks for in the error message.
    /// </summary>
    private static Match3LevelData Parse(string body) => JsonParser.ParseLevelText("{" + body + "}", "test_level");

    /// <summary>
    /// A level without steps is rejected, so a valid count goes in front of the part under test.
    /// The comma is added only when something follows, because a trailing comma would make the JSON
    /// invalid.
    /// </summary>
    private static Match3LevelData WithSteps(string rest) => Parse("\"steps\": 20" + (rest.Length > 0 ? ", " + rest : ""));

    /// <summary>
    /// Numbers and strings both count, with spaces around the digits or a leading plus allowed.
    /// "+4" has to be quoted, since a JSON number cannot start with a plus. The -3 case shows that
    /// parsing sets no lower limit.
    /// </summary>
    [Theory]
    [InlineData("25", 25)]
    [InlineData("\"25\"", 25)]
    [InlineData("\" 7 \"", 7)]
    [InlineData("-3", -3)]
    [InlineData("\"+4\"", 4)]
    public void Steps_are_read_by_their_text(string value, int steps) => Assert.Equal(steps, Parse("\"steps\": " + value).Steps);

    /// <summary>
    /// An empty string or an object for steps is reported as missing, while text or numbers that do
    /// not fit an int are reported as not an integer: 3000000000 is above the int maximum of
    /// 2147483647. The two background size cases go one past the limit, with ten rows and with ten
    /// values in a row. Containers of the wrong kind are errors here, unlike stars, lastBlast or
    /// fallData, which fall back to defaults.
    /// </summary>
    [Theory]
    [InlineData("\"steps\": 7.5", "not an integer")]
    [InlineData("\"steps\": \"\"", "no \"steps\"")]
    [InlineData("\"stars\": []", "no \"steps\"")]
    [InlineData("\"steps\": \"seven\"", "not an integer")]
    [InlineData("\"steps\": 3000000000", "not an integer")]
    [InlineData("\"steps\": {}", "no \"steps\"")]
    [InlineData("\"steps\": 5, \"lastBlast\": {\"scoreCreateBonus\": \"many\"}", "scoreCreateBonus")]
    [InlineData("\"steps\": 5, \"emitters\": []", "\"emitters\" that is not an object")]
    [InlineData("\"steps\": 5, \"emitters\": {\"rules\": {}}", "\"rules\" that is not an array")]
    [InlineData("\"steps\": 5, \"tasks\": [5]", "task that is not an object")]
    [InlineData("\"steps\": 5, \"background\": [[1],[1],[1],[1],[1],[1],[1],[1],[1],[1]]", "more than 9 rows")]
    [InlineData("\"steps\": 5, \"background\": [[1,1,1,1,1,1,1,1,1,1]]", "more than 9 values")]
    [InlineData("\"steps\": 5, \"background\": [[1], 1]", "row 1 that is not an array")]
    [InlineData("\"steps\": 5, \"items\": [{\"type\": \"EMITTER\", \"queue\": {}}]", "\"queue\" that is not an array")]
    [InlineData("\"steps\": 5, \"items\": [{\"type\": \"EMITTER\", \"queue\": [{}]}]", "\"queue\" entry that is not an array")]
    [InlineData("\"steps\": 5, \"items\": [3]", "item that is not an object")]
    [InlineData("\"steps\": 5, \"lifts\": [{\"steps\": [2]}]", "lift step that is not an object")]
    public void A_file_that_breaks_the_format_is_rejected_naming_the_file_and_the_problem(string body, string named)
    {
        var error = Assert.Throws<LevelDataException>(() => Parse(body));
        Assert.Contains("test_level", error.Message);
        Assert.Contains(named, error.Message);
    }

    /// <summary>
    /// These texts go straight to ParseLevelText, because Parse would add braces and turn the empty
    /// text into a valid empty object. Assert.Throws wants the exact type, so a JSON library
    /// exception that escaped unwrapped would fail the test.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"steps\": ")]
    public void Empty_text_invalid_json_and_a_root_that_is_not_an_object_are_rejected(string json) =>
        Assert.Throws<LevelDataException>(() => JsonParser.ParseLevelText(json, "x"));

    /// <summary>
    /// A missing list and an empty list both give no stars, while a number or an object gives 1000,
    /// 2000, 3000. Inside a list an unreadable entry becomes 0 instead of vanishing, so the later
    /// stars keep their places: 100, "x", 300 gives 100, 0, 300.
    /// </summary>
    [Theory]
    [InlineData("", new int[0])]
    [InlineData("\"stars\": []", new int[0])]
    [InlineData("\"stars\": 5", new[] { 1000, 2000, 3000 })]
    [InlineData("\"stars\": {\"a\": 1}", new[] { 1000, 2000, 3000 })]
    [InlineData("\"stars\": [100, \"x\", 300]", new[] { 100, 0, 300 })]
    [InlineData("\"stars\": [\"50\", 7, 9, 11]", new[] { 50, 7, 9, 11 })]
    public void Stars_keep_any_count_and_fall_back_only_for_a_value_that_is_not_a_list(string body, int[] stars) =>
        Assert.Equal(stars, WithSteps(body).Stars);

    /// <summary>
    /// Negative and empty values count as not given, but zero is a real value: " 0 " gives 0 while
    /// -1 gives 500. Each score falls back on its own, so setting one leaves the other at its
    /// default.
    /// </summary>
    [Theory]
    [InlineData("", 500, 50)]
    [InlineData("\"lastBlast\": {\"scoreCreateBonus\": -1}", 500, 50)]
    [InlineData("\"lastBlast\": {\"scoreCreateBonus\": \"\"}", 500, 50)]
    [InlineData("\"lastBlast\": {\"scoreCreateBonusAdd\": 70}", 500, 70)]
    [InlineData("\"lastBlast\": {\"scoreCreateBonus\": \" 0 \"}", 0, 50)]
    [InlineData("\"lastBlast\": 12", 500, 50)]
    public void Last_blast_scores_keep_their_defaults_unless_given(string body, int create, int add)
    {
        var blast = WithSteps(body).LastBlast;
        Assert.Equal((create, add, 50), (blast.ScoreCreateBonus, blast.ScoreCreateBonusAdd, blast.BaseCoinCount));
    }

    [Fact]
    public void Tasks_of_kinds_a_level_cannot_hold_are_left_out_and_the_others_keep_their_order()
    {
        // Three of the six entries are dropped: COINS, the lower-case destroy_items and the one
        // with no type. Type names are therefore case-sensitive, yet the numeric text "12" is
        // accepted and gives DESTROY_POWERED_ITEMS.
        var tasks = WithSteps("\"tasks\": [" +
                              "{\"type\": \"DESTROY_COLOR\", \"color\": \"RED\", \"item\": \"BOX\", \"count\": 4}," +
                              "{\"type\": \"COINS\", \"count\": 1}," +
                              "{\"type\": \"destroy_items\", \"count\": 1}," +
                              "{\"count\": 1}," +
                              "{\"type\": \"SCORE\", \"count\": \"900\", \"color\": \"RED\"}," +
                              "{\"type\": \"12\", \"item\": \"SAND\"}]").Tasks;

        Assert.Equal(3, tasks.Count);
        var color = Assert.IsType<TaskDestroyColorData>(tasks[0]);
        Assert.Equal((TaskType.DESTROY_COLOR, 4, ChipColor.RED), (color.Type, color.Count, color.Color));
        Assert.Equal((TaskType.SCORE, 900), (tasks[1].Type, tasks[1].Count));
        // IsType rejects subclasses, so this proves that the colour given with a SCORE task does
        // not turn it into a colour task.
        Assert.IsType<TaskData>(tasks[1]);
        var powered = Assert.IsType<TaskDestroyItemsData>(tasks[2]);
        // This entry has no count, which reads as 0 and does not cause the task to be dropped.
        Assert.Equal((TaskType.DESTROY_POWERED_ITEMS, 0, ItemType.SAND), (powered.Type, powered.Count, powered.Item));
    }

    [Fact]
    public void Background_rows_are_j_and_places_in_a_row_are_i()
    {
        // The outer list runs over j and the inner one over i, but the array is indexed [i, j].
        // The 0 opens the second row, so it lands at [0, 1], and swapping the indexes would move
        // it to [1, 0].
        var background = WithSteps("\"background\": [[1, 1], [0, 1]]").Background;

        Assert.Equal(1, background[0, 0]);
        Assert.Equal(1, background[1, 0]);
        Assert.Equal(0, background[0, 1]);
        Assert.Equal(1, background[1, 1]);
        // Counts the whole 9 by 9 array to show that cells the text does not mention stay at zero:
        // four values are given and three of them are positive.
        var used = 0;
        foreach (var v in background) used += v > 0 ? 1 : 0;
        Assert.Equal(3, used);
        Assert.Equal((9, 9), (background.GetLength(0), background.GetLength(1)));
    }

    [Fact]
    public void Items_become_the_record_of_the_kind_their_type_chooses()
    {
        // Each entry tests a different choice of record or reading of a field. TELEPORT_TO gives a
        // TeleportData, but TELEPORT_FROM stays a plain ItemData even with an ito. The lower-case
        // "stone" reads as type NONE, and the item is kept with its colour.
        var items = WithSteps("\"items\": [" +
                              "{\"type\": \"EMITTER\", \"i\": 3, \"rules\": \"2\", \"destroyable\": 0, \"queue\": [[{\"type\": \"ICE\", \"power\": 2}], []]}," +
                              "{\"type\": \"EMITTER_STATIONAR\", \"destroyable\": \"FALSE\"}," +
                              "{\"type\": \"TELEPORT_TO\", \"i\": 1, \"j\": 2, \"ito\": 4, \"jto\": \"6\"}," +
                              "{\"type\": \"LIFT\", \"liftRuleId\": 5, \"order\": 2, \"power\": 1}," +
                              "{\"type\": \"TELEPORT_FROM\", \"ito\": 4}," +
                              "{\"type\": \"stone\", \"color\": \"RED\"}," +
                              "{\"type\": \"SIMPLE_CHIP\", \"j\": 8}]").Items;

        var emitter = Assert.IsType<EmitterData>(items[0]);
        // J is absent and reads as 0. The number 0 for destroyable leaves it true, whereas the
        // text "FALSE" on the next emitter makes it false.
        Assert.Equal((3, 0, 2, true), (emitter.I, emitter.J, emitter.Rules, emitter.Destroyable));
        Assert.Equal(2, emitter.Queue.Count);
        Assert.Equal((ItemType.ICE, 2), (emitter.Queue[0][0].Type, emitter.Queue[0][0].Power));
        // An empty inner list stays as its own queue entry, so the positions of the others do not
        // shift.
        Assert.Empty(emitter.Queue[1]);
        var stationar = Assert.IsType<EmitterData>(items[1]);
        Assert.False(stationar.Destroyable);
        Assert.Empty(stationar.Queue);
        var teleport = Assert.IsType<TeleportData>(items[2]);
        Assert.Equal((1, 2, 4, 6), (teleport.I, teleport.J, teleport.Ito, teleport.Jto));
        var lift = Assert.IsType<LiftData>(items[3]);
        Assert.Equal((5, 2, 1), (lift.LiftRuleId, lift.Order, lift.Power));
        Assert.IsType<ItemData>(items[4]);
        Assert.Equal(ItemType.TELEPORT_FROM, items[4].Type);
        Assert.Equal((ItemType.NONE, ChipColor.RED), (items[5].Type, items[5].Color));
        Assert.Equal((ItemType.SIMPLE_CHIP, ChipColor.NONE, 0, 8), (items[6].Type, items[6].Color, items[6].I, items[6].J));
    }

    [Fact]
    public void A_lift_record_clones_all_seven_fields_and_an_emitter_record_clones_without_its_queue()
    {
        // Every field gets a value other than its default, so a field forgotten in Clone would
        // show up as a difference.
        var lift = new LiftData { I = 1, J = 2, Type = ItemType.LIFT, Color = ChipColor.BLUE, Power = 3, LiftRuleId = 4, Order = 5 };
        var copy = (LiftData)lift.Clone();
        Assert.Equal((1, 2, ItemType.LIFT, ChipColor.BLUE, 3, 4, 5), (copy.I, copy.J, copy.Type, copy.Color, copy.Power, copy.LiftRuleId, copy.Order));

        // The braces after Queue add to the list the record already made for itself; they do not
        // assign a new one.
        var emitter = new EmitterData { Rules = 2, Destroyable = true, Queue = { new List<ItemData> { new() } } };
        var emitterCopy = (EmitterData)emitter.Clone();
        Assert.Equal((2, true), (emitterCopy.Rules, emitterCopy.Destroyable));
        Assert.Empty(emitterCopy.Queue);
        // The original must keep its entry, so Clone may neither move nor clear the source queue.
        Assert.Single(emitter.Queue);
    }

    /// <summary>
    /// Missing and empty values keep 1, but other unreadable text becomes 0. "0,5" belongs to the
    /// second group because a comma is not taken as a decimal point. A fallData that is not an
    /// object leaves both values at 1.
    /// </summary>
    [Theory]
    [InlineData("", 1f, 1f)]
    [InlineData(", \"fallData\": {\"fallWithoutMatches\": 0}", 0f, 1f)]
    [InlineData(", \"fallData\": {\"fallWithoutBonusMatches\": \"0.25\"}", 1f, 0.25f)]
    [InlineData(", \"fallData\": {\"fallWithoutMatches\": \"x\", \"fallWithoutBonusMatches\": \"\"}", 0f, 1f)]
    [InlineData(", \"fallData\": {\"fallWithoutMatches\": \"0,5\"}", 0f, 1f)]
    [InlineData(", \"fallData\": 4", 1f, 1f)]
    public void Fall_data_keeps_one_when_missing_and_reads_other_text_as_zero(string fallData, float noMatch, float noBonus)
    {
        var rule = WithSteps("\"emitters\": {\"rules\": [{\"id\": 1" + fallData + "}]}").Emitters.Rules![0];
        Assert.Equal((noMatch, noBonus), (rule.FallData.fallWithoutMatches, rule.FallData.fallWithoutBonusMatches));
    }

    [Fact]
    public void Fractions_read_with_a_point_whatever_the_culture()
    {
        var before = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so its separators can be changed only on a clone.
        // With the point as group separator, a culture-aware read of "0.25" would skip the point
        // and give 25.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        try
        {
            CultureInfo.CurrentCulture = comma;
            var rule = WithSteps("\"emitters\": {\"rules\": [{\"fallData\": {\"fallWithoutBonusMatches\": \"0.25\", \"fallWithoutMatches\": 0.5}}]}").Emitters.Rules![0];
            Assert.Equal(0.25f, rule.FallData.fallWithoutBonusMatches);
            Assert.Equal(0.5f, rule.FallData.fallWithoutMatches);
            Assert.Equal(1234, WithSteps("\"stars\": [\"1234\"]").Stars[0]);
        }
        finally
        {
            // The culture outlives the method on its thread, so it is restored even when an
            // assertion fails, or later tests could run with the swapped separators.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Emitter_rules_read_their_colours_and_shooters_in_order()
    {
        // The first rule uses lists. The second gives its colours as an object, whose values are
        // read in order, and a number in place of the shooters, which yields none.
        var rules = WithSteps("\"emitters\": {\"rules\": [" +
                              "{\"id\": 3, \"name\": \"main\", \"colors\": [{\"color\": \"BLUE\", \"weight\": 4}, {\"color\": \"RED\"}], " +
                              " \"shooters\": [{\"type\": \"STONE\", \"countToCreate\": 1, \"stepsDelay\": 2, \"stepsInterval\": 3}, {\"type\": \"ROCKET\"}, {\"type\": \"STUFF\", \"itemType\": \"CANDY\"}]}," +
                              "{\"colors\": {\"a\": {\"color\": \"GREEN\"}, \"b\": {\"color\": \"4\"}}, \"name\": \"\", \"shooters\": 7}]}").Emitters.Rules!;

        Assert.Equal((3, "main"), (rules[0].Id, rules[0].Name));
        Assert.Equal(new[] { (ChipColor.BLUE, 4), (ChipColor.RED, 0) }, rules[0].Colors.Select(c => (c.Color, c.Weight)));
        // ROCKET is left out, so the STUFF shooter moves up to index 1.
        Assert.Equal(2, rules[0].Shooters.Count);
        var stone = Assert.IsType<StoneShooterData>(rules[0].Shooters[0]);
        Assert.Equal((1, 2, 3), (stone.CountToCreate, stone.StepsDelay, stone.StepsInterval));
        Assert.Equal(ItemType.CANDY, Assert.IsType<StuffShooterData>(rules[0].Shooters[1]).ItemType);
        // A missing id reads as 0 and an empty name as null.
        Assert.Equal((0, null), (rules[1].Id, rules[1].Name));
        // The numeric text "4" is accepted as a colour and gives RED.
        Assert.Equal(new[] { ChipColor.GREEN, ChipColor.RED }, rules[1].Colors.Select(c => c.Color));
        Assert.Empty(rules[1].Shooters);
    }

    /// <summary>
    /// LevelConstructionTests shows what IsEmpty leads to: a level with no rules of its own is
    /// built with those of the default level.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\"emitters\": {}")]
    [InlineData("\"emitters\": \"\"")]
    public void A_level_without_emitter_rules_has_none_of_its_own(string body) => Assert.True(WithSteps(body).Emitters.IsEmpty);

    [Fact]
    public void Lift_rules_read_their_steps_and_track_from_lists_or_objects()
    {
        // The text "no" leaves isSnake true and "false" makes it false. Steps may be a list or an
        // object, and a missing track gives an empty list, not null.
        var lifts = WithSteps("\"lifts\": [" +
                              "{\"id\": 2, \"steps\": [{\"di\": 1, \"dj\": 0, \"skipReverse\": 1}, {\"di\": \"-1\"}], \"isSnake\": \"no\"}," +
                              "{\"steps\": {\"x\": {\"dj\": 2}}, \"track\": [{\"i\": 3, \"j\": 4}], \"isSnake\": \"false\"}]").Lifts;

        Assert.Equal((2, true), (lifts[0].id, lifts[0].isSnake));
        Assert.Equal(new[] { (1, 0, true), (-1, 0, false) }, lifts[0].steps.Select(s => (s.di, s.dj, s.skipReverse)));
        Assert.Empty(lifts[0].track);
        Assert.False(lifts[1].isSnake);
        Assert.Equal((0, 2), (lifts[1].steps[0].di, lifts[1].steps[0].dj));
        Assert.Equal((3, 4), (lifts[1].track[0].I, lifts[1].track[0].J));
    }

    [Fact]
    public void Of_two_equal_keys_the_later_counts()
    {
        // The duplicates sit at the root, in a task and in an item. For the item the later type
        // also has to decide which kind of record is made.
        var level = Parse("\"steps\": 3, \"steps\": 9, \"tasks\": [{\"type\": \"SCORE\", \"count\": 1, \"count\": 2}], " +
                          "\"items\": [{\"type\": \"BOX\", \"type\": \"ICE\"}]");

        Assert.Equal(9, level.Steps);
        Assert.Equal(2, level.Tasks[0].Count);
        Assert.Equal(ItemType.ICE, level.Items[0].Type);
    }

    [Fact]
    public void Unused_readers_read_switches_and_matrices()
    {
        // The elements read below belong to this document and are usable only until it is
        // disposed, so it stays open to the end of the test.
        using var doc = System.Text.Json.JsonDocument.Parse("{\"i\": 1, \"type\": \"LIFT\", \"liftRulesIds\": [3, \"4\"], \"grid\": [[1, 2, 3], [4], [5, 6, 7, 8]]}");
        var root = doc.RootElement;

        Assert.Equal(new[] { 3, 4 }, LiftSwitchDataReader.Read(root).LiftRulesIds);
        var grid = MatrixReader.ReadInt(root.GetProperty("grid"));
        // The uneven rows give a 3 by 3 result: the short row is filled up with zeros and the
        // fourth value of the last row, 8, is left out.
        Assert.Equal((3, 3), (grid.GetLength(0), grid.GetLength(1)));
        // Here the row is the first index, as [0, 1] is the 2 of the first row. Background uses
        // the opposite order.
        Assert.Equal((2, 0, 7), (grid[0, 1], grid[1, 1], grid[2, 2]));
        Assert.True(MatrixReader.ReadBool(root.GetProperty("grid"))[1, 0]);
        Assert.False(MatrixReader.ReadBool(root.GetProperty("grid"))[1, 2]);
    }
}
