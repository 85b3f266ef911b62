using BenchmarkDotNet.Attributes;
using Match3.Scripts.Data;
using Match3.Scripts.Logic;

namespace Bench;

/// <summary>
/// The capability refresh of every cell, which the rules run at each hit step and for every cell a move touches;
/// it must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BoardRefreshBenchmark
{
    private Field _field = null!;

    [Params("level_4", "level_14")]
    public string Level { get; set; } = "level_4";

    [GlobalSetup]
    public void Setup()
    {
        var texts = new BenchTexts();
        _field = new Field(9, 9, null, texts);
        _field.Constructor.ConstructLevel(Match3LevelData.Create(texts, Level));
    }

    [Benchmark]
    public void RefreshAllCells() => _field.Cells.Refresh();

    [Benchmark]
    public int FindEmitters()
    {
        var count = 0;
        foreach (var emitter in _field.EmittersRules.FindStationarEmitters()) count += emitter.Id;
        foreach (var emitter in _field.EmittersRules.Find<Match3.Scripts.Logic.Items.Std.Emitter>(Match3.Scripts.Logic.Items.ItemType.EMITTER)) count += emitter.Id;
        return count;
    }
}
