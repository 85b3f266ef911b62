/*
 * Appends a fixed, prefixed text for each statistics hook to a list supplied by the creator,
 * ignoring the arguments, so tests can check that a hook was called and where it falls among other
 * recorded calls.
 */
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Data;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Boosters;

namespace Game.Tests.Play;

/// <summary>Statistics hooks written into the host's record of calls.</summary>
public sealed class RecordingStatisticBridge : IStatisticBridge
{
    private readonly List<string> _calls;

    public RecordingStatisticBridge(List<string> calls) => _calls = calls;

    public void StartLevel(Match3GameData gameData) => _calls.Add("Statistic.StartLevel");

    public void UsingBooster(Booster booster, Match3GameData gameData) => _calls.Add("Statistic.UsingBooster");

    public void OnLevelComplete(Match3GameData gameData, Field field) => _calls.Add("Statistic.OnLevelComplete");
}
