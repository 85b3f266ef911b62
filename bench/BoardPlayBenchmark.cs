/*
 * Measures one engine frame while a scripted loop of swaps, pops and drops runs on the board
 * display, with no turn logic behind it. Setup creates the host, loads the resources, shows a
 * filled level and plays 3000 frames before anything is measured. Each Frame lets the MovesDriver
 * start its next effect if none is playing, then steps the host. LoadResources also serves
 * BoardLogicPlayBenchmark and BonusEffectsBenchmark, which call it after creating their host and
 * before building a board view.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Headless;
using Games.Engines.Resources;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Falling;
using Match3.Scripts.Logic.Items;
using Randoms;
using WubTweens;

namespace Bench;

/// <summary>
/// One frame of the headless engine (scene, tweens and the render pass) while a shipped level plays moves on the
/// board display: swaps, chips popping, the chips above falling and new chips coming out of the emitters, one move
/// after another. Steady play should allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class BoardPlayBenchmark
{
    private EngineHost _host = null!;
    private MovesDriver _driver = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = HeadlessHost.Create(out _, 1f / 60f);
        _host.AddFrameService(WubTween.Update);
        LoadResources(_host);
        FieldViewSettings.Texts = ResTexts.Instance;
        BoardScene.CreateCamera();
        var view = BoardScene.CreateBoardView();
        // The generators get fixed seeds, so that runs play the same board and their figures can
        // be compared.
        view.Random = new UniformRandom(11);
        var field = new Field(9, 9, view, ResTexts.Instance) { Random = new UniformRandom(11) };
        field.Constructor.ConstructLevel(Match3LevelData.Create(ResTexts.Instance, "level_2"));
        BoardScene.FillEmptyCells(field, new UniformRandom(11));
        BoardScene.Show(view, field);
        _driver = new MovesDriver(view);
        // Warm up: every kind of view and effect the moves use has been made, and every buffer has grown.
        for (var i = 0; i < 3000; i++) Frame();
        // Fails the setup if the board stands nearly still, since frames without moves would
        // measure an idle scene and report a flattering figure.
        if (_driver.Moves < 20) throw new InvalidOperationException("The board played only " + _driver.Moves + " moves while warming up");
        Console.WriteLine("// moves played while warming up: " + _driver.Moves + ", views made: " + view.Views.NumInstantiated);
    }

    [Benchmark]
    public int Frame()
    {
        _driver.Tick();
        _host.Step();
        return _driver.Moves;
    }

    internal static void LoadResources(EngineHost host)
    {
        var routines = new SceneObject("ResRoutines").AddComponent<ResRoutineHost>();
        Res.Init(DataFolder() + "/", false, "0", routines);
        var catalogue = false;
        Res.Assets.LoadSettings("resources_common", () => catalogue = true);
        // The answer comes through a callback, so frames are stepped until the flag is set. The
        // catalogue has to be in before the loader below asks for resources by name.
        StepUntil(host, () => catalogue);
        var loader = ResLoader.Create();
        loader.Add(new[]
        {
            "match3_settings", "match3_default_level", "level_2", FieldViewSettings.FileName,
            "match3_views", "match3_board", "match3_chips", "match3_bonuses", "match3_blockers", "match3_effects",
        });
        var loaded = false;
        loader.Load(() => loaded = true);
        StepUntil(host, () => loaded);
        loader.Kill();
    }

    /// <summary>
    /// The condition is tested before the deadline, so one that already holds costs no frame. The
    /// limit is 60 seconds of wall-clock time, not of frames, and the short sleep gives background
    /// loading time to run.
    /// </summary>
    private static void StepUntil(EngineHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new InvalidOperationException("The board's resources did not load");
            host.Step();
            Thread.Sleep(1);
        }
    }

    private static string DataFolder()
    {
        // The repository root is the nearest folder upward that holds Match3.slnx.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Match3.slnx"))) return Path.Combine(dir.FullName, "data");
        throw new InvalidOperationException("No repository above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Plays moves on the display alone, the way the turn logic drives it: a swap there and back, then in one column
    /// the lowest chip pops, the chips above fall a cell and a new chip comes out at the top. Reuses its records.
    /// </summary>
    private sealed class MovesDriver
    {
        private readonly FieldView _view;
        /// <summary>
        /// Filled by each Drop, handed to the effect and taken back only at the next Drop. Tick
        /// starts that one when no effect is playing, so the records are not changed under a
        /// running drop.
        /// </summary>
        private readonly FallingPaths _paths = new();
        private readonly List<FallingPathData> _spare = new();
        private readonly List<FallingPathPoint> _sparePoints = new();
        /// <summary>
        /// The column Pop last took a chip from, or -1 if it found none, which makes Drop do
        /// nothing.
        /// </summary>
        private int _popColumn = -1;
        /// <summary>
        /// One model serves each new chip; Drop overwrites its id and colour before use.
        /// </summary>
        private readonly ItemModel _created = new() { Type = ItemType.SIMPLE_CHIP };
        private int _step;
        private int _column;
        private int _nextId = 100000;

        public MovesDriver(FieldView view) => _view = view;

        /// <summary>
        /// Counts finished rounds of four steps, whether or not the pop found a chip.
        /// </summary>
        public int Moves { get; private set; }

        public void Tick()
        {
            // Starts at most one step per frame, and none while effects play, so the steps never
            // overlap.
            if (_view.Effects.Playing) return;
            switch (_step)
            {
                case 0:
                case 1:
                    Swap();
                    break;
                case 2:
                    Pop();
                    break;
                default:
                    Drop();
                    Moves++;
                    break;
            }
            // Steps 0 and 1 swap, 2 pops and 3 drops, then the round starts again.
            _step = (_step + 1) % 4;
        }

        /// <summary>
        /// Gives the first and last rows of the column that have a background, or -1 for both if
        /// there are none. With backgrounds in rows 2 to 7 it gives (2, 7); a gap between them is
        /// not reported.
        /// </summary>
        private (int Top, int Bottom) Column(int i)
        {
            int top = -1, bottom = -1;
            var cells = _view.Cells;
            for (var j = 0; j < cells.Rows; j++)
            {
                var cell = cells.Get(i, j);
                if (!cell.HasItemView(ItemType.BACKGROUND)) continue;
                if (top < 0) top = j;
                bottom = j;
            }
            return (top, bottom);
        }

        private void Swap()
        {
            var cells = _view.Cells;
            var a = cells.Get(3, 4).GetItemView(ItemType.SIMPLE_CHIP);
            var b = cells.Get(4, 4).GetItemView(ItemType.SIMPLE_CHIP);
            // Without a simple chip in both cells the step plays nothing, and the next Tick goes
            // on with the following step.
            if (a == null || b == null) return;
            ((SwapChipsEffect)_view.Effects.Create(EffectType.SWAP_CHIPS)).Start(a.Item.Id, b.Item.Id);
        }

        private void Pop()
        {
            _popColumn = _column;
            // The column moves on even when nothing pops, so a column without a chip at its bottom
            // cannot hold up the rounds. With 9 columns, 8 is followed by 0.
            _column = (_column + 1) % _view.Cells.Cols;
            var (_, bottom) = Column(_popColumn);
            var chip = bottom >= 0 ? _view.Cells.Get(_popColumn, bottom).GetItemView(ItemType.SIMPLE_CHIP) : null;
            if (chip == null)
            {
                _popColumn = -1;
                return;
            }
            ((SimpleChipEffect)_view.Effects.Create(EffectType.SIMPLE_CHIP)).PlayDestroyChip(chip.Item.Id);
            ((HitMatchEffect)_view.Effects.Create(EffectType.HIT_MATCH)).Start(0);
        }

        private void Drop()
        {
            var column = _popColumn;
            if (column < 0) return;
            var (top, bottom) = Column(column);
            for (var k = 0; k < _paths.Count; k++)
            {
                // The points are saved before Clear empties the path; otherwise they would be lost
                // and AddPoint would have to allocate new ones.
                _sparePoints.AddRange(_paths[k].Points);
                _paths[k].Clear();
                _spare.Add(_paths[k]);
            }
            _paths.Clear();
            var cells = _view.Cells;
            // Goes from the cell above the popped one up to the top, giving each chip a path of
            // one cell down. With top 2 and bottom 7, the chip in row 6 goes to row 7 first and
            // the one in row 2 goes to row 3 last.
            for (var j = bottom - 1; j >= top; j--)
            {
                var chip = cells.Get(column, j).GetItemView(ItemType.SIMPLE_CHIP);
                if (chip == null) continue;
                var path = Take();
                path.ItemsIds.Add(chip.Item.Id);
                AddPoint(path, cells.Get(column, j).Index);
                AddPoint(path, cells.Get(column, j + 1).Index);
                _paths.Add(path);
            }
            var emitted = Take();
            emitted.Emitted = true;
            _created.Id = _nextId++;
            // The id has already been counted up here, so the first chip has id 100000 and colour
            // 1 + 100001 % 5 = 2. The result stays within 1 to 5.
            _created.Color = (ChipColor)(1 + _nextId % 5);
            emitted.ItemsIds.Add(_created.Id);
            emitted.AddCreatedItem(_created);
            // The new chip's path has a single point, the top cell, because it comes out there.
            AddPoint(emitted, cells.Get(column, top).Index);
            _paths.Add(emitted);
            ((DropChipsEffect)_view.Effects.Create(EffectType.DROP_CHIPS)).Start(_paths, false);
        }

        /// <summary>
        /// Takes from the end of the list, so nothing has to shift, and allocates only when no
        /// spare is left.
        /// </summary>
        private FallingPathData Take()
        {
            if (_spare.Count == 0) return new FallingPathData();
            var path = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
            return path;
        }

        private void AddPoint(FallingPathData path, int cellIndex)
        {
            FallingPathPoint point;
            if (_sparePoints.Count > 0)
            {
                point = _sparePoints[^1];
                _sparePoints.RemoveAt(_sparePoints.Count - 1);
            }
            else
            {
                point = new FallingPathPoint();
            }
            point.Set(cellIndex, 0, false);
            path.Points.Add(point);
        }
    }
}
