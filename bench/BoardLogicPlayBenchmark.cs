using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Headless;
using Games.Engines.Resources;
using Match3.Scripts.Bridge;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Game;
using Match3.Scripts.Logic;
using Randoms;
using WubTweens;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Bench;

/// <summary>
/// One frame of the headless engine while the turn sequencer plays a shipped level on the board display: whenever
/// the board is at rest the first swap that makes a match is played, its matches, cascades and falls by the real
/// effects. The level is given moves and tasks enough never to end. Steady play should allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class BoardLogicPlayBenchmark
{
    private EngineHost _host = null!;
    private FieldLogic _logic = null!;
    private Match3LevelData _level = null!;
    private int _moves;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = HeadlessHost.Create(out _, 1f / 60f);
        _host.AddFrameService(WubTween.Update);
        BoardPlayBenchmark.LoadResources(_host);
        FieldViewSettings.Texts = ResTexts.Instance;
        BoardScene.CreateCamera();
        var view = BoardScene.CreateBoardView();
        view.Random = new UniformRandom(3);
        var bridge = new Match3BridgeDummy();
        view.UIBridge = bridge.UIBridge;
        _logic = new FieldLogic(9, 9, view, GameFieldServices.Create(view, bridge.UIBridge), new Match3GameData(), ResTexts.Instance);
        _logic.Field.Random = new UniformRandom(3);
        _level = Match3LevelData.Create(ResTexts.Instance, "level_2");
        _level.Steps = 1_000_000;
        foreach (var task in _level.Tasks) task.Count = 1_000_000;
        _logic.ConstructLevel(_level);
        for (var i = 0; i < 40000; i++) Frame();
        if (_moves < 20) throw new InvalidOperationException("Only " + _moves + " moves while warming up");
        Console.WriteLine("// moves while warming up: " + _moves + ", views made: " + view.Views.NumInstantiated);
    }

    [Benchmark]
    public int Frame()
    {
        if (!_logic.Running && !_logic.Won && !_logic.Lost && FindSwap())
        {
            _logic.Swap(_from, _to);
            _moves++;
        }
        _host.Step();
        return _moves;
    }

    private readonly IndexPoint _from = new();
    private readonly IndexPoint _to = new();

    /// <summary>The first swap to the right or downward that makes a match, in reused points.</summary>
    private bool FindSwap()
    {
        var cells = _logic.Field.Cells;
        var swapper = _logic.Field.Swapper;
        for (var j = 0; j < cells.Rows; j++)
            for (var i = 0; i < cells.Cols; i++)
            {
                _from.I = i;
                _from.J = j;
                _to.I = i + 1;
                _to.J = j;
                if (i + 1 < cells.Cols && swapper.CanSwapAndCreateMatchOrUnion(_from, _to)) return true;
                _to.I = i;
                _to.J = j + 1;
                if (j + 1 < cells.Rows && swapper.CanSwapAndCreateMatchOrUnion(_from, _to)) return true;
            }
        return false;
    }

}
