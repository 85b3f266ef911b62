/*
 * Plays whole moves on small hand-drawn boards and checks how the game logic behaves from the
 * moment a sequence starts until the board rests. Built constructs a level on a LogicRig, after
 * which one start and one completion are already counted, so every later expected count includes
 * the build. A test then asks for a swap or another action and steps the rig's frames, usually
 * with StepUntilIdle. It reads the result from the recorded effect calls, the listener counters
 * and the field itself.
 */
using Engine.Headless;
using Game.Tests.Support;
using Match3.Scripts.Data;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Rules;
using Match3.Scripts.Logic.Tasks;
using Randoms;

namespace Game.Tests.Rules;

/// <summary>
/// xUnit runs classes that share a collection one after another, so these tests do not overlap with
/// the other classes of "Game".
/// </summary>
[Collection("Game")]
public class FieldLogicTests
{
    // Swapping the red chip at (0, 3) into column 1 lines up three reds there; the yellow chip above them then
    // falls between the two yellows of the bottom row: a cascade. Column 1 is fed by its emitter alone.
    private const string Cascade = ".E.\n.Y.\n.R.\nRB.\nYRY";

    /// <summary>
    /// Count sets how hard the level is: 3 is met by a single line of reds, while 10 or 50 is out
    /// of reach on boards that hold three reds and no emitter.
    /// </summary>
    private static TaskDestroyColorData Reds(int count) => new() { Type = TaskType.DESTROY_COLOR, Color = ChipColor.RED, Count = count };

    /// <summary>
    /// Without a task the level is built with none added here. The default of 20 steps is what the
    /// tests that pass no steps count down from.
    /// </summary>
    private static LogicRig Built(string ascii, int steps = 20, TaskData? task = null)
    {
        var rig = new LogicRig();
        var builder = new BoardBuilder();
        if (task != null) builder.Task(task);
        rig.Construct(builder.Level(ascii, steps));
        return rig;
    }

    /// <summary>
    /// Calls ConstructLevel on the logic directly instead of going through Built, so that the state
    /// between the build and the end of its effect can be seen.
    /// </summary>
    [Fact]
    public void Building_reports_the_built_board_before_its_effect_and_completes_when_the_effect_ends()
    {
        var rig = new LogicRig();
        // Starts at -1 so that a listener that never ran cannot be mistaken for one that ran
        // before any effect and counted 0.
        var effectsAtConstruct = -1;
        rig.Logic.OnLogicFieldConstructListeners.Add(() => effectsAtConstruct = rig.Recorder.CallsOf(EffectType.CONSTRUCT_FIELD).Count());

        rig.Logic.ConstructLevel(new BoardBuilder().Level("RGB\nGBR"));

        Assert.Equal(0, effectsAtConstruct);
        Assert.True(rig.Logic.Running);
        Assert.Equal(0, rig.Completes);
        Assert.True(rig.StepUntilIdle());
        Assert.Equal((1, 1), (rig.Starts, rig.Completes));
        Assert.True(rig.Recorder.CallsOf(EffectType.CONSTRUCT_FIELD).Single().Time < rig.Recorder.Now);
    }

    /// <summary>
    /// The swap turns the upper row from RRGR into RRRG. The match exists in the data at once, but
    /// its hit has to wait until the swap effect has played.
    /// </summary>
    [Fact]
    public void A_swap_waits_for_the_swap_effect_before_it_hits_and_completes_once_at_rest()
    {
        var rig = Built("RRGR\nGBYB");
        var swapTime = rig.Recorder.Now;

        rig.Logic.Swap(new IndexPoint(2, 0), new IndexPoint(3, 0));

        Assert.Single(rig.Recorder.CallsOf(EffectType.SWAP_CHIPS));
        Assert.Empty(rig.Recorder.CallsOf(EffectType.HIT_MATCH));
        // Six frames still lie inside the swap effect, so a hit recorded here would have come too
        // early.
        rig.Host.StepFrames(6);
        Assert.Empty(rig.Recorder.CallsOf(EffectType.HIT_MATCH));
        Assert.True(rig.StepUntilIdle());

        var hit = rig.Recorder.CallsOf(EffectType.HIT_MATCH).Single();
        // Times are sums of frame lengths in floating point, hence the small tolerance below 0.2
        // s.
        Assert.True(hit.Time - swapTime >= 0.2f - 1e-4f, "the match was hit " + (hit.Time - swapTime) + " s after the swap");
        Assert.Equal((2, 2), (rig.Starts, rig.Completes));
        Assert.Equal(19, rig.Field.Steps.CountLeft);
    }

    /// <summary>
    /// Three frames leave the swap effect unfinished when Clear comes. The 120 frames after it give
    /// any surviving part of the sequence time to show itself as a new effect call or a second
    /// completion; the one completion counted is the build's.
    /// </summary>
    [Fact]
    public void Clear_stops_a_move_midway_and_nothing_more_happens()
    {
        var rig = Built("RRGR\nGBYB");
        rig.Logic.Swap(new IndexPoint(2, 0), new IndexPoint(3, 0));
        rig.Host.StepFrames(3);

        rig.Logic.Clear();
        var calls = rig.Recorder.Calls.Count;
        rig.Host.StepFrames(120);

        Assert.False(rig.Logic.Running);
        Assert.Equal(calls, rig.Recorder.Calls.Count);
        Assert.Equal(1, rig.Completes);
        Assert.Equal(0, rig.Field.Items.Count);
    }

    /// <summary>
    /// The first argument of HIT_MATCH is the cascade number: 0 for the reds of the swap, 1 for the
    /// yellows that line up after the fall. The counter is back at 0 once the board rests, ready
    /// for the next move.
    /// </summary>
    [Fact]
    public void Each_cascade_plays_its_match_with_a_count_one_higher()
    {
        var rig = Built(Cascade);

        rig.Logic.Swap(new IndexPoint(0, 3), new IndexPoint(1, 3));
        Assert.True(rig.StepUntilIdle());

        Assert.Equal(new object?[] { 0, 1 }, rig.Recorder.CallsOf(EffectType.HIT_MATCH).Select(c => c.Arg(0)));
        Assert.Equal(0, rig.Field.Matches.CascadeCount);
    }

    /// <summary>
    /// The three reds hit by this move meet the task exactly as the step counter reaches 0, so both
    /// endings apply at once and the win has to be decided first.
    /// </summary>
    [Fact]
    public void The_last_move_that_completes_the_last_task_wins_rather_than_loses()
    {
        var rig = Built("RRGR\nGBYB", steps: 1, task: Reds(3));

        rig.Logic.Swap(new IndexPoint(2, 0), new IndexPoint(3, 0));
        Assert.True(rig.StepUntilIdle());

        Assert.True(rig.Logic.Won);
        Assert.False(rig.Logic.Lost);
        Assert.Equal(0, rig.Field.Steps.CountLeft);
        Assert.Single(rig.Recorder.CallsOf(EffectType.COMPLETE_LEVEL_EFFECT));
        Assert.Equal(1, rig.Unlocks);
        Assert.Equal(2, rig.Completes);
    }

    /// <summary>
    /// The same move as in the winning case, but three reds out of ten leave the task open when the
    /// counter reaches 0.
    /// </summary>
    [Fact]
    public void A_move_that_spends_the_last_move_without_the_tasks_loses_with_no_steps()
    {
        var rig = Built("RRGR\nGBYB", steps: 1, task: Reds(10));

        rig.Logic.Swap(new IndexPoint(2, 0), new IndexPoint(3, 0));
        Assert.True(rig.StepUntilIdle());

        Assert.Equal((false, true, LosingType.NoSteps), (rig.Logic.Won, rig.Logic.Lost, rig.Logic.LostType));
        Assert.Equal(2, rig.Completes);
    }

    /// <summary>
    /// The swap makes RRR in the upper row and leaves one green chip below it. A single chip allows
    /// neither a swap nor a reshuffle, so the level is lost although 4 of its 5 steps remain.
    /// </summary>
    [Fact]
    public void A_move_that_leaves_no_swap_and_no_arrangement_loses_with_no_available_turns()
    {
        var rig = Built("RGR\n#R#", steps: 5);

        rig.Logic.Swap(new IndexPoint(1, 0), new IndexPoint(1, 1));
        Assert.True(rig.StepUntilIdle());

        Assert.Equal((true, LosingType.NoAvailableTurns), (rig.Logic.Lost, rig.Logic.LostType));
        Assert.Equal(4, rig.Field.Steps.CountLeft);
    }

    [Fact]
    public void A_board_left_without_a_swap_is_reshuffled_and_play_goes_on()
    {
        var rig = Built("RGB\nGBR\nBRG", steps: 5);
        Assert.False(rig.Field.HintFinder.HasHint());

        // Starts a sequence that changes no chip by itself; the check at its end is what finds the
        // stuck board and reshuffles it.
        rig.Logic.StartBoosterCoroutine();
        Assert.True(rig.StepUntilIdle());

        Assert.False(rig.Logic.Lost);
        Assert.Single(rig.Recorder.CallsOf(EffectType.RESHUFFLE));
        Assert.True(rig.Field.HintFinder.HasHint());
        Assert.False(rig.Field.Matches.SomeCellCanCreateMatch());
        // Nothing fell, so no drop effect played.
        Assert.Empty(rig.Recorder.CallsOf(EffectType.DROP_CHIPS));
    }

    /// <summary>
    /// Neither row nor column lines up after exchanging the first two chips, GRBY over GBYR. The
    /// bounce is still a full sequence with its own start and completion, but it costs no step.
    /// </summary>
    [Fact]
    public void A_refused_swap_bounces_back_and_leaves_the_board_as_it_was()
    {
        var rig = Built("RGBY\nGBYR");
        var chips = rig.Field.Cells.ListLinear.Select(c => c.Chip?.Id).ToArray();

        rig.Logic.FakeSwap(new IndexPoint(0, 0), new IndexPoint(1, 0));
        Assert.True(rig.Logic.Running);
        Assert.True(rig.StepUntilIdle());

        Assert.Single(rig.Recorder.CallsOf(EffectType.FAKE_SWAP_CHIPS));
        Assert.Equal(chips, rig.Field.Cells.ListLinear.Select(c => c.Chip?.Id).ToArray());
        Assert.Equal(20, rig.Field.Steps.CountLeft);
        Assert.Equal((2, 2), (rig.Starts, rig.Completes));
    }

    /// <summary>
    /// The request alone starts no sequence, so the completion count stays at the build's 1. The
    /// win then comes although 50 reds can never be collected here.
    /// </summary>
    [Fact]
    public void A_win_asked_for_by_step_comes_at_the_end_of_the_next_move()
    {
        var rig = Built("RRGR\nGBYB\nBYBG", task: Reds(50));

        rig.Logic.CheatWonByStep();
        Assert.Equal(1, rig.Completes);
        rig.Logic.Swap(new IndexPoint(2, 0), new IndexPoint(3, 0));
        Assert.True(rig.StepUntilIdle());

        Assert.True(rig.Logic.Won);
        Assert.Equal(2, rig.Completes);
    }

    /// <summary>
    /// The listener resumes the level from inside the completion of the losing move. Three
    /// sequences are counted: the build, the losing move and the resumption. The bottom row leaves
    /// a further swap, the yellow at (2, 1) with the blue below it, so the resumed level is not
    /// lost again.
    /// </summary>
    [Fact]
    public void A_listener_may_start_the_next_sequence_at_once_when_one_ends()
    {
        var rig = Built("RRGR\nGBYB\nBYBG", steps: 1, task: Reds(50));
        var resumed = false;
        rig.Logic.OnCompleteListeners.Add(() =>
        {
            // The completion of the resumed sequence calls this listener too; the flag keeps it
            // from resuming a second time.
            if (!rig.Logic.Lost || resumed) return;
            resumed = true;
            rig.Logic.ResumeAfterLoss(new LoseRecoverData { AdditionalSteps = 5 });
        });

        rig.Logic.Swap(new IndexPoint(2, 0), new IndexPoint(3, 0));
        Assert.True(rig.StepUntilIdle());

        Assert.True(resumed);
        Assert.False(rig.Logic.Lost);
        Assert.Equal(5, rig.Field.Steps.CountLeft);
        Assert.Equal((3, 3), (rig.Starts, rig.Completes));
    }
}
