using Match3.Scripts.Bridge;
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Bridge.PopupBridges;
using Match3.Scripts.Data;
using Match3.Scripts.Logic;

namespace Game.Tests.Play;

/// <summary>
/// A host for the match-3 game that records, in one list, what the game tells it and asks of its popups and
/// statistics. The panels and input lock are the host's real ones; the tutorials are scripted; popups keep their
/// callbacks until the test presses a button.
/// </summary>
public sealed class RecordingBridge : IMatch3Bridge
{
    private readonly Func<Match3GameData> _createGameData;

    public RecordingBridge(Func<Match3GameData> createGameData)
    {
        _createGameData = createGameData;
        Popups = new RecordingPopupBridge(Calls);
        Statistics = new RecordingStatisticBridge(Calls);
        Boosters = new RecordingBoostersBridge(Calls);
    }

    public List<string> Calls { get; } = new();

    public ScriptedTutorialBridge Tutorials { get; } = new();

    public RecordingPopupBridge Popups { get; }

    public RecordingStatisticBridge Statistics { get; }

    public RecordingBoostersBridge Boosters { get; }

    public bool Cheater { get; set; } = true;

    public ITutorialBridge TutorialBridge => Tutorials;

    public IPopupBridge PopupBridge => Popups;

    public IUIBridge UIBridge { get; } = new UIBridgeQuorbel();

    public IBoostersBridge BoostersBridge => Boosters;

    public IStatisticBridge StatisticBridge => Statistics;

    public Match3GameData CreateGameData()
    {
        Calls.Add("CreateGameData");
        return _createGameData();
    }

    public void DropLevelReward(Match3GameData gameData) => Calls.Add("DropLevelReward");

    public void OnLevelStart() => Calls.Add("OnLevelStart");

    /// <summary>The stars and score of the last win reported.</summary>
    public (int Stars, int Score) Won { get; private set; }

    public void OnLevelWon(Match3GameData gameData, int stars, int score, int extraDiamonds)
    {
        Calls.Add("OnLevelWon");
        Won = (stars, score);
    }

    public void OnLevelFinish(Match3GameData gameData) => Calls.Add("OnLevelFinish(" + gameData.FinishType + ")");

    /// <summary>Why the level's board could not go on, when the game said so.</summary>
    public string? Failure { get; private set; }

    public void OnLevelFailed(Match3GameData gameData, string reason)
    {
        Calls.Add("OnLevelFailed");
        Failure = reason;
    }

    public bool IsPlayerCheater() => Cheater;

    public string? GetMusicFile() => null;
}
