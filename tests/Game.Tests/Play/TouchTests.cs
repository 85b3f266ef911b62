/*
 * Drives finger input through a fully started board and checks the selection, the moves left and
 * the swipe events that follow. Started builds a PlayRig, plays a 20-move level through a
 * RecordingBridge and steps until the board is calm, so each test begins with chips at rest. Tests
 * then tap, press, move and release by cell indexes, or by screen point for touches beside the
 * board, and read CellSelector, CellsListener and the logic field. The swipe geometry is also
 * checked on its own through the static SwipeStep.
 */
using System.Numerics;
using Match3.Scripts.Data;
using Match3.Scripts.Display.Views;

namespace Game.Tests.Play;

/// <summary>Finger phases on the real board: selections, swaps, swaps and back, deselection and swipes.</summary>
[Collection("Game")]
public sealed class TouchTests
{
    /// <summary>
    /// A target of 100,000,000 points keeps a few swaps and their cascades from winning the level,
    /// so step counts and finish types depend on the touches alone.
    /// </summary>
    private const string UnreachableScore = "[{\"type\": \"SCORE\", \"count\": 100000000}]";

    [Fact]
    public void A_tap_selects_a_cell_and_a_tap_beside_the_board_deselects_it()
    {
        using var rig = Started(out _);

        rig.Tap(3, 3);
        Assert.True(rig.Game.CellSelector.Selected);
        Assert.Equal(new IndexPoint(3, 3), rig.Game.CellSelector.Indexes);
        // Kept by reference to show that a second selection moves the same view instead of
        // creating another.
        var selector = rig.Game.CellSelector.SelectorView!;
        Assert.Equal(rig.View.Cells.Get(3, 3).Position, selector.Transform.LocalPosition);

        rig.Tap(6, 6);
        Assert.Equal(new IndexPoint(6, 6), rig.Game.CellSelector.Indexes);
        Assert.Same(selector, rig.Game.CellSelector.SelectorView);

        rig.TapScreen(new Vector2(20f, 20f));
        Assert.False(rig.Game.CellSelector.Selected);
        Assert.Null(rig.Game.CellSelector.SelectorView);
    }

    [Fact]
    public void A_tap_on_a_hole_in_the_board_deselects_as_well()
    {
        using var rig = Started(out _);
        rig.Tap(3, 3);

        rig.Tap(0, 0);

        Assert.False(rig.Game.CellSelector.Selected);
    }

    [Fact]
    public void A_second_tap_on_a_neighbour_that_matches_swaps_and_spends_a_move()
    {
        using var rig = Started(out _);
        // Asking the field for a hint gives a pair whose swap does match, so the test does not
        // rely on fixed chip positions.
        var hint = rig.Game.Logic.Field.HintFinder.FindHint()!;

        rig.Tap(hint.From.I, hint.From.J);
        rig.Tap(hint.To.I, hint.To.J);

        // Checked straight after the tap, without waiting for calm: 20 - 1 = 19 moves are left,
        // the finish type has already become QUIT, and the listener is still paused.
        Assert.Equal(19, rig.Game.Logic.Field.Steps.CountLeft);
        Assert.Equal(LevelFinishResult.QUIT, rig.Game.Data.FinishType);
        Assert.False(rig.Game.CellSelector.Selected);
        Assert.True(rig.Game.CellsListener.Paused);
    }

    [Fact]
    public void A_second_tap_on_a_neighbour_that_makes_nothing_swaps_there_and_back()
    {
        using var rig = Started(out _);
        var (from, to) = FinishTypeTests.RefusedSwap(rig);
        // Held by reference, since another chip of the same colour in this cell would not prove
        // that the swap was undone.
        var fromChip = rig.Game.Logic.Field.Cells.Get(from).Chip!;

        rig.Tap(from.I, from.J);
        rig.Tap(to.I, to.J);
        Assert.True(rig.Game.Logic.Running);
        Assert.True(rig.StepUntilCalm());
        rig.Step();

        Assert.Same(fromChip, rig.Game.Logic.Field.Cells.Get(from).Chip);
        Assert.Equal(20, rig.Game.Logic.Field.Steps.CountLeft);
        // A refused swap spends no move, so the level still counts as one left before the first
        // turn.
        Assert.Equal(LevelFinishResult.QUIT_BEFORE_TURN, rig.Game.Data.FinishType);
        Assert.False(rig.Game.CellsListener.Paused);
    }

    /// <summary>
    /// The limit is exclusive: 0.32 gives no step and 0.3201 gives one. A positive vertical offset
    /// gives dj = -1 because rows count downwards. At (0.4, 0.4) the axes tie and the vertical one
    /// wins, while (0.5, 0.4) goes sideways.
    /// </summary>
    [Theory]
    [InlineData(0.32f, 0f, 0, 0)]
    [InlineData(0.3201f, 0f, 1, 0)]
    [InlineData(-0.3201f, 0f, -1, 0)]
    [InlineData(0f, 0.32f, 0, 0)]
    [InlineData(0f, 0.3201f, 0, -1)]
    [InlineData(0f, -0.3201f, 0, 1)]
    [InlineData(0.4f, 0.4f, 0, -1)]
    [InlineData(-0.4f, 0.4f, 0, -1)]
    [InlineData(0.4f, -0.4f, 0, 1)]
    [InlineData(0.5f, 0.4f, 1, 0)]
    [InlineData(0.1f, 0.1f, 0, 0)]
    public void A_swipe_reaches_past_half_a_cell_along_the_dominant_axis_and_ties_go_vertical(float a, float b, int di, int dj)
    {
        Assert.Equal((di, dj), Match3.Scripts.Assistants.Cells.CellsListener.SwipeStep(a, b, 0.32f));
    }

    /// <summary>
    /// Offsets are measured from the centre of the pressed cell: 0.3 stays short of the 0.32 limit
    /// and 0.34 passes it. The small second offsets check that the minor axis does not leak into
    /// the step.
    /// </summary>
    public static TheoryData<float, float, int, int> Swipes() => new()
    {
        { 0.3f, 0f, 0, 0 },
        { 0.34f, 0f, 1, 0 },
        { -0.34f, 0.1f, -1, 0 },
        { 0.1f, 0.3f, 0, 0 },
        { 0f, 0.34f, 0, -1 },
        { -0.1f, -0.34f, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_finger_swipes_from_the_touched_cells_centre(float dx, float dy, int di, int dj)
    {
        using var rig = Started(out _);
        var swipes = new List<(CellView From, CellView To)>();
        rig.Game.CellsListener.OnCellCompleteSwipeListeners.Add((from, to) => swipes.Add((from, to)));

        rig.Press(4, 4);
        rig.MoveTo(4, 4, dx, dy);
        rig.Release(4, 4, dx, dy);

        // A row with a zero step expects no swipe event at all, so it must return before
        // Assert.Single.
        if (di == 0 && dj == 0)
        {
            Assert.Empty(swipes);
            return;
        }
        var swipe = Assert.Single(swipes);
        Assert.Equal(new IndexPoint(4, 4), swipe.From.Indexes);
        Assert.Equal(new IndexPoint(4 + di, 4 + dj), swipe.To.Indexes);
    }

    [Fact]
    public void A_swipe_of_the_hint_swaps_from_the_cell_the_touch_began_on()
    {
        using var rig = Started(out _);
        var hint = rig.Game.Logic.Field.HintFinder.FindHint()!;
        // Remembered by reference; once the board has settled, the hint's first cell must hold a
        // different chip.
        var chip = rig.Game.Logic.Field.Cells.Get(hint.From).Chip!;

        rig.Swipe(hint.From.I, hint.From.J, hint.To.I, hint.To.J);

        Assert.Equal(19, rig.Game.Logic.Field.Steps.CountLeft);
        Assert.True(rig.StepUntilCalm());
        Assert.NotSame(chip, rig.Game.Logic.Field.Cells.Get(hint.From).Chip);
    }

    [Fact]
    public void One_drag_makes_at_most_one_swipe_and_no_hover_events_while_it_lasts()
    {
        using var rig = Started(out _);
        var starts = 0;
        var swipes = 0;
        var hovers = new List<string>();
        var listener = rig.Game.CellsListener;
        listener.OnCellStartSwipeListeners.Add(_ => starts++);
        listener.OnCellCompleteSwipeListeners.Add((_, _) => swipes++);
        listener.OnCellPointerEnterListeners.Add(c => hovers.Add("enter " + c.I + "," + c.J));
        listener.OnCellPointerExitListeners.Add(c => hovers.Add("exit " + c.I + "," + c.J));
        // Cell (8, 4) is a hole with a view, and nothing lies right of it: the drag stays open past the board.
        rig.Press(8, 4);
        // Drops whatever the press itself reported, so that only events raised during the drag are
        // counted.
        hovers.Clear();
        rig.MoveTo(8, 4, 0.64f, 0f);
        rig.MoveTo(8, 4, 1.28f, 0.1f);
        Assert.Empty(hovers);
        Assert.Equal(0, swipes);
        // Coming back to column 7 puts the finger one cell left of the start, where there is a
        // neighbour, and so completes the only swipe. The next move is plain hovering, which is
        // why "exit 7,4" appears without an "enter 7,4" before it.
        rig.MoveTo(7, 4);
        Assert.Equal(1, swipes);
        rig.MoveTo(6, 4);

        Assert.Equal(1, starts);
        Assert.Equal(1, swipes);
        Assert.Equal(new[] { "exit 7,4", "enter 6,4" }, hovers);
    }

    [Fact]
    public void A_lifted_finger_ends_its_drag_even_while_input_is_locked()
    {
        using var rig = Started(out _);
        rig.Press(3, 3);
        Assert.True(rig.Game.CellsListener.Dragging);

        // Locked between press and release: the release must still clear the drag, or it would
        // stay open once input returns.
        Games.Game.Mouse.Lock();
        rig.Release(3, 3);

        Assert.False(rig.Game.CellsListener.Dragging);
        Assert.Null(rig.Game.CellsListener.DragStartCell);
        Games.Game.Mouse.Unlock();
    }

    [Fact]
    public void Touches_outside_a_running_tutorials_area_do_nothing()
    {
        // Built by hand instead of through Started, because the tutorial flags must be on the
        // bridge before the level starts.
        using var rig = new PlayRig();
        var level = rig.Level(20, UnreachableScore);
        var bridge = new RecordingBridge(() => new Match3GameData { Match3Level = level });
        bridge.Tutorials.StartsTutorial = true;
        bridge.Tutorials.ActiveArea = new HashSet<(int, int)> { (2, 2) };
        rig.PlayAndStart(bridge);
        Assert.True(rig.StepUntilCalm());
        rig.Step();

        rig.Tap(3, 3);
        Assert.False(rig.Game.CellSelector.Selected);
        rig.Tap(2, 2);
        Assert.True(rig.Game.CellSelector.Selected);
        // This tap beside the board would deselect in normal play; here it lies outside the area
        // that holds only (2, 2), so the selection stays.
        rig.TapScreen(new Vector2(20f, 20f));
        Assert.True(rig.Game.CellSelector.Selected);
    }

    /// <summary>
    /// The caller owns the returned rig and must dispose of it. The calm state is asserted here, so
    /// a board that never settles fails at once and not in a later check.
    /// </summary>
    private static PlayRig Started(out RecordingBridge bridge, float cameraSize = 3.25f)
    {
        var rig = new PlayRig(cameraSize: cameraSize);
        var level = rig.Level(20, UnreachableScore);
        bridge = new RecordingBridge(() => new Match3GameData { Match3Level = level });
        rig.PlayAndStart(bridge);
        Assert.True(rig.StepUntilCalm());
        rig.Step();
        return rig;
    }
}
