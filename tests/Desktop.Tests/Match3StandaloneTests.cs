/*
 * Plays stand-alone match-3 levels on a headless host and checks how they finish, what the display
 * shows, what is logged and how much is allocated. Except for the command-line cases, each test
 * begins with Start, which fills the shared host and platform fields, builds a level with a fixed
 * random seed and steps frames until the board is at rest. A test then acts by touch, by a cheat
 * or by a direct swap, and waits with StepUntil before it reads any state. PlayHint, Click and the
 * tests themselves use those fields, so nothing may touch them before Start has run.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Headless;
using Match3.Scripts.Bridge;
using Match3.Scripts.Data;
using Match3.Scripts.Game;
using Match3.Scripts.Logic.Rules;
using Randoms;

namespace Desktop.Tests;

// Shares the window tests' collection because both touch the engine's static frame state.
[Collection("Window")]
public sealed class Match3StandaloneTests
{
    /// <summary>
    /// Null until Start assigns it; PlayHint and Click step it, so they must come after Start.
    /// </summary>
    private EngineHost _host = null!;
    private HeadlessPlatform _platform = null!;

    /// <summary>
    /// The bot's moves go in as pointer events, so input, board logic, view and finish handling are
    /// all run together. Nothing here cheats the level to its end.
    /// </summary>
    [Fact]
    public void A_shipped_level_plays_stand_alone_through_touch_to_its_end_on_the_real_board_display()
    {
        // The negative delay keeps the result on screen until a click, so it is still showing when
        // the checks after the loop read it.
        var standalone = Start(1, -1f);
        var game = standalone.Game!;
        var moves = 0;
        while (standalone.LevelsFinished == 0)
        {
            // Waits for either outcome, since the last move may finish the level without the board
            // ever becoming playable again.
            Assert.True(_host.StepUntil(() => standalone.LevelsFinished > 0 || Playable(game), 20000), "the board did not come to rest");
            // A finished board must not be asked for another hint, as PlayHint fails when there is
            // none.
            if (standalone.LevelsFinished > 0) break;
            PlayHint(standalone);
            moves++;
            // Level 1 starts with 20 moves, so a 21st swipe means that the level failed to end
            // when they ran out.
            Assert.True(moves <= 20, "more moves than the level has");
        }

        Assert.True(moves > 0);
        // Both outcomes are accepted: the test is about reaching an end, not about how well the
        // hints play.
        Assert.Contains(standalone.LastFinish, new[] { LevelFinishResult.WIN, LevelFinishResult.LOSE });
        Assert.True(standalone.ShowingResult);
        Assert.Equal(standalone.LastFinish == LevelFinishResult.WIN, standalone.Hud!.Result.Won);
        // Only the fixed start of the line is matched, because the result itself follows it in the
        // text.
        Assert.Contains(Log.Lines, l => l.Text.StartsWith("Bridge сообщает, что уровень был завершен с результатом", StringComparison.Ordinal));
        Assert.Empty(Log.Errors);
        Assert.False(Games.Game.Mouse.Locked);
        // Stand-alone play must do without the match-3 location of the whole game, so that
        // location must not have been created along the way.
        Assert.False(Games.Game.Locations.IsCreated(Games.Locations.LocationId.Match3));
    }

    /// <summary>
    /// Compares the display with the live field objects rather than with copied numbers, except for
    /// the 20 moves that level 1 is expected to have.
    /// </summary>
    [Fact]
    public void The_display_shows_the_moves_and_goals_of_level_1_at_start_and_follows_a_played_move()
    {
        var standalone = Start(1, -1f);
        var hud = standalone.Hud!;
        var field = standalone.Game!.Logic.Field;
        var tasks = field.Tasks.AllTasks;

        Assert.Equal("Level 1", hud.LevelText.Text);
        Assert.Equal(20, field.Steps.CountLeft);
        Assert.Equal("20", hud.MovesText.Text);
        Assert.Equal("0", hud.ScoreText.Text);
        Assert.Equal(0, hud.StarBar.StarsLit);
        Assert.Equal(tasks.Count, hud.TasksShown);
        Assert.True(tasks.Count > 0);
        // Slot i belongs to task i, so the order of the slots must match the order of AllTasks.
        for (var i = 0; i < tasks.Count; i++)
        {
            var slot = hud.TaskSlots[i];
            Assert.Same(tasks[i], slot.Task);
            Assert.True(slot.Root.ActiveInHierarchy);
            Assert.Same(Games.Engines.Resources.Res.Sprites.TryGet(tasks[i].GetTaskIconBig()), slot.Icon.Sprite);
            // Needed beside the check above: a sprite missing from the resources and an empty icon
            // would both be null, and so count as the same.
            Assert.NotNull(slot.Icon.Sprite);
            Assert.Equal(tasks[i].CountLeft.ToString(CultureInfo.InvariantCulture), slot.Count.Text);
            Assert.False(slot.Done);
        }
        // Slots beyond the level's tasks stay switched off; the loop does nothing when the tasks
        // fill all of them.
        for (var i = tasks.Count; i < hud.TaskSlots.Count; i++) Assert.False(hud.TaskSlots[i].Root.ActiveSelf);

        // The board's effects fly a task's icon to its goal on the display.
        var target = standalone.UIBridge!.GetTaskPanelPosition(tasks[0]);
        // The board and the display have different cameras, so world positions can't be compared
        // directly. Both points are projected to screen pixels first, and may lie less than 2
        // pixels apart.
        var onScreen = standalone.Camera!.WorldToScreenPoint(new Vector2(target.X, target.Y));
        var icon = hud.HudCamera.WorldToScreenPoint(hud.TaskSlots[0].Icon.Transform.Position2);
        Assert.True(Vector2.Distance(onScreen, icon) < 2f, $"{onScreen} vs {icon}");
        Assert.True(onScreen.X > 1920f * 0.7f, "the goals are right of the board");

        // Moves until one collects a goal's items: each move counts down, the goals follow the board's counts.
        var before = CountsLeft(standalone);
        var played = 0;
        var collected = false;
        // The counts in before are never refreshed, so each pass compares with the start of the
        // level, and one count below its first value ends the loop.
        while (!collected)
        {
            PlayHint(standalone);
            played++;
            // The display is also waited for: while a pulse runs, its texts need not have reached
            // the values compared below.
            Assert.True(_host.StepUntil(() => Playable(standalone.Game!) && !AnyPulse(hud), 20000), "the move did not settle");
            Assert.Equal(20 - played, field.Steps.CountLeft);
            Assert.Equal((20 - played).ToString(CultureInfo.InvariantCulture), hud.MovesText.Text);
            Assert.Equal(field.Score.Score, hud.Score);
            // The invariant format groups by commas, which become spaces: 12345 is shown as "12
            // 345", and 0 stays "0".
            Assert.Equal(field.Score.Score.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', ' '), hud.ScoreText.Text);
            var after = CountsLeft(standalone);
            for (var i = 0; i < tasks.Count; i++)
            {
                Assert.True(after[i] <= before[i]);
                collected |= after[i] < before[i];
                // A single move can collect more than a goal still needs, so the count is held at
                // zero for display: -2 left is shown as "0".
                Assert.Equal(Math.Max(after[i], 0).ToString(CultureInfo.InvariantCulture), hud.TaskSlots[i].Count.Text);
            }
            // This runs after the move is counted and checked, so at most seven moves can pass.
            Assert.True(played < 8, "no goal item collected in 8 moves");
        }
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// The first case goes from level 1 to 2, the second from the highest shipped level round to 1.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_level_shows_its_result_then_the_next_level_plays_and_the_last_leads_back_to_1(bool fromLastLevel)
    {
        var last = LastShippedLevel();
        // With a single level both cases would start at level 1, and the expected step to level 2
        // could not happen.
        Assert.True(last > 1, "more than one level is shipped");
        var level = fromLastLevel ? last : 1;
        // A positive delay lets the result go on by itself, so no click is sent in this test.
        var standalone = Start(level, 2f);
        var game = standalone.Game!;

        game.CheatWinLevel();
        Assert.True(_host.StepUntil(() => standalone.ShowingResult, 20000), "no result after the win");
        var result = standalone.Hud!.Result;
        Assert.True(result.Won);
        Assert.Equal("Level complete!", result.Caption.Text);
        Assert.Equal("Level " + level.ToString(CultureInfo.InvariantCulture), result.LevelText.Text);
        Assert.Equal(standalone.LastStars, result.StarsEarned);
        Assert.InRange(result.StarsEarned, 1, 3);
        Assert.Equal(LevelFinishResult.WIN, standalone.LastFinish);

        // The stars pop in one after another; the result waits its few seconds, then the next level plays.
        _host.StepFrames(90);
        // The 90 frames have to be long enough for the last star to appear, yet shorter than the
        // delay given to Start. Changing either number can break one of these checks.
        Assert.True(standalone.ShowingResult);
        Assert.Equal(result.StarsEarned, result.StarsShown);
        Assert.False(standalone.Playing);
        Assert.True(_host.StepUntil(() => standalone.Playing, 200000), "the next level did not load");

        var next = fromLastLevel ? 1 : 2;
        Assert.Equal(next, standalone.LevelNumber);
        Assert.False(standalone.ShowingResult);
        // The same game object is loaded again for the next level, so the reference taken before
        // the win stays valid for the checks below.
        Assert.Same(game, standalone.Game);
        Assert.Equal(Match3LevelData.LevelFileName(next), standalone.Bridge!.LevelFile);
        var hud = standalone.Hud;
        Assert.Equal("Level " + next.ToString(CultureInfo.InvariantCulture), hud.LevelText.Text);
        Assert.Equal(game.Logic.Field.Steps.CountLeft.ToString(CultureInfo.InvariantCulture), hud.MovesText.Text);
        Assert.Equal("0", hud.ScoreText.Text);
        Assert.Equal(game.Logic.Field.Tasks.AllTasks.Count, hud.TasksShown);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// A move is played before the loss so that the moves text differs from its start value;
    /// otherwise the later comparison could not tell a restarted level from one left as it was.
    /// </summary>
    [Fact]
    public void A_lost_level_shows_why_and_a_click_plays_the_same_level_again_from_its_start()
    {
        var standalone = Start(1, -1f);
        var game = standalone.Game!;
        var hud = standalone.Hud!;
        var startMoves = hud.MovesText.Text;
        // CountsLeft copies the numbers into a new array, so playing on does not change what is
        // compared at the end.
        var startCounts = CountsLeft(standalone);
        PlayHint(standalone);
        Assert.True(_host.StepUntil(() => Playable(game), 20000));
        Assert.NotEqual(startMoves, hud.MovesText.Text);

        game.CheatLoseLevel(LosingType.NoSteps);
        Assert.True(_host.StepUntil(() => standalone.ShowingResult, 20000), "no result after the loss");
        var result = hud.Result;
        Assert.False(result.Won);
        Assert.Equal("Out of moves", result.Caption.Text);
        Assert.Equal(0, result.StarsEarned);
        Assert.Equal("Try again", result.ButtonCaption);

        // A click at once is not yet an answer; without a delay the result then waits for one.
        Click();
        Assert.True(standalone.ShowingResult);
        // A long wait shows two things: the early click was not kept for later, and the negative
        // delay never moves on by itself.
        _host.StepFrames(600);
        Assert.True(standalone.ShowingResult);
        Assert.Equal(0, result.StarsShown);
        Click();
        Assert.False(standalone.ShowingResult);
        Assert.True(_host.StepUntil(() => standalone.Playing, 200000), "the level did not load again");

        Assert.Equal(1, standalone.LevelNumber);
        // Loading the level again is not a finish, so the count still holds just the loss.
        Assert.Equal(1, standalone.LevelsFinished);
        Assert.Equal(startMoves, hud.MovesText.Text);
        Assert.Equal("0", hud.ScoreText.Text);
        var counts = CountsLeft(standalone);
        Assert.Equal(startCounts, counts);
        for (var i = 0; i < counts.Length; i++)
            Assert.Equal(counts[i].ToString(CultureInfo.InvariantCulture), hud.TaskSlots[i].Count.Text);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_level_that_is_not_shipped_plays_the_default_level_and_a_win_leads_to_level_1()
    {
        // Start would fail on the error logged for the missing level file, so errors are expected
        // here and the one about level_999 is looked for instead.
        var standalone = Start(999, 1f, expectErrors: true);
        Assert.Equal(Match3BridgeDummy.DEFAULT_LEVEL, standalone.Bridge!.LevelFile);
        Assert.Contains(Log.Errors, e => e.Contains("level_999", StringComparison.Ordinal));
        // The display keeps the number that was asked for, although the board comes from the
        // default file.
        Assert.Equal("Level 999", standalone.Hud!.LevelText.Text);

        standalone.Game!.CheatWinLevel();
        Assert.True(_host.StepUntil(() => standalone.ShowingResult, 20000), "no result after the win");
        Assert.True(_host.StepUntil(() => standalone.Playing, 200000), "the next level did not load");
        // The step after a win is not simply one up: from 999 it goes to 1, not to 1000.
        Assert.Equal(1, standalone.LevelNumber);
        Assert.Equal(Match3LevelData.LevelFileName(1), standalone.Bridge.LevelFile);
        Assert.Equal("Level 1", standalone.Hud.LevelText.Text);
    }

    /// <summary>
    /// The option is found after other arguments too. Zero, a negative number, a word and a missing
    /// value all fall back to level 1.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1)]
    [InlineData(new[] { "--level", "7" }, 7)]
    [InlineData(new[] { "--data", "x", "--level", "12" }, 12)]
    [InlineData(new[] { "--level", "0" }, 1)]
    [InlineData(new[] { "--level", "-3" }, 1)]
    [InlineData(new[] { "--level", "seven" }, 1)]
    [InlineData(new[] { "--level" }, 1)]
    public void The_command_line_chooses_the_first_level(string[] args, int level) =>
        Assert.Equal(level, Program.ParseLevel(args));

    /// <summary>
    /// Swaps are made directly on the logic, without pointer events, and at most one per frame, so
    /// 6000 frames can use no more than 6000 of the million moves.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(25)]
    public void Steady_play_by_the_hint_bot_allocates_nothing_once_the_first_moves_are_played(int level)
    {
        var standalone = Start(level, -1f);
        var logic = standalone.Game!.Logic;
        // Moves enough and a goal out of reach: the level goes on for as long as it is played.
        logic.Field.Steps.Init(1_000_000);
        foreach (var task in logic.Field.Tasks.AllTasks)
        {
            task.InitByData(new Match3.Scripts.Logic.Tasks.TaskData { Type = task.Type, Count = 1_000_000 });
            task.Prepare();
        }
        // The two points are made once and filled again by TryFindHint on each call, so the bot
        // adds no allocations of its own to the measurement.
        var from = new IndexPoint();
        var to = new IndexPoint();
        var moves = 0;
        void Frame()
        {
            if (!logic.Running && !logic.EffectsPlaying && logic.Field.HintFinder.TryFindHint(from, to))
            {
                logic.Swap(from, to);
                moves++;
            }
            _host.Step();
        }

        // The first 3000 frames are left out of the measurement so that one-time costs, such as
        // collections growing to their working size, are paid beforehand.
        for (var i = 0; i < 3000; i++) Frame();
        var movesBefore = moves;
        // The counter covers the current thread only, so work done on another thread would not
        // show up in the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3000; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this check a board that stood still would also pass with zero bytes.
        Assert.True(moves - movesBefore > 10, "the bot played too few moves to measure");
        Assert.Equal(0, allocated);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// Returns with the board at rest and ready for a move. The order matters: the clock is
    /// restarted after the new host exists, and the kept log is cleared after that, so that errors
    /// checked later belong to this level.
    /// </summary>
    private Match3Standalone Start(int level, float resultDelay, bool expectErrors = false)
    {
        Log.WriteToConsole = false;
        _host = HeadlessHost.Create(out _platform);
        _host.RenderEnabled = false;
        Match3StandaloneTestClock.Restart();
        Log.ClearKept();
        var standalone = Match3Standalone.Build(level);
        // Set before the first frame is stepped; the fixed seed makes the run repeatable.
        standalone.Random = new UniformRandom(5);
        standalone.ResultDelay = resultDelay;
        Assert.True(_host.StepUntil(() => standalone.Playing, 200000), "the level did not load");
        Assert.True(_host.StepUntil(() => Playable(standalone.Game!), 20000), "the board did not come to rest");
        if (!expectErrors) Assert.Empty(Log.Errors);
        return standalone;
    }

    /// <summary>Swipes the move the board's hint finder proposes.</summary>
    private void PlayHint(Match3Standalone standalone)
    {
        // Needs a board at rest. The method returns right after the release, while the move may
        // still be playing, so callers wait for Playable before reading any counts.
        var hint = standalone.Game!.Logic.Field.HintFinder.FindHint();
        Assert.NotNull(hint);
        var from = Screen(standalone, hint!.From.I, hint.From.J);
        var to = Screen(standalone, hint.To.I, hint.To.J);
        // Press, drag and release each get a frame of their own; sent within one frame, the game
        // might see only the last state.
        _platform.PointerDown(from);
        _host.Step();
        _platform.PointerMove(to);
        _host.Step();
        _platform.PointerUp(to);
        _host.Step();
    }

    /// <summary>
    /// Presses and releases at one fixed point in the middle of the 1920 pixel width, with a frame
    /// for each so that both changes are seen.
    /// </summary>
    private void Click()
    {
        var at = new Vector2(960f, 300f);
        _platform.PointerDown(at);
        _host.Step();
        _platform.PointerUp(at);
        _host.Step();
    }

    private static int[] CountsLeft(Match3Standalone standalone)
    {
        var tasks = standalone.Game!.Logic.Field.Tasks.AllTasks;
        var counts = new int[tasks.Count];
        for (var i = 0; i < counts.Length; i++) counts[i] = tasks[i].CountLeft;
        return counts;
    }

    private static bool AnyPulse(Desktop.Standalone.StandaloneHud hud)
    {
        foreach (var pulse in hud.SceneObject.GetComponentsInChildren<Desktop.Standalone.HudPulse>())
            if (pulse.Running) return true;
        return false;
    }

    /// <summary>
    /// Finds the highest level number among the data files, or 0 when no name fits; gaps in the
    /// numbering are not noticed.
    /// </summary>
    private static int LastShippedLevel()
    {
        var last = 0;
        foreach (var file in Directory.GetFiles(Path.Combine(Application.DataPath, "match3", "levels"), "level_*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            // NumberStyles.None takes digits only: "level_12" gives 12, while "level_12_old" or
            // "level_-1" is passed over.
            if (int.TryParse(name.AsSpan("level_".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                last = Math.Max(last, n);
        }
        return last;
    }

    /// <summary>
    /// All four must hold, because a board whose logic has stopped may still be playing effects, be
    /// paused or have its input locked, and a swipe would then be lost.
    /// </summary>
    private static bool Playable(Match3Game game) =>
        !game.Logic.Running && !game.Logic.EffectsPlaying && !game.CellsListener.Paused && !game.MouseLocked;

    /// <summary>
    /// Goes through the cell's view and the board camera, since the pointer works in screen pixels
    /// and a hint in cell indexes.
    /// </summary>
    private static Vector2 Screen(Match3Standalone standalone, int i, int j) =>
        standalone.Camera!.WorldToScreenPoint(standalone.Game!.View!.Cells.Get(i, j).Transform.Position2);
}
