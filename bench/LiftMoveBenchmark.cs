using BenchmarkDotNet.Attributes;
using Match3.Scripts.Data;
using Match3.Scripts.Logic;

namespace Bench;

/// <summary>One lift move after a player move, and the move back; it must allocate nothing in steady state.</summary>
[MemoryDiagnoser]
public class LiftMoveBenchmark
{
    private Field _field = null!;

    [GlobalSetup]
    public void Setup()
    {
        var texts = new BenchTexts();
        _field = new Field(9, 9, null, texts);
        _field.Constructor.ConstructLevel(Match3LevelData.Create(texts, "level_13"));
        _field.Lifts.MoveNormalLifts();
        _field.Lifts.MoveNormalLifts();
    }

    [Benchmark]
    public bool MoveThereAndBack() => _field.Lifts.MoveNormalLifts() & _field.Lifts.MoveNormalLifts();
}
