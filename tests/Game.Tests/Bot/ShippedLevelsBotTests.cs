using System.Diagnostics;
using Engine;
using Game.Tests.Support;
using Match3.Bot;
using Match3.Scripts.Data;
using Xunit.Abstractions;

namespace Game.Tests.Bot;

/// <summary>
/// Keeps the shipped levels honest: the goal-aware bot wins every level in at least one of ten seeds, and no game
/// of any level ends in an error of the game or a hang.
/// </summary>
[Collection("Game")]
public class ShippedLevelsBotTests
{
    private const int Seeds = 10;
    private readonly ITestOutputHelper _output;

    public ShippedLevelsBotTests(ITestOutputHelper output) => _output = output;

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var id in DataFolder.LevelIds()) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_goal_aware_bot_wins_every_shipped_level_in_one_of_ten_seeds_without_an_error_or_a_hang(string id)
    {
        Log.WriteToConsole = false;
        var texts = TextFiles.FromData();
        var level = Match3LevelData.Create(texts, id);
        var clock = Stopwatch.StartNew();

        var results = BotTrials.Run(level, texts, BotKind.GoalAware, BotTrials.Seeds(Seeds), Math.Clamp(Environment.ProcessorCount / 2, 1, 4));

        _output.WriteLine(id + ": " + results.Count(r => r.Won) + "/" + Seeds + " won in " + clock.ElapsedMilliseconds + " ms");
        foreach (var result in results) Assert.True(result.Clean, result.ToString());
        Assert.Contains(results, r => r.Won);
    }
}
