using Engine;
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Bridge.PopupBridges;
using Match3.Scripts.Data;

namespace Match3.Scripts.Bridge;

/// <summary>
/// The bridge of a level played without a host: popups answer at once, tutorials never run, the results go to the
/// log. Its panels and boosters bridges are the ones that need no host either, so a level runs with no location,
/// panel or wealth manager behind it.
/// </summary>
public sealed class Match3BridgeDummy : IMatch3Bridge
{
    public const string DEFAULT_LEVEL = "match3_default_level";

    private readonly ITextFiles? _texts;

    /// <summary>
    /// A bridge that reads its level from <paramref name="texts"/>, or from the loaded resources when none is given;
    /// its in-level panels are <paramref name="uiBridge"/>, or none shown.
    /// </summary>
    public Match3BridgeDummy(ITextFiles? texts = null, IUIBridge? uiBridge = null)
    {
        _texts = texts;
        TutorialBridge = new TutorialBridgeDummy();
        PopupBridge = new PopupBridgeDummy();
        UIBridge = uiBridge ?? new UIBridgeEditor();
        BoostersBridge = new BoostersBridgeDummy();
        StatisticBridge = new StatisticBridgeDummy();
    }

    /// <summary>The level file played; the default level unless the stand-alone scene chose another.</summary>
    public string LevelFile { get; set; } = DEFAULT_LEVEL;

    public ITutorialBridge TutorialBridge { get; }

    public IPopupBridge PopupBridge { get; }

    public IUIBridge UIBridge { get; }

    public IBoostersBridge BoostersBridge { get; }

    public IStatisticBridge StatisticBridge { get; }

    public Match3GameData CreateGameData() =>
        new() { FromEditor = true, Match3Level = Match3LevelData.Create(_texts ?? Games.Game.Levels.Texts, LevelFile) };

    public void DropLevelReward(Match3GameData gameData)
    {
    }

    public void OnLevelStart() => Log.Info("Bridge сообщает, что уровень стартанул");

    public void OnLevelWon(Match3GameData gameData, int stars, int score, int extraDiamonds) =>
        Log.Info("Bridge сообщает, что уровень был выйгран и очки = " + score + ", а звезды = " + stars);

    public void OnLevelFinish(Match3GameData gameData) =>
        Log.Info("Bridge сообщает, что уровень был завершен с результатом " + gameData.FinishType);

    /// <summary>Raised with the reason when the level's board could not go on.</summary>
    public Events.ListenerList<string> OnLevelFailedListeners { get; } = new();

    public void OnLevelFailed(Match3GameData gameData, string reason) => OnLevelFailedListeners.Invoke(reason);

    /// <summary>Developer keys only in development mode, as in the whole game.</summary>
    public bool IsPlayerCheater() => Application.IsDevelopmentBuild;

    public string GetMusicFile() => "";
}
