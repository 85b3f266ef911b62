using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Data;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Boosters;

namespace Match3.Scripts.Bridge;

/// <summary>Statistics of a level played without a host: nothing is sent.</summary>
public sealed class StatisticBridgeDummy : IStatisticBridge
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
