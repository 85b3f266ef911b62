using Match3.Scripts.Data;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Boosters;

namespace Match3.Scripts.Bridge.Interfaces;

/// <summary>The match-3 game's statistics hooks.</summary>
public interface IStatisticBridge
{
    void StartLevel(Match3GameData gameData);

    void UsingBooster(Booster booster, Match3GameData gameData);

    /// <summary>Called last when a level is left.</summary>
    void OnLevelComplete(Match3GameData gameData, Field field);
}
