using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Headless;
using Engine.Rendering;
using Match3.Scripts.Bridge;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Game;
using Randoms;
using WubTweens;

namespace Bench;

/// <summary>
/// One frame of the headless engine while the match-3 game plays a shipped level from touch: whenever the board
/// is at rest a finger swipes the first swap that makes a match (down, along, up over three frames), and the game's
/// cells listener, selection, hints and idle assistants, the turn sequencer and the board display do the rest. The
/// level has moves and tasks enough never to end. Steady play should allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class Match3GameTouchBenchmark
{
    private readonly IndexPoint _from = new();
    private readonly IndexPoint _to = new();
    private EngineHost _host = null!;
    private HeadlessPlatform _platform = null!;
    private Camera _camera = null!;
    private Match3Game _game = null!;
    private int _phase;
    private int _moves;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = HeadlessHost.Create(out _platform, 1f / 60f);
        _host.AddFrameService(WubTween.Update);
        BoardPlayBenchmark.LoadResources(_host);
        FieldViewSettings.Texts = ResTexts.Instance;
        _camera = BoardScene.CreateCamera();
        var root = new SceneObject("Match3Game");
        _game = root.AddComponent<Match3Game>();
        var view = root.CreateChild("Board").CreateChild("FieldView").AddComponent<FieldView>();
        view.Random = new UniformRandom(3);
        _game.View = view;
        _game.Texts = ResTexts.Instance;
        _game.Random = new UniformRandom(3);
        _game.Bridge = new Match3BridgeDummy(ResTexts.Instance);
        var level = Match3LevelData.Create(ResTexts.Instance, "level_2");
        level.Steps = 1_000_000;
        foreach (var task in level.Tasks) task.Count = 1_000_000;
        _game.SetData(new Match3GameData { FromEditor = true, Match3Level = level });
        _game.Init();
        _game.Play();
        _game.StartGame();
        for (var i = 0; i < 40000; i++) Frame();
        if (_moves < 20) throw new InvalidOperationException("Only " + _moves + " moves while warming up");
        Console.WriteLine("// moves while warming up: " + _moves + ", views made: " + view.Views.NumInstantiated);
    }

    [Benchmark]
    public int Frame()
    {
        switch (_phase)
        {
            case 0:
                if (!_game.Logic.Running && !_game.CellsListener.Paused && FindSwap())
                {
                    _platform.PointerDown(ScreenOf(_from));
                    _phase = 1;
                }
                break;
            case 1:
                _platform.PointerMove(ScreenOf(_to));
                _phase = 2;
                break;
            default:
                _platform.PointerUp(ScreenOf(_to));
                _phase = 0;
                _moves++;
                break;
        }
        _host.Step();
        return _moves;
    }

    private Vector2 ScreenOf(IndexPoint cell) => _camera.WorldToScreenPoint(_game.View!.Cells.Get(cell).Transform.Position2);

    /// <summary>The first swap to the right or downward that makes a match, in reused points.</summary>
    private bool FindSwap()
    {
        var cells = _game.Logic.Field.Cells;
        var swapper = _game.Logic.Field.Swapper;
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
