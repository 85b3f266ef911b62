/*
 * Checks what the board's display effects show and when they finish: swaps, the reshuffle, match
 * sounds, panel updates, the hold during the final blast and the level-complete banner. Each test
 * builds its own DisplayRig, puts a small text board on it, creates an effect by EffectType and
 * starts it. It then steps the rig's clock and reads the views, the recorded sounds and the time
 * until no effect is alive. Anything asserted before the first step must already be done when the
 * start call returns. Step and MsUntil count frames, so a rig built with a longer frame needs its
 * counts multiplied by the frame's length.
 */
using System.Numerics;
using Match3.Scripts.Bridge;
using Match3.Scripts.Display;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Rules;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Game.Tests.Display;

/// <summary>
/// Tests in one xUnit collection run one after another. These need that, because some of them
/// change static state such as FieldViewSettings.Instance and CompleteLevelEffectViewSprite.Texts.
/// </summary>
[Collection("Game")]
public sealed class BoardEffectsTests
{
    /// <summary>
    /// Turns each panel update into a string with its arguments, so comparing one list checks the
    /// values and the order together. The task panel's position is answered with a fixed point and
    /// is not logged, so asking for it leaves the list as it was.
    /// </summary>
    private sealed class RecordingBridge : UIBridgeEditor
    {
        public List<string> Calls { get; } = new();

        public override void AddScores(int scores, bool withEffect) => Calls.Add($"AddScores({scores}, {withEffect})");

        public override void SetScores(int scores) => Calls.Add($"SetScores({scores})");

        public override void AddSteps(int steps, bool withEffect, bool isLastBlast) => Calls.Add($"AddSteps({steps}, {withEffect}, {isLastBlast})");

        public override void UpdateTaskPanel(Task task) => Calls.Add("UpdateTaskPanel");

        public override Vector3 GetTaskPanelPosition(Task task) => new(1, 2, 3);
    }

    [Fact]
    public void A_swap_trades_the_cells_first_and_the_places_in_0_2_s_with_the_first_chip_on_top()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("RG");
        var red = rig.View.Items.Get(field.Cells.Get(0, 0).Chip!.Id);
        var green = rig.View.Items.Get(field.Cells.Get(1, 0).Chip!.Id);
        var a = red.Transform.LocalPosition2;
        var b = green.Transform.LocalPosition2;

        rig.Create<SwapChipsEffect>(EffectType.SWAP_CHIPS).Start(red.Item.Id, green.Item.Id);

        // No frame has run yet, so the trade of cells belongs to Start itself. Only the visible
        // movement takes time.
        Assert.Same(rig.View.Cells.Get(1, 0), red.Cell);
        Assert.Same(rig.View.Cells.Get(0, 0), green.Cell);
        Assert.Equal(ViewDepth.Effects, red.RendersList.OrderInLayer);
        // Frames here are 1 ms, so this is the middle of the 200 ms swap, where the upper chip is
        // at its largest and the lower one at its smallest, each 0.4 away from normal size.
        rig.Step(100);
        Assert.Equal(1.4f, red.Transform.LocalScale.X, 2);
        Assert.Equal(0.6f, green.Transform.LocalScale.X, 2);
        // MsUntil counts from this point, so the 100 frames already run are added to get the whole
        // duration. The range leaves a few frames for rounding.
        Assert.InRange(100 + rig.MsUntil(() => !rig.Effects.HasAliveEffects), 199, 203);
        Assert.Equal(b, red.Transform.LocalPosition2);
        Assert.Equal(a, green.Transform.LocalPosition2);
        Assert.Equal(ViewDepth.Chips, red.RendersList.OrderInLayer);
        Assert.Equal(1f, red.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_swap_that_makes_no_match_goes_there_and_back_and_leaves_the_cells_alone()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("RG");
        var red = rig.View.Items.Get(field.Cells.Get(0, 0).Chip!.Id);
        var green = rig.View.Items.Get(field.Cells.Get(1, 0).Chip!.Id);
        var a = red.Transform.LocalPosition2;

        rig.Create<FakeSwapChipsEffect>(EffectType.FAKE_SWAP_CHIPS).Start(red.Item.Id, green.Item.Id);
        // Halfway through the 400 ms round trip, red should stand over green's cell before it
        // turns back.
        rig.Step(200);
        Assert.Equal(green.Cell!.Position.X, red.Transform.LocalPosition.X, 2);

        Assert.InRange(200 + rig.MsUntil(() => !rig.Effects.HasAliveEffects), 398, 403);
        Assert.Equal(a, red.Transform.LocalPosition2);
        // The view still belongs to its first cell. A real swap would have changed this at the
        // start.
        Assert.Same(rig.View.Cells.Get(0, 0), red.Cell);
        Assert.Equal(new[] { "m3_swap_fail_sound" }, rig.Sounds.Played);
    }

    [Fact]
    public void A_swap_of_a_chip_with_itself_completes_at_once_silently()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("R");
        var id = field.Cells.Get(0, 0).Chip!.Id;

        // Both ids are the same and no frame is stepped afterwards, so the effect has to finish
        // inside Start for the next check to hold.
        rig.Create<FakeSwapChipsEffect>(EffectType.FAKE_SWAP_CHIPS).Start(id, id);

        Assert.False(rig.Effects.HasAliveEffects);
        Assert.Empty(rig.Sounds.Played);
    }

    [Fact]
    public void A_reshuffled_chip_waits_by_its_new_cell_gathers_at_the_centre_and_lands_at_1_824_s()
    {
        // Frames of 4 ms keep the run short. Counts below are in frames, so 1.824 s is 456 of
        // them.
        using var rig = new DisplayRig(0.004f);
        var field = rig.Board(string.Join("\n", Enumerable.Repeat("RRRRR", 5)));
        var chip = rig.View.Items.Get(field.Cells.Get(0, 0).Chip!.Id);
        var other = rig.View.Items.Get(field.Cells.Get(3, 4).Chip!.Id);
        var start = chip.Transform.Position2;

        // Each entry names an item and the column and row it is to land in. The two chips trade
        // cells, so both targets are occupied when the effect begins.
        rig.Create<ReshuffleEffect>(EffectType.RESHUFFLE).Start(new[] { new ReshufflerChipData(chip.Item.Id, 3, 4), new ReshufflerChipData(other.Item.Id, 0, 0) });

        Assert.Same(rig.View.Cells.Get(3, 4), chip.Cell);
        Assert.Same(rig.View.Cells.Get(0, 0), other.Cell);
        Assert.Equal(ViewDepth.Effects, chip.RendersList.OrderInLayer);
        // 55 frames are 220 ms and the chip has not moved. Two more make 228 ms and it has, which
        // pins the end of its wait between those times.
        rig.Step(55);
        Assert.Equal(start, chip.Transform.Position2);
        rig.Step(2);
        Assert.NotEqual(start, chip.Transform.Position2);
        // The 57 frames are the 55 and 2 stepped above. Multiplied by 4 ms, the total must come to
        // about 1824.
        var end = 57 + rig.MsUntil(() => !rig.Effects.HasAliveEffects);
        Assert.InRange(end * 4, 1820, 1832);
        Assert.Equal(rig.View.Cells.Get(3, 4).Transform.Position2, chip.Transform.Position2);
        Assert.Equal(ViewDepth.Chips, chip.RendersList.OrderInLayer);
        Assert.Equal(new[] { "m3_reshuffle_sound" }, rig.Sounds.Played);
    }

    /// <summary>
    /// Cascades 0, 1 and 2 have their own sounds. Any other index tried here, 7 above the range or
    /// -1 below it, gets the third sound.
    /// </summary>
    [Theory]
    [InlineData(0, "m3_match_1_sound")]
    [InlineData(1, "m3_match_2_sound")]
    [InlineData(2, "m3_match_3_sound")]
    [InlineData(7, "m3_match_3_sound")]
    [InlineData(-1, "m3_match_3_sound")]
    public void A_match_sounds_by_its_cascade_and_completes_at_once(int cascade, string sound)
    {
        using var rig = new DisplayRig();
        rig.Board("#");

        rig.Create<HitMatchEffect>(EffectType.HIT_MATCH).Start(cascade);

        Assert.Equal(new[] { sound }, rig.Sounds.Played);
        Assert.False(rig.Effects.HasAliveEffects);
    }

    [Fact]
    public void Panel_updates_go_to_the_bridge_and_never_keep_the_logic_waiting()
    {
        using var rig = new DisplayRig();
        var field = rig.Board("#");
        var bridge = new RecordingBridge();
        // The recorder has to be in place before the first effect starts, or that effect's call
        // would be missing from the list.
        rig.View.UIBridge = bridge;

        var steps = rig.Create<UpdateStepsEffect>(EffectType.UPDATE_STEPS);
        steps.IsLastBlast = true;
        steps.Start();
        // The first effect completed within Start and went back for reuse, so Create hands out the
        // same object. Its IsLastBlast flag must have been cleared on the way, or the next update
        // would pass for a last blast.
        var again = rig.Create<UpdateStepsEffect>(EffectType.UPDATE_STEPS);
        Assert.Same(steps, again);
        Assert.False(again.IsLastBlast);
        // Of the two arguments, the 5 is what reaches the bridge as the number of steps. The plain
        // Start above sends -1.
        again.StartAddSteps(12, 5);
        rig.Create<UpdateScoresEffect>(EffectType.UPDATE_SCORES).AddScores(60);
        rig.Create<UpdateScoresEffect>(EffectType.UPDATE_SCORES).SetScores(0);
        rig.Create<UpdateTaskEffect>(EffectType.UPDATE_TASK).Start(new Match3.Scripts.Logic.Tasks.TaskScore());

        Assert.Equal(new[] { "AddSteps(-1, True, True)", "AddSteps(5, True, False)", "AddScores(60, True)", "SetScores(0)", "UpdateTaskPanel" }, bridge.Calls);
        Assert.False(rig.Effects.HasAliveEffects);
        // The view passes the question on to its bridge, so the answer is the recorder's fixed
        // point.
        Assert.Equal(new Vector3(1, 2, 3), rig.View.GetTaskPanelPosition(new Match3.Scripts.Logic.Tasks.TaskScore()));
        Assert.NotNull(field);
    }

    [Fact]
    public void The_final_blast_hold_keeps_the_logic_waiting_until_stopped()
    {
        using var rig = new DisplayRig();
        rig.Board("#");
        var hold = rig.Create<LastBlastBonusCreateEffect>(EffectType.LAST_BLAST_CREATE_BONUS);

        hold.Start();
        // Half a second passes without the hold ending by itself. It is the call to Stop that
        // releases it.
        rig.Step(500);
        Assert.True(rig.Effects.Playing);
        hold.Stop();

        Assert.False(rig.Effects.HasAliveEffects);
        // Stopping a finished hold must do nothing. There is no assertion after it, because an
        // exception alone would fail the test.
        hold.Stop();
    }

    [Fact]
    public void The_clip_banner_stands_over_the_popups_at_the_boards_parent_and_calls_back_after_2_7_s()
    {
        using var rig = new DisplayRig(0.01f);
        // The prefab's name decides which banner class is built, here CompleteLevelEffectViewSwf,
        // so it is set before the effect starts.
        FieldViewSettings.Instance.FindSettings(ViewType.COMPLETE_LEVEL_EFFECT).DefaultSkin.Prefab = "m3_view_complete_level_clip";
        rig.Board("#");
        // The parent is moved off the origin so that a banner placed at the parent can be told
        // from one left at zero.
        rig.Parent.Transform.LocalPosition = new Vector3(1f, 0.5f, 0f);
        var effect = rig.Create<CompleteLevelEffect>(EffectType.COMPLETE_LEVEL_EFFECT);

        effect.Start();
        var banner = rig.View.Views.Views.Values.OfType<CompleteLevelEffectViewSwf>().Single();

        Assert.Equal(1001, banner.RendersList.OrderInLayer);
        Assert.Equal(new Vector2(1f, 0.5f), banner.Transform.Position2);
        Assert.Equal(new[] { "m3_effect_all_tasks_completed_sound" }, rig.Sounds.Played);
        // With 10 ms frames the accepted range is 269 to 272 frames.
        var end = rig.MsUntil(() => !rig.Effects.HasAliveEffects);
        Assert.InRange(end * 10, 2690, 2720);
        Assert.True(banner.Killed);
    }

    [Fact]
    public void The_shipped_banner_shows_its_caption_on_the_ribbons_arch_over_the_popups_and_calls_back_after_2_05_s()
    {
        using var rig = new DisplayRig(0.01f);
        // Only WinTextId yields the caption, so finding it on the banner later shows that the
        // banner asked for that id.
        CompleteLevelEffectViewSprite.Texts = id => id == CompleteLevelEffectViewSprite.WinTextId ? "level complete!" : "";
        rig.Board("#");
        var effect = rig.Create<CompleteLevelEffect>(EffectType.COMPLETE_LEVEL_EFFECT);

        effect.Start();
        var banner = rig.View.Views.Views.Values.OfType<CompleteLevelEffectViewSprite>().Single();
        rig.Step(2);

        Assert.Equal(1001, banner.RendersList.OrderInLayer);
        Assert.Equal("level complete!", banner.Text!.Text);
        Assert.Equal(5, banner.Sprites.Count);
        var curved = banner.Text.SceneObject.GetComponent<Texts.Curved.TmpCurved>()!;
        Assert.True(curved.BendCount >= 1);
        var info = banner.Text.TextInfo;
        var first = info.Characters[0];
        // The last character is found through CharacterCount, not through the length of the array,
        // which can hold more entries than the text has characters.
        var last = info.Characters[info.CharacterCount - 1];
        // An arch: both ends lean away from the middle.
        Assert.True(first.BottomLeft.Y < first.BottomRight.Y);
        Assert.True(last.BottomRight.Y < last.BottomLeft.Y);
        Assert.Equal(new[] { "m3_effect_all_tasks_completed_sound" }, rig.Sounds.Played);
        // The two frames stepped before the checks belong to the banner's running time and are
        // added back.
        var end = 2 + rig.MsUntil(() => !rig.Effects.HasAliveEffects);
        Assert.InRange(end * 10, 2040, 2090);
        Assert.True(banner.Killed);
    }

    [Fact]
    public void A_level_left_while_the_banner_shows_kills_it_without_calling_back()
    {
        using var rig = new DisplayRig(0.01f);
        rig.Board("#");
        var effect = rig.Create<CompleteLevelEffect>(EffectType.COMPLETE_LEVEL_EFFECT);
        var called = false;
        effect.OnCompleteListeners.Add(_ => called = true);
        effect.Start();
        var banner = rig.View.Views.Views.Values.OfType<CompleteLevelEffectView>().Single();
        rig.Step(100);

        // The board is cleared after 1 s, in the middle of the banner's 2.05 s. The 3 s that
        // follow run well past its normal end, so a callback still pending would have been heard.
        rig.View.Clear();
        rig.Step(300);

        Assert.True(banner.Killed);
        Assert.False(called);
    }
}
