using Engine;
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Bridge.PopupBridges;
using Match3.Scripts.Data;

namespace Match3.Scripts.Bridge;

/// <summary>
/// The host game's bridge, a component beside the match-3 controller: it hands the game the match-3 location's
/// level and reports the level's start, win and finish to it. It keeps no state of a level; its sub-bridges reach
/// the location, panels, popups and managers through the registry on every call.
/// </summary>
public sealed class Match3BridgeLocation : Component, IMatch3Bridge
{
    public Match3BridgeLocation()
    {
        TutorialBridge = new TutorialBridgeQuorbel();
        PopupBridge = new PopupBridgeQuorbel();
        UIBridge = new UIBridgeQuorbel();
        BoostersBridge = new BoostersBridgeQuorbel();
        StatisticBridge = new StatisticBridgeQuorbel();
    }

    public ITutorialBridge TutorialBridge { get; }

    public IPopupBridge PopupBridge { get; }

    public IUIBridge UIBridge { get; }

    public IBoostersBridge BoostersBridge { get; }

    public IStatisticBridge StatisticBridge { get; }

    public Match3GameData CreateGameData() => Games.Game.Locations.Match3.CreateGameData();

    public void DropLevelReward(Match3GameData gameData)
    {
    }

    public void OnLevelStart() => Games.Game.Locations.Match3.OnLevelStart();

    public void OnLevelWon(Match3GameData gameData, int stars, int score, int extraDiamonds) =>
        Games.Game.Locations.Match3.OnLevelWin(stars, score, extraDiamonds);

    public void OnLevelFinish(Match3GameData gameData) => Games.Game.Locations.Match3.OnLevelComplete(gameData);

    public void OnLevelFailed(Match3GameData gameData, string reason) => Games.Game.Locations.Match3.FailLevel(reason);

    public bool IsPlayerCheater() => Games.Game.Player.Cheater;

    public string? GetMusicFile() => null;
}
