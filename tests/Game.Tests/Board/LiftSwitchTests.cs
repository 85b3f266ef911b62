/*
 * Checks the switch that holds back lifts: it locks the rules it names, loses power with each hit,
 * and at zero releases the lifts for a single move. Build parses a small level from JSON text and
 * attaches an EffectRecorder, so the tests can read both the board and the effects sent to the
 * display. Hits come either from a real match beside the switch or from marking its cell and
 * hitting it directly. The remaining tests cover switches with bad data and the copying of id
 * arrays.
 */
using Game.Tests.Support;
using Match3.Scripts.Data;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;
using Match3.Scripts.Parsers;

namespace Game.Tests.Board;

public class LiftSwitchTests
{
    /// <summary>
    /// Row 0: a red row of three beside the switch (3, 0) of power 2; row 1: two lifts of rule 7 under a floor,
    /// which rise one row when let go.
    /// </summary>
    private const string Items = """
        {"type": "SIMPLE_CHIP", "i": 0, "j": 0, "color": "RED"},
        {"type": "SIMPLE_CHIP", "i": 1, "j": 0, "color": "RED"},
        {"type": "SIMPLE_CHIP", "i": 2, "j": 0, "color": "RED"},
        {"type": "LIFT_SWITCH", "i": 3, "j": 0, "color": "BLUE", "power": 2, "liftRulesIds": [7]},
        {"type": "LIFT", "i": 0, "j": 2, "liftRuleId": 7},
        {"type": "LIFT", "i": 1, "j": 2, "liftRuleId": 7},
        {"type": "SIMPLE_CHIP", "i": 0, "j": 2, "color": "GREEN"}
        """;

    /// <summary>
    /// Each inner array is a row. The two zeros in row 1 are the gap above the lifts, into which
    /// the platform can rise with its own floor.
    /// </summary>
    private const string Background = "[[1, 1, 1, 1], [0, 0, 1, 1], [1, 1, 1, 1]]";

    /// <summary>
    /// The defaults give the board described above; a test passes its own items to make the level
    /// fail. The recorder's view is needed to create the field, and the recorder then gets the
    /// field before the level is constructed, so it is complete when the first effects can arrive.
    /// </summary>
    private static Field Build(out EffectRecorder recorder, string items = Items, string rules = "{\"id\": 7, \"steps\": [{\"dj\": -1}]}")
    {
        var level = JsonParser.ParseLevelText("{\"steps\": 5, \"items\": [" + items + "], \"lifts\": [" + rules + "], \"background\": " +
                                              Background + "}", "switch");
        recorder = new EffectRecorder();
        var field = new Field(9, 9, recorder.View, TextFiles.FromData());
        recorder.Field = field;
        field.Constructor.ConstructLevel(level);
        return field;
    }

    private static LiftSwitch SwitchOf(Field field) => field.Cells.Get(3, 0).GetItem<LiftSwitch>(ItemType.LIFT_SWITCH)!;

    /// <summary>The red row is found and the switch is hit as its neighbour, as a turn does.</summary>
    private static void MatchBesideTheSwitch(Field field)
    {
        // The order matters: Fill finds the matches that Hit then works on, and Clear drops them
        // so that they are not hit again later.
        field.Cells.Refresh();
        field.Matches.Fill();
        field.Matches.Hit();
        field.Matches.Clear();
    }

    [Fact]
    public void A_switch_locks_its_rules_and_its_lifts_stay_until_it_is_used_up()
    {
        var field = Build(out _);
        var liftSwitch = SwitchOf(field);
        var rule = field.LiftRules.Get(7);
        // The list is copied, so the lifts can still be examined after they have left the field.
        var lifts = field.Lifts.Lifts.ToList();

        Assert.Same(liftSwitch, rule.LockedBy);
        Assert.True(rule.IsLockedBySwitch);
        Assert.True(rule.IsDisposable);
        // The link runs both ways: the rule knows the switch that locks it, and the switch knows
        // its rules and passes the ids of their lifts to its model.
        Assert.Equal(new[] { rule }, liftSwitch.LiftRules);
        Assert.Equal(lifts.Select(l => l.Id), liftSwitch.LiftSwitchModel.LiftIds);
        // The lifts take the switch's colour: the frame of a group that goes once it is let go.
        Assert.All(lifts, l => Assert.Equal(ChipColor.BLUE, l.Color));

        // The rule does have a step to take, so the false result and the unchanged row 2 come from
        // the lock alone.
        Assert.False(field.Lifts.MoveNormalLifts());
        Assert.Equal(new[] { 2, 2 }, lifts.Select(l => l.Cell!.J));
        Assert.False(field.Cells.Get(3, 0).Cans.Fall);
    }

    [Fact]
    public void Matches_next_to_the_switch_count_down_its_power_and_the_last_opens_its_lifts_for_one_move()
    {
        var field = Build(out var recorder);
        var liftSwitch = SwitchOf(field);
        var rule = field.LiftRules.Get(7);
        var lifts = field.Lifts.Lifts.ToList();

        MatchBesideTheSwitch(field);

        Assert.Equal(1, liftSwitch.Power);
        Assert.True(rule.IsLockedBySwitch);
        var update = recorder.CallsOf(EffectType.LIFT_SWITCH_UPDATE).Single();
        // The effect carries the switch's model, whose power must already be the new value: 2 at
        // the start, 1 after one match.
        Assert.Equal(1, ((LiftSwitchModel)update.Arg(0)!).Power);

        var cell = liftSwitch.Cell!;
        // The second hit needs no match: the cell is marked as struck by a bonus and hit directly,
        // which takes the power from 1 to 0.
        cell.Mark(MarkType.BONUS);
        cell.Hit(1);

        Assert.Equal(0, liftSwitch.Power);
        Assert.False(rule.IsLockedBySwitch);
        Assert.Equal(2, recorder.CallsOf(EffectType.LIFT_SWITCH_UPDATE).Count());
        // Reaching zero opens the rule but does not remove the switch, unlike an item that dies
        // with its last point of power.
        Assert.False(liftSwitch.Killed());

        Assert.True(field.Lifts.MoveNormalLifts());
        recorder.RunAll();

        // The platform rose into the gap with its floor and chip, and the lifts are gone after their one move.
        Assert.True(field.Cells.Get(0, 1).HasItem(ItemType.BACKGROUND));
        Assert.Equal(ChipColor.GREEN, field.Cells.Get(0, 1).Chip!.Color);
        Assert.False(field.Cells.Get(0, 2).HasItem(ItemType.BACKGROUND));
        Assert.All(lifts, l => Assert.True(l.Killed()));
        // The rule was good for one move and its lifts are gone, so the next turn has nothing to
        // move.
        Assert.False(field.Lifts.MoveNormalLifts());
    }

    [Fact]
    public void A_used_up_switch_stays_and_cancels_further_hits()
    {
        var field = Build(out var recorder);
        var liftSwitch = SwitchOf(field);
        var cell = liftSwitch.Cell!;
        // Two hits use up the starting power of 2. The cell is marked again before each hit.
        for (var i = 0; i < 2; i++)
        {
            cell.Mark(MarkType.BONUS);
            cell.Hit(1);
        }
        // Counted before the extra hit, so that the comparison below shows that a cancelled hit
        // sends no further update to the display.
        var updates = recorder.CallsOf(EffectType.LIFT_SWITCH_UPDATE).Count();

        cell.Mark(MarkType.BONUS);
        cell.Hit(1);

        Assert.True(cell.HitWasCanceled());
        Assert.Equal(0, liftSwitch.Power);
        Assert.Equal(updates, recorder.CallsOf(EffectType.LIFT_SWITCH_UPDATE).Count());
        Assert.Same(liftSwitch, cell.GetItem(ItemType.LIFT_SWITCH));
    }

    /// <summary>
    /// Each case has one mistake: the first names rule 8 while the level defines only rule 7, and
    /// the second names rule 7 but has no colour to give to its lifts.
    /// </summary>
    [Theory]
    [InlineData("""{"type": "LIFT_SWITCH", "i": 3, "j": 0, "color": "BLUE", "power": 1, "liftRulesIds": [8]}""", "names the lift rule 8")]
    [InlineData("""{"type": "LIFT_SWITCH", "i": 3, "j": 0, "power": 1, "liftRulesIds": [7]}""", "needs one of the five chip colours")]
    public void A_switch_naming_a_missing_rule_or_without_a_colour_stops_the_level(string item, string message)
    {
        // The exception must come out of Build itself, so such a level stops before play begins.
        var error = Assert.Throws<LevelDataException>(() => Build(out _, item));

        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Records_and_models_of_a_switch_copy_their_id_arrays()
    {
        var data = new Match3.Scripts.Logic.Lifts.LiftSwitchData { LiftRulesIds = new[] { 1, 2 } };
        var copy = (Match3.Scripts.Logic.Lifts.LiftSwitchData)data.Clone();
        // Writing into the copy's array is what reveals sharing: a member-by-member copy would
        // hold the same array, and the original's first id would become 9 too.
        copy.LiftRulesIds[0] = 9;
        var model = new LiftSwitchModel { LiftIds = new[] { 4 } };
        var modelCopy = (LiftSwitchModel)model.Clone();
        modelCopy.LiftIds[0] = 5;

        Assert.Equal(1, data.LiftRulesIds[0]);
        Assert.Equal(4, model.LiftIds[0]);
    }
}
