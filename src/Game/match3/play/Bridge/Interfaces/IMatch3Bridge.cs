using Match3.Scripts.Data;

namespace Match3.Scripts.Bridge.Interfaces;

/// <summary>
/// The match-3 game's only way to its host: the game data of a level, the level's start, win and finish, the
/// developer flag, and the five sub-bridges for tutorials, popups, the in-level panels, boosters and statistics.
/// </summary>
public interface IMatch3Bridge
{
    ITutorialBridge TutorialBridge { get; }

    IPopupBridge PopupBridge { get; }

    IUIBridge UIBridge { get; }

    IBoostersBridge BoostersBridge { get; }

    IStatisticBridge StatisticBridge { get; }

    /// <summary>A new game data record for the level the host wants played.</summary>
    Match3GameData CreateGameData();

    /// <summary>Called when a won level is left.</summary>
    void DropLevelReward(Match3GameData gameData);

    /// <summary>The board of the level is built.</summary>
    void OnLevelStart();

    void OnLevelWon(Match3GameData gameData, int stars, int score, int extraDiamonds);

    /// <summary>The level is over and its game has stopped; <see cref="Match3GameData.FinishType"/> tells how.</summary>
    void OnLevelFinish(Match3GameData gameData);

    /// <summary>
    /// The level's board could not go on in play (its data breaks a rule, or it never comes to rest); the game has
    /// stopped and reports no result. The host tells the player and leaves the level.
    /// </summary>
    void OnLevelFailed(Match3GameData gameData, string reason)
    {
    }

    /// <summary>Whether the developer features of the game are wired.</summary>
    bool IsPlayerCheater();

    string? GetMusicFile();
}
