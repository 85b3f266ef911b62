using BenchmarkDotNet.Attributes;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Tasks;
using Randoms;

namespace Bench;

/// <summary>
/// The turn sequencer playing random valid moves, with their cascades, on a shipped level whose effects complete at
/// once: moves per second (one operation is one move) and bytes allocated per move once the pools are warm. The
/// level gets endless moves and a task it never completes, so play goes on; a level lost for want of a move is
/// built again.
/// </summary>
[MemoryDiagnoser]
public class TurnSequencerBenchmark
{
    private const int MovesPerInvoke = 200;

    private FieldLogic _logic = null!;
    private Match3LevelData _level = null!;
    private IUniformRandom _random = null!;

    [Params("match3_default_level", "level_1", "level_8", "level_12", "level_13", "level_14")]
    public string Level { get; set; } = "level_1";

    public int Rebuilds { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Log.WriteToConsole = false;
        var texts = new BenchTexts();
        _level = Match3LevelData.Create(texts, Level);
        _level.Steps = 100_000_000;
        _level.Tasks = new List<TaskData> { new() { Type = TaskType.SCORE, Count = int.MaxValue } };
        var view = new FieldView();
        view.Effects.Factory = new InstantEffects();
        _random = new UniformRandom(17);
        _logic = new FieldLogic(9, 9, view, null, new Match3GameData(), texts);
        _logic.Field.Random = _random;
        _logic.ConstructLevel(_level);
        for (var n = 0; n < 20; n++) PlayMoves();
    }

    [Benchmark(OperationsPerInvoke = MovesPerInvoke)]
    public void PlayMoves()
    {
        for (var n = 0; n < MovesPerInvoke; n++) PlayMove();
    }

    /// <summary>From a random cell on, the first swap with the right or lower neighbour that the game would accept.</summary>
    private void PlayMove()
    {
        var field = _logic.Field;
        var cells = field.Cells;
        var swapper = field.Swapper;
        var start = _random.Range(0, cells.Count);
        for (var n = 0; n < cells.Count; n++)
        {
            var cell = cells.ListLinear[(start + n) % cells.Count];
            var other = cells.Find(cell.I + 1, cell.J);
            if (other == null || !swapper.CanSwapAndCreateMatchOrUnion(cell.Indexes, other.Indexes)) other = cells.Find(cell.I, cell.J + 1);
            if (other == null || !swapper.CanSwapAndCreateMatchOrUnion(cell.Indexes, other.Indexes)) continue;
            _logic.Swap(cell.Indexes, other.Indexes);
            if (_logic.Running) throw new InvalidOperationException("A move with instant effects did not finish at once");
            if (_logic.Lost) Rebuild();
            return;
        }
        Rebuild();
    }

    private void Rebuild()
    {
        Rebuilds++;
        _logic.Clear();
        _logic.ConstructLevel(_level);
    }
}
