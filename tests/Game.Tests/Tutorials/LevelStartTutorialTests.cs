/*
 * Plays levels through a PlayRig with the real tutorials manager and the tutorial data read from
 * disk, checking how a level's start, its tutorials and its hints wait for one another. Each test
 * initialises the manager and reads its settings, puts HostWithTutorials in front of a recording
 * bridge, subscribes to the completion event and only then starts the level. The manager is
 * reached through static state, so the class belongs to the "Game" collection, which does not run
 * in parallel.
 */
using System.Numerics;
using Engine;
using Game.Tests.Play;
using Game.Tests.Resources.Support;
using Match3.Scripts.Bridge;
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Data;

namespace Game.Tests.Tutorials;

[Collection("Game")]
public sealed class LevelStartTutorialTests
{
    private static readonly Vector2 OffBoard = new(100, 100);

    /// <summary>The recording host, but with the host's real tutorial bridge in front of the tutorials manager.</summary>
    private sealed class HostWithTutorials : IMatch3Bridge
    {
        private readonly RecordingBridge _recording;

        public HostWithTutorials(RecordingBridge recording) => _recording = recording;

        /// <summary>
        /// One instance serves both sides: the game receives it as TutorialBridge and the test
        /// subscribes to its event, so the counter sees what the game's bridge raises.
        /// </summary>
        public TutorialBridgeQuorbel Tutorials { get; } = new();

        public ITutorialBridge TutorialBridge => Tutorials;
        public IPopupBridge PopupBridge => _recording.PopupBridge;
        public IUIBridge UIBridge => _recording.UIBridge;
        public IBoostersBridge BoostersBridge => _recording.BoostersBridge;
        public IStatisticBridge StatisticBridge => _recording.StatisticBridge;
        public Match3GameData CreateGameData() => _recording.CreateGameData();
        public void DropLevelReward(Match3GameData gameData) => _recording.DropLevelReward(gameData);
        public void OnLevelStart() => _recording.OnLevelStart();
        public void OnLevelWon(Match3GameData gameData, int stars, int score, int extraDiamonds) =>
            _recording.OnLevelWon(gameData, stars, score, extraDiamonds);
        public void OnLevelFinish(Match3GameData gameData) => _recording.OnLevelFinish(gameData);
        public bool IsPlayerCheater() => _recording.IsPlayerCheater();
        public string? GetMusicFile() => null;
    }

    private static void PressOffBoard(PlayRig rig)
    {
        rig.TapScreen(OffBoard);
        rig.RunFor(0.7f);
    }

    /// <summary>
    /// Needs a tutorial system to exist already, as System is dereferenced unchecked. Waiting for
    /// both loading and the end of the fade keeps the next input from arriving during the
    /// transition.
    /// </summary>
    private static bool StepUntilShown(PlayRig rig) =>
        rig.StepUntil(() => Games.Game.Tutorial.System!.HasLoadedTutorials && !Games.Game.Tutorial.IsFading, 600);

    [Fact]
    public void Level_one_waits_for_its_tutorials_guides_the_first_swap_and_then_plays_on_with_hints()
    {
        using var rig = new PlayRig();
        var tutorials = Games.Game.Tutorial;
        tutorials.Init();
        tutorials.Settings.Read(File.ReadAllText(Path.Combine(RepoPaths.Data, "tutorials", "match3_tutorials.json")));
        var level = Match3LevelData.Create(rig.Texts, "level_1");
        var host = new HostWithTutorials(new RecordingBridge(() => new Match3GameData { LevelNumber = 1, Match3Level = level }));
        // Drops entries kept from earlier tests, which would otherwise fail the closing check for
        // errors.
        Log.ClearKept();
        var completions = 0;
        host.Tutorials.OnTutorialsComplete += () => completions++;

        rig.PlayAndStart(host);

        Assert.Equal(1, tutorials.Current);
        Assert.True(rig.Game.Tutorials.IsActive());
        Assert.True(StepUntilShown(rig));
        // The greeting has no board area: a tap on the board only moves its dialogue on, and no hint shows meanwhile.
        rig.Tap(3, 3);
        rig.RunFor(0.7f);
        Assert.False(rig.Game.CellSelector.Selected);
        // Still tutorial 1 after one tap, so the greeting takes a second press, made off the board
        // below.
        Assert.Equal(1, tutorials.Current);
        rig.RunFor(6f);
        Assert.Null(rig.Game.Hints.Hint);
        PressOffBoard(rig);

        Assert.True(StepUntilShown(rig));
        Assert.Equal(30101, tutorials.Current);
        Assert.True(rig.Game.Tutorials.IsCellInActiveArea(4, 4));
        // Asks the board for a possible move instead of fixing coordinates; the swipe then runs
        // from (I, J) to (ITo, JTo).
        var hint = rig.Game.Logic.Field.HintFinder.FindHint()!;
        rig.Swipe(hint.I, hint.J, hint.ITo, hint.JTo);
        Assert.True(rig.StepUntil(() => tutorials.Current == 30102));
        Assert.True(StepUntilShown(rig));
        Assert.False(rig.Game.Logic.EffectsPlaying);
        // Two of the three tutorials have ended by now, yet nothing is reported: the event stands
        // for the whole chain.
        Assert.Equal(0, completions);
        PressOffBoard(rig);

        Assert.Equal(1, completions);
        Assert.False(tutorials.Active);
        Assert.Equal(new[] { 1, 30101, 30102 }, tutorials.ShowedIds);
        // A listener left on the static manager would outlive this level.
        Assert.Equal(0, tutorials.OnCompleteListeners.Count);
        Assert.True(rig.StepUntil(() => rig.Game.Hints.Hint != null, 1000));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_level_without_a_start_tutorial_goes_on_at_once_with_the_real_manager()
    {
        using var rig = new PlayRig();
        Games.Game.Tutorial.Init();
        Games.Game.Tutorial.Settings.Read(File.ReadAllText(Path.Combine(RepoPaths.Data, "tutorials", "match3_tutorials.json")));
        var level = Match3LevelData.Create(rig.Texts, "level_11");
        var host = new HostWithTutorials(new RecordingBridge(() => new Match3GameData { LevelNumber = 11, Match3Level = level }));
        var completions = 0;
        host.Tutorials.OnTutorialsComplete += () => completions++;

        rig.PlayAndStart(host);

        // Checked without any tap or wait after the start, so the handler must be subscribed
        // beforehand to count this completion.
        Assert.Equal(1, completions);
        Assert.False(Games.Game.Tutorial.Active);
        Assert.True(rig.StepUntil(() => rig.Game.Hints.Hint != null, 1000));
    }
}
