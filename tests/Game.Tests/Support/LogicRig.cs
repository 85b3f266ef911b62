using Engine;
using Engine.Headless;
using Games.Engines.Inputs;
using Match3.Scripts.Data;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Boosters;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Tasks;
using Randoms;
using WubTweens;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Game.Tests.Support;

/// <summary>
/// A turn sequencer on the headless frame clock: its board view is on a scene object with an <see cref="EffectsClock"/>,
/// so recorded effects complete as frames are stepped and the sequences are resumed by the scene. The board gets its
/// services from the rig, not from the game's registry: the rig's own touch input (stepped every frame with the tween
/// engine, as the game's update runs them), a stand-in caption for the final blast, and the rig itself as the level's
/// interface, sounds and statistics, recording what the sequencer asks of them. The recorder also stands in for the
/// boosters' display. Counts the sequencer's start and complete reports.
/// </summary>
public sealed class LogicRig : IFieldInterface, IFieldSounds, IFieldStatistics
{
    public LogicRig(IUniformRandom? random = null, float frameDelta = 1f / 60f, ITextFiles? texts = null, bool instant = false)
    {
        Host = HeadlessHost.Create(out var platform, frameDelta);
        Platform = platform;
        Host.RenderEnabled = false;
        WubTween.ResetAll();
        Host.AddFrameService(Mouse.Update);
        Host.AddFrameService(WubTween.Update);
        Recorder = new EffectRecorder();
        Recorder.Timings.Instant = instant;
        var board = new SceneObject("Board");
        board.AddComponent<EffectsClock>().Recorder = Recorder;
        board.AddComponent(Recorder.View);
        var services = new FieldServices
        {
            Host = Recorder.View, Interface = this, Sounds = this, Statistics = this, LastBlastTap = Caption, Taps = Mouse,
        };
        Logic = new FieldLogic(9, 9, Recorder.View, services, new Match3GameData(), texts ?? TextFiles.FromData());
        Logic.Field.Random = random ?? new UniformRandom(7);
        Recorder.Field = Logic.Field;
        Logic.Field.Boosters.Display = Recorder;
        Logic.OnStartListeners.Add(() => Starts++);
        Logic.OnCompleteListeners.Add(() => Completes++);
    }

    public EngineHost Host { get; }
    public HeadlessPlatform Platform { get; }
    public EffectRecorder Recorder { get; }
    public FieldLogic Logic { get; }
    public Field Field => Logic.Field;

    /// <summary>The touches the board listens to; a <see cref="Tap"/> goes through them.</summary>
    public Mouse Mouse { get; } = new();

    /// <summary>The final blast's caption.</summary>
    public CaptionStandIn Caption { get; } = new();

    public int Starts { get; private set; }
    public int Completes { get; private set; }
    public int Unlocks { get; private set; }
    public List<List<Task>> TasksShown { get; } = new();

    /// <summary>Sounds the board played through the game's sounds.</summary>
    public List<string> SoundsPlayed { get; } = new();

    /// <summary>The moves spent as last reported to the level statistics.</summary>
    public int StepsReported { get; private set; }

    public void UnlockMouse() => Unlocks++;

    public void SetTasks(List<Task> tasks) => TasksShown.Add(tasks);

    void IFieldSounds.Play(string soundId) => SoundsPlayed.Add(soundId);

    public void SetNumUsingSteps(int stepsCompleted) => StepsReported = stepsCompleted;

    /// <summary>A booster is executing; its sequence starts when it is done.</summary>
    public bool BoosterExecuting { get; private set; }

    /// <summary>Steps frames until the sequence that is running (or the booster executing) comes to rest; false when the budget ran out.</summary>
    public bool StepUntilIdle(int maxFrames = 20000) => Host.StepUntil(() => !Logic.Running && !BoosterExecuting, maxFrames);

    /// <summary>Builds the level and steps until its build effect is over.</summary>
    public void Construct(Match3LevelData level)
    {
        Logic.ConstructLevel(level);
        if (!StepUntilIdle()) throw new InvalidOperationException("The build did not come to rest");
    }

    public Cell Cell(int i, int j) => Field.Cells.Get(i, j);

    /// <summary>
    /// A rig with the fixture built as a level whose only task (a score out of reach) keeps the level going, unless
    /// <paramref name="task"/> gives another.
    /// </summary>
    public static LogicRig Built(string ascii, int steps = 20, TaskData? task = null, IUniformRandom? random = null,
        bool instant = false, Action<BoardBuilder>? setup = null, ITextFiles? texts = null, Action<Match3LevelData>? level = null)
    {
        var rig = new LogicRig(random, instant: instant, texts: texts);
        var builder = new BoardBuilder();
        builder.Task(task ?? new TaskData { Type = TaskType.SCORE, Count = 100_000_000 });
        setup?.Invoke(builder);
        var data = builder.Level(ascii, steps);
        level?.Invoke(data);
        rig.Construct(data);
        return rig;
    }

    /// <summary>The board in fixture letters, over the fixture's width and height.</summary>
    public string Board(int cols, int rows) => BoardText.Of(Field, cols, rows);

    /// <summary>Swaps and steps until the board is at rest.</summary>
    public void Play(int fromI, int fromJ, int toI, int toJ)
    {
        Logic.Swap(new IndexPoint(fromI, fromJ), new IndexPoint(toI, toJ));
        if (!StepUntilIdle()) throw new InvalidOperationException("The move did not come to rest");
    }

    /// <summary>
    /// Uses a booster as the boosters assistant does: each tap is offered to it (a refused tap drops it); once it can
    /// execute, the board is refreshed and it executes; when it is done it is given back and the booster sequence
    /// runs. True when it executed; step until idle afterwards.
    /// </summary>
    public bool UseBooster(Match3BoosterType type, params IndexPoint[] taps)
    {
        var booster = Field.Boosters.CreateBoosterByType(type);
        foreach (var tap in taps)
        {
            if (!booster.CanSetExecutePoint(tap))
            {
                booster.Kill();
                return false;
            }
            booster.SetExecutingPoint(tap);
            if (!booster.CanExecute()) continue;
            Logic.PrepareBoosterExecute();
            BoosterExecuting = true;
            booster.Execute(() =>
            {
                BoosterExecuting = false;
                booster.Kill();
                Logic.StartBoosterCoroutine();
            });
            return true;
        }
        booster.Kill();
        return false;
    }

    /// <summary>A tap of the first finger on the screen: down in one frame, up in the next.</summary>
    public void Tap(float x = 960f, float y = 540f)
    {
        var position = new System.Numerics.Vector2(x, y);
        Platform.PointerDown(position);
        Host.Step();
        Platform.PointerUp(position);
        Host.Step();
    }
}
