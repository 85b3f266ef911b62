/*
 * Measures the idle hint in frames: how long the board must rest before it shows, how the two
 * chips move, and what a stop or a move does to it. Started builds a rig with a calm board,
 * FramesUntil turns waiting into a count of frames, and Scale and Highlight read what a chip's
 * view currently shows. With 10 ms frames, 100 counted frames are one second.
 */
using System.Numerics;
using Match3.Scripts.Data;
using Match3.Scripts.Display.Render;
using Match3.Scripts.Display.Views;

namespace Game.Tests.Play;

/// <summary>The hint on the tween clock: frames of 10 ms, so the tween engine's whole milliseconds are exact.</summary>
[Collection("Game")]
public sealed class HintsTests
{
    private const float Frame = 0.01f;

    [Fact]
    public void The_hint_appears_after_5_s_of_idle_play_and_repeats_every_2_96_s()
    {
        using var rig = Started();

        var idleFrames = 0;
        // The limit of 2000 frames ends the loop when no hint comes, and the range check below
        // then fails instead of the test hanging.
        while (rig.Game.Hints.Hint == null && idleFrames < 2000)
        {
            rig.Step();
            idleFrames++;
        }
        Assert.InRange(idleFrames, 499, 501);
        var from = rig.Game.Hints.From!;

        // The hint is set before the chip has grown, so this wait moves to the first enlarged
        // frame and the show is measured from there.
        FramesUntil(rig, () => Scale(from) > 1f);
        var showing = FramesUntil(rig, () => Scale(from) == 1f);
        var resting = FramesUntil(rig, () => Scale(rig.Game.Hints.From!) > 1f);

        Assert.InRange(showing, 115, 117);
        // A show of about 116 frames and a rest of about 180 make a period of 2.96 s. The frame
        // where one turns into the other may shift by one, but the sum may not.
        Assert.Equal(296, showing + resting);
    }

    [Fact]
    public void A_show_leans_the_two_chips_towards_each_other_swells_and_glows_and_ends_where_it_began()
    {
        using var rig = Started();
        Assert.True(rig.StepUntil(() => rig.Game.Hints.Hint != null, 1000));
        var hints = rig.Game.Hints;
        var hint = hints.Hint!;
        var from = hints.From!;
        var to = hints.To!;
        var fromStart = hints.FromStartPosition;
        var toStart = hints.ToStartPosition;

        rig.Step(33);
        // For a swap from (3, 4) to (4, 4) the lean is (-0.1, 0): subtracting it moves the first
        // chip right, adding it moves the second left. Y is negated because J grows as Y falls.
        var lean = new Vector2(0.1f * (hint.From.I - hint.To.I), -0.1f * (hint.From.J - hint.To.J));
        AssertNear(new Vector2(fromStart.X, fromStart.Y) - lean, from.Transform.LocalPosition2);
        AssertNear(new Vector2(toStart.X, toStart.Y) + lean, to.Transform.LocalPosition2);
        Assert.Equal(1.1f, Scale(from), 3);
        Assert.Equal(0.2f, Highlight(to), 3);

        // Now 58 frames into the show, the chips are halfway back: half the lean, and half of the
        // 0.1 swell.
        rig.Step(25);
        AssertNear(new Vector2(fromStart.X, fromStart.Y) - lean / 2f, from.Transform.LocalPosition2);
        Assert.Equal(1.05f, Scale(to), 3);

        // 118 frames in total is just past the 1.16 s show and well before the next one, so exact
        // start values are expected.
        rig.Step(60);
        Assert.Equal(fromStart, from.Transform.LocalPosition);
        Assert.Equal(toStart, to.Transform.LocalPosition);
        Assert.Equal(1f, Scale(from));
        Assert.Equal(0f, Highlight(from));
    }

    [Fact]
    public void Stopping_in_the_middle_of_a_show_puts_both_chips_back_at_once()
    {
        using var rig = Started();
        Assert.True(rig.StepUntil(() => rig.Game.Hints.Hint != null, 1000));
        var hints = rig.Game.Hints;
        var from = hints.From!;
        var to = hints.To!;
        var fromStart = hints.FromStartPosition;
        var toStart = hints.ToStartPosition;
        rig.Step(40);
        Assert.NotEqual(fromStart, from.Transform.LocalPosition);

        hints.Stop();
        // Two seconds outlast the rest of the show but not the 5 s wait for a new hint.
        rig.Step(200);

        Assert.Equal(fromStart, from.Transform.LocalPosition);
        Assert.Equal(toStart, to.Transform.LocalPosition);
        Assert.Equal(Vector3.One, from.Transform.LocalScale);
        Assert.Equal(Vector3.One, to.Transform.LocalScale);
        Assert.Equal(0f, Highlight(to));
        Assert.Null(hints.Hint);
        Assert.False(hints.Tween.Active);
    }

    [Fact]
    public void A_move_stops_the_hint_and_the_wait_begins_again_once_the_board_is_calm()
    {
        using var rig = Started();
        rig.Step(300);
        Assert.Null(rig.Game.Hints.Hint);

        GameFlowTests.PlayHint(rig);
        Assert.False(rig.Game.Hints.Tween.Active);
        Assert.True(rig.StepUntilCalm());
        // Three seconds before the move and three after it make six, so a wait that had not begun
        // again would have shown a hint by now.
        rig.Step(300);

        Assert.Null(rig.Game.Hints.Hint);
        Assert.True(rig.StepUntil(() => rig.Game.Hints.Hint != null, 400));
    }

    /// <summary>
    /// The caller owns the returned rig and has to dispose of it.
    /// </summary>
    private static PlayRig Started()
    {
        var rig = new PlayRig(frame: Frame);
        var level = rig.Level(20, "[{\"type\": \"SCORE\", \"count\": 100000000}]");
        var bridge = new RecordingBridge(() => new Match3GameData { Match3Level = level });
        rig.PlayAndStart(bridge);
        Assert.True(rig.StepUntilCalm());
        return rig;
    }

    /// <summary>
    /// Returns 0 without stepping if the condition already holds, and fails the test after 1000
    /// frames.
    /// </summary>
    private static int FramesUntil(PlayRig rig, Func<bool> condition)
    {
        var waited = 0;
        while (!condition())
        {
            Assert.True(waited < 1000, "the condition did not hold");
            rig.Step();
            waited++;
        }
        return waited;
    }

    private static float Scale(ItemView view) => view.Transform.LocalScale.X;

    private static float Highlight(ItemView view) => view.RendersList.GetMaterialPropertyFloat(RendersList.HighlightPowerProperty);

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.002f, "expected " + expected + " but was " + actual);
}
