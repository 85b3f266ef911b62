using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Headless;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;
using Randoms;
using WubTweens;

namespace Bench;

/// <summary>
/// One frame of the headless engine (scene, tweens and the render pass) while the board display plays bonus
/// effects one after another on a shipped level: a bomb's blast ring by ring, a line of light along a row and a
/// column, and a sun's eight leaves. The effects, blasts, lines and leaves come back from their pools; steady play
/// should allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class BonusEffectsBenchmark
{
    private readonly IndexPoint _sunCell = new(6, 6);
    private readonly IndexPoint[] _leafTargets =
    {
        new(1, 1), new(3, 1), new(5, 1), new(7, 1), new(1, 7), new(3, 7), new(5, 7), new(7, 5),
    };

    private EngineHost _host = null!;
    private FieldView _view = null!;
    private BonusBomb _bomb = null!;
    private BonusLight _light = null!;
    private int _next;
    private int _fired;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = HeadlessHost.Create(out _, 1f / 60f);
        _host.AddFrameService(WubTween.Update);
        BoardPlayBenchmark.LoadResources(_host);
        FieldViewSettings.Texts = ResTexts.Instance;
        BoardScene.CreateCamera();
        _view = BoardScene.CreateBoardView();
        _view.Random = new UniformRandom(5);
        var level = Match3LevelData.Create(ResTexts.Instance, "level_2");
        level.Items.Add(new ItemData { I = 4, J = 4, Type = ItemType.BOMB, Color = ChipColor.RED });
        level.Items.Add(new ItemData { I = 2, J = 3, Type = ItemType.LIGHT_X, Color = ChipColor.BLUE });
        var field = new Field(9, 9, _view, ResTexts.Instance) { Random = new UniformRandom(5) };
        field.Constructor.ConstructLevel(level);
        BoardScene.FillEmptyCells(field, new UniformRandom(5));
        BoardScene.Show(_view, field);
        _bomb = (BonusBomb)field.Cells.Get(4, 4).Chip!;
        _bomb.FindCellsToHit();
        _light = (BonusLight)field.Cells.Get(2, 3).Chip!;
        _light.FindCellsToHit();
        // Warm up: every pool holds what a round of the three effects needs and every buffer has grown.
        for (var i = 0; i < 2000; i++) Frame();
        if (_fired < 12) throw new InvalidOperationException("Only " + _fired + " effects fired while warming up");
        Console.WriteLine("// effects fired while warming up: " + _fired + ", views made: " + _view.Views.NumInstantiated);
    }

    [Benchmark]
    public int Frame()
    {
        if (!_view.Effects.HasAliveEffects && _view.BoostersDisplay.Leaves.Count == 0) Fire();
        _host.Step();
        return _fired;
    }

    private void Fire()
    {
        switch (_next)
        {
            case 0:
                ((BombEffect)_view.Effects.Create(EffectType.BOMB_EFFECT)).PlayUpdate(_bomb.Id, _bomb.CellsFinder);
                break;
            case 1:
                var light = (LightDestroyEffect)_view.Effects.Create(EffectType.BONUS_LIGHT_DESTROY);
                light.SetFrom(_view.Cells.Get(2, 3));
                light.SimpleStart(_light.LightFinder, ChipColor.BLUE);
                break;
            default:
                for (var k = 0; k < _leafTargets.Length; k++)
                    _view.BoostersDisplay.FlySunLeaf(_sunCell, _leafTargets[k], k * 0.05f, 0.4f);
                break;
        }
        _next = (_next + 1) % 3;
        _fired++;
    }
}
