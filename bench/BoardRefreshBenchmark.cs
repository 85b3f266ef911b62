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
        var texts = new DataTexts();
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

    /// <summary>The game's board texts read from the repository's data folder.</summary>
    private sealed class DataTexts : ITextFiles
    {
        private readonly string _root = FindData();

        public string? Find(string id)
        {
            var path = id.StartsWith("level_", StringComparison.Ordinal)
                ? Path.Combine(_root, "levels", id + ".json")
                : Path.Combine(_root, id + ".json");
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }

        private static string FindData()
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var data = Path.Combine(dir.FullName, "data", "match3");
                if (Directory.Exists(data)) return data;
            }
            throw new DirectoryNotFoundException("Cant find data/match3 above " + AppContext.BaseDirectory);
        }
    }
}
