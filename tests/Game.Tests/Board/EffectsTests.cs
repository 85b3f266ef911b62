/*
 * Exercises the life of display effects: each is alive from Create until it completes or is
 * killed, and holds the board logic back until its earlier critical stage is passed. Most tests
 * take an EffectRecorder, which stands in for the display, records the operations asked of it and
 * moves effects on only when Tick or RunAll advances its time. Boards built with Recorded(out
 * recorder) send their effects there, so a test hits items and then reads both the calls and the
 * two counts. The last class drives the recorder from engine frames instead of explicit ticks.
 */
using Engine;
using Engine.Headless;
using Game.Tests.Support;
using Match3.Scripts.Display;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Matches;
using Match3.Scripts.Logic.Items.Std;

namespace Game.Tests.Board;

public class EffectsTests
{
    [Fact]
    public void An_effect_keeps_the_logic_waiting_until_its_critical_completion_and_stays_alive_until_it_completes()
    {
        var recorder = new EffectRecorder();
        var effects = recorder.Effects;
        var stages = new List<string>();

        // Two listeners on separate stages share one list, so the final comparison proves their
        // order as well as that each ran once.
        var effect = effects.Create(EffectType.ITEM_DESTROY);
        effect.OnCompleteCriticalListeners.Add(_ => stages.Add("critical"));
        effect.OnCompleteListeners.Add(e => stages.Add("complete " + e.Type));
        Assert.True(effects.Playing);
        Assert.True(effects.HasAliveEffects);

        // Passing the critical stage ends Playing but leaves the effect alive, so code waiting on
        // Playing may go on while the animation finishes.
        effect.CompleteCritical();
        Assert.False(effects.Playing);
        Assert.True(effects.HasAliveEffects);

        effect.Complete();
        Assert.False(effects.HasAliveEffects);
        Assert.True(effect.IsDead());
        Assert.Equal(new[] { "critical", "complete ITEM_DESTROY" }, stages);
        // A completed effect is handed out again by the next Create of the same type, so a
        // reference kept after completion may come to stand for a later effect.
        Assert.Same(effect, effects.Create(EffectType.ITEM_DESTROY));
    }

    [Fact]
    public void Completing_at_once_passes_both_stages_and_killing_passes_neither()
    {
        // The listeners add different amounts, so the total tells which ran: 1 means only the
        // critical listener of the completed effect, while 11 would mean that Kill had also
        // reported completion.
        var effects = new EffectRecorder().Effects;
        var heard = 0;

        var completed = effects.Create(EffectType.HIT_MATCH);
        completed.OnCompleteCriticalListeners.Add(_ => heard++);
        // Complete is called without CompleteCritical before it, yet the critical listener must
        // still run; otherwise logic waiting on that stage would never hear of it.
        completed.Complete();
        var killed = effects.Create(EffectType.FAKE_SWAP_CHIPS);
        killed.OnCompleteListeners.Add(_ => heard += 10);
        killed.Kill();

        Assert.Equal(1, heard);
        Assert.Equal((0, 0), (effects.CriticalCount, effects.AliveCount));
        Assert.True(killed.IsDead());
    }

    [Fact]
    public void Clearing_drops_every_live_effect_without_completing_it()
    {
        var effects = new EffectRecorder().Effects;
        var heard = 0;
        for (var k = 0; k < 3; k++) effects.Create(EffectType.BOX_DESTROY).OnCompleteListeners.Add(_ => heard++);
        // Clear has to cope with both stages at once: three effects are still critical and this
        // one is only alive.
        effects.Create(EffectType.BOX_UPDATE).CompleteCritical();
        // A changed time scale must not outlive Clear, which puts it back to 1.
        effects.TimeScale = 1.6f;

        effects.Clear();

        Assert.Equal(0, heard);
        Assert.False(effects.Playing);
        Assert.False(effects.HasAliveEffects);
        Assert.Equal(1f, effects.TimeScale);
    }

    [Fact]
    public void A_kind_the_display_does_not_make_is_an_error()
    {
        // A bare FieldEffects is used rather than the recorder's, so Create has no maker for
        // ITEM_CREATE and must throw instead of returning null.
        var effects = new FieldEffects();
        Assert.Equal("Cant create ITEM_CREATE", Assert.Throws<InvalidOperationException>(() => effects.Create(EffectType.ITEM_CREATE)).Message);
    }

    [Fact]
    public void The_recorder_completes_effects_after_the_displays_durations()
    {
        var field = new BoardBuilder().Recorded(out var recorder).Build("XR");
        field.Cells.Get(0, 0).GetItem(ItemType.BOX)!.Hit(1);
        field.Cells.Get(1, 0).Chip!.Hit(1);
        var effects = recorder.Effects;

        // Running time after each tick is 0.29, 0.31, 0.36 and 0.56. One critical stage ends
        // between 0.29 and 0.31 and the other by 0.36, while both effects stay alive past 0.36 and
        // are gone by 0.56. Changing a display duration can move these bounds.
        Assert.Equal(2, effects.CriticalCount);
        recorder.Tick(0.29f);
        Assert.Equal(2, effects.CriticalCount);
        recorder.Tick(0.02f);
        Assert.Equal(1, effects.CriticalCount);
        recorder.Tick(0.05f);
        Assert.False(effects.Playing);
        Assert.Equal(2, effects.AliveCount);
        recorder.Tick(0.2f);
        Assert.False(effects.HasAliveEffects);
        Assert.Equal(new[] { "BOX_DESTROY.Start", "SIMPLE_CHIP.PlayDestroyChip" }, recorder.Calls.Select(c => c.Type + "." + c.Operation));
    }

    [Fact]
    public void A_chip_destroyed_by_a_match_waits_for_its_distance_from_the_start_cell_and_moves_into_the_bonus_cell()
    {
        var field = new BoardBuilder().Recorded(out var recorder).Build("RRRR#");
        var cells = Enumerable.Range(0, 5).Select(i => field.Cells.Get(i, 0)).ToArray();
        var match = Match.Create();
        // StartCell is the cell the first recorded call must carry as its argument, here (0, 0),
        // three cells away from the chip in cell 3.
        match.StartCell = cells[0];
        var chips = cells.Take(4).Select(c => (SimpleChip)c.Chip!).ToArray();
        chips[3].HitByMatch = match;
        // The display reads where the chip stands when the effect starts.
        chips[3].PlayDestroyEffect();
        // The bonus cell is set only after chip 3 has started, so that chip is destroyed in place
        // by the match while chips 0 and 1 move to (1, 0). Chip 2 never gets HitByMatch and falls
        // back to the plain destroy effect. Setting this earlier would change the first expected
        // operation.
        match.CellForBonus = cells[1];
        chips[0].HitByMatch = match;
        chips[0].PlayDestroyEffect();
        chips[1].HitByMatch = match;
        chips[1].PlayDestroyEffect();
        chips[2].PlayDestroyEffect();

        var calls = recorder.CallsOf(EffectType.SIMPLE_CHIP).ToList();
        Assert.Equal(new[] { "PlayDestroyChipByMatch", "MoveToBonusAndDestroy", "MoveToBonusAndDestroy", "PlayDestroyChip" }, calls.Select(c => c.Operation));
        Assert.Equal(new IndexPoint(0, 0), calls[0].Arg(1));
        Assert.Equal(new IndexPoint(1, 0), calls[1].Arg(1));

        // Four critical stages end one at a time: three are left at 0.176, two at 0.351, one at
        // 0.401 and none at 0.551. The extra 0.001 steps just past 0.35, so float rounding cannot
        // leave a stage unfinished.
        recorder.Tick(0.176f);
        Assert.Equal(3, recorder.Effects.CriticalCount);
        recorder.Tick(0.35f - 0.176f + 0.001f);
        Assert.Equal(2, recorder.Effects.CriticalCount);
        recorder.Tick(0.05f);
        Assert.Equal(1, recorder.Effects.CriticalCount);
        recorder.Tick(0.15f);
        Assert.False(recorder.Effects.Playing);
        match.Kill();
    }

    [Fact]
    public void Reports_come_in_delay_order_and_equal_delays_keep_the_list_order()
    {
        var recorder = new EffectRecorder();
        var heard = new List<(string, float)>();
        // Cells a and c share the delay 0.3, so only a stable order puts a before c; d has no
        // delay and must still come through a tick.
        var cells = new[] { ("a", 0.3f), ("b", 0.1f), ("c", 0.3f), ("d", 0f) };

        recorder.ScheduleReports(cells, c => c.Item2, c => heard.Add((c.Item1, recorder.Now)));
        recorder.Tick(0.2f);
        Assert.Equal(new[] { "d", "b" }, heard.Select(h => h.Item1));
        recorder.RunAll();

        Assert.Equal(new[] { "d", "b", "a", "c" }, heard.Select(h => h.Item1));
        // The time is compared to four decimals because it is a float reached in more than one
        // step.
        Assert.Equal(0.3f, heard[3].Item2, 4);
    }

    [Fact]
    public void Instant_timings_complete_everything_when_it_starts()
    {
        var field = new BoardBuilder().Recorded(out var recorder).Build("X");
        // Instant is switched on before the hit, since the effect completes as it starts; the call
        // is still recorded, so tests can check operations without ticking.
        recorder.Timings.Instant = true;

        field.Cells.Get(0, 0).GetItem(ItemType.BOX)!.Hit(1);

        Assert.False(recorder.Effects.HasAliveEffects);
        Assert.Single(recorder.Calls);
    }

    [Fact]
    public void A_board_without_a_view_plays_no_effects()
    {
        var field = new BoardBuilder().Build("XR");
        // With no view CreateEffect returns null, so callers must accept a missing effect. The two
        // hits below run that path for a box and a chip.
        Assert.Null(field.CreateEffect(EffectType.ITEM_DESTROY));
        field.Cells.Get(0, 0).GetItem(ItemType.BOX)!.Hit(1);
        field.Cells.Get(1, 0).Chip!.Hit(1);
        Assert.Equal(2, field.Items.Count);
    }
}

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the frame count is read from the static Time class.
/// </summary>
[Collection("Game")]
public class EffectsOnTheFrameClockTests
{
    [Fact]
    public void Recorded_effects_complete_as_frames_are_stepped()
    {
        var host = HeadlessHost.Create(out _, 0.05f);
        host.RenderEnabled = false;
        var recorder = new EffectRecorder();
        var clock = new SceneObject("Board").AddComponent<EffectsClock>();
        // The clock component passes frame time on to this recorder, so the test never calls Tick
        // itself.
        clock.Recorder = recorder;
        var field = new BoardBuilder().View(recorder.View).Build("I");
        // The recorder has to exist before the board, whose view it supplies, so the board is
        // handed back to it only after Build.
        recorder.Field = field;
        var cell = field.Cells.Get(0, 0);
        cell.Mark(MarkType.MATCH3);

        cell.Hit(1);
        // At 0.05 a frame, five frames make 0.25 and the critical stage is still open; two more
        // make 0.35 and it has passed. Completion must then come three to five frames later, for a
        // total of 10 to 12.
        host.StepFrames(5);
        Assert.True(recorder.Effects.Playing);
        host.StepFrames(2);

        Assert.False(recorder.Effects.Playing);
        Assert.True(recorder.Effects.HasAliveEffects);
        Assert.True(host.StepUntil(() => !recorder.Effects.HasAliveEffects, 20));
        Assert.InRange(Time.FrameCount, 10, 12);
    }
}
