using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Data;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Boosters;

namespace Match3.Scripts.Bridge;

/// <summary>The host sends its level statistics from the match-3 location and the managers, so these hooks do nothing.</summary>
public sealed class StatisticBridgeQuorbel : IStatisticBridge
{
    public void StartLevel(Match3GameData gameData)
    {
    }

    public void UsingBooster(Booster booster, Match3GameData gameData)
    {
    }

    public void OnLevelComplete(Match3GameData gameData, Field field)
    {
    }
}
