using Engine.Debugging;
using Games;
using Games.Engines.Statistics.WubGames.Server;
using Match3.Scripts.Logic.Rules;

namespace Debugs.Cheats;

/// <summary>
/// The debug options of the player's wealth and progress, the statistics sending, the tutorials and the level being
/// played. Every option but <see cref="TutorialShowNumber"/> reads and writes the managers themselves.
/// </summary>
public sealed class CommonCheatsPanel
{
    public const string Common = "Common";
    public const string Statistics = "Statistics";
    public const string Tutorials = "Tutorials";
    public const string Match3 = "Match3";

    /// <summary>Stops saving, deletes the saves on the device and the server, clears the statistics and quits.</summary>
    [DebugOption(Common)]
    public void ClearUser() => Game.ClearUser();

    /// <summary>The balance; a negative one is refused by the diamonds.</summary>
    [DebugOption(Common, Step = 10)]
    public int Diamonds
    {
        get => Game.Diamonds.Count;
        set => Game.Diamonds.SetCount(value);
    }

    [DebugOption(Common)]
    public int Lives
    {
        get => Game.Lives.Count;
        set => Game.Lives.CheatSetCount(value);
    }

    /// <summary>The completed levels; the map's markers and camera follow at once.</summary>
    [DebugOption(Common)]
    public int LevelsCompleted
    {
        get => Game.Levels.NumCompleted;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "The completed levels cant be fewer than none");
            Game.Levels.CheatSetNumCompleted(value);
            CheatTargets.UpdateMapMarkers();
        }
    }

    /// <summary>Off stops every statistics request (the events keep queueing in their files); on lets them go again.</summary>
    [DebugOption(Statistics)]
    public bool StatisticsSendToServer
    {
        get => StatisticsServerConnection.Available;
        set => StatisticsServerConnection.SetAvailable(value);
    }

    [DebugOption(Tutorials)]
    public void SkipTutorial() => Game.Tutorial.SkipCurrent();

    [DebugOption(Tutorials)]
    public void FinishTutorial() => Game.Tutorial.FinishCurrentTutorial();

    /// <summary>The tutorial <see cref="ShowTutorial"/> starts.</summary>
    [DebugOption(Tutorials)]
    public int TutorialShowNumber { get; set; }

    [DebugOption(Tutorials)]
    public void ShowTutorial() => Game.Tutorial.Show(TutorialShowNumber);

    [DebugOption(Match3)]
    public void WinLevel() => CheatTargets.RequirePlayingLevel().CheatWinLevel();

    [DebugOption(Match3)]
    public void LoseByNoSteps() => CheatTargets.RequirePlayingLevel().CheatLoseLevel(LosingType.NoSteps);

    [DebugOption(Match3)]
    public void LoseByNoSwaps() => CheatTargets.RequirePlayingLevel().CheatLoseLevel(LosingType.NoAvailableTurns);
}
