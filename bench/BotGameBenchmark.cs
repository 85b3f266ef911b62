using BenchmarkDotNet.Attributes;
using Match3.Bot;
using Match3.Scripts.Data;

namespace Bench;

/// <summary>
/// Whole bot games of a shipped level, each on a fresh board: what one game of the levels tool and of the suite's
/// bot test costs, for the goal-aware bot (which tries every swap on its model of the board) and for random swaps.
/// </summary>
[MemoryDiagnoser]
public class BotGameBenchmark
{
    private BenchTexts _texts = null!;
    private Match3LevelData _level = null!;
    private int _seed;

    [Params("level_1", "level_14")]
    public string Level { get; set; } = "level_1";

    [Params(BotKind.GoalAware, BotKind.Random)]
    public BotKind Kind { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Log.WriteToConsole = false;
        _texts = new BenchTexts();
        _level = Match3LevelData.Create(_texts, Level);
    }

    [Benchmark]
    public BotResult PlayGame() => BotGame.Run(_level, _texts, BotPlayers.Create(Kind), ++_seed);
}
