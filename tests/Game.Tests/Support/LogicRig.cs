using System.Numerics;
using Engine;
using Engine.Headless;
using Match3.Scripts.Bridge;
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Bridge.PopupBridges;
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
/// so recorded effects complete as frames are stepped and the sequences are resumed by the scene. The game's
/// managers are fresh; the tween engine and the touch input run every frame, as the game's update runs them. The
/// recorder also stands in for the boosters' display. Counts the sequencer's start and complete reports and
/// records what it asks of the interface bridge.
/// </summary>
public sealed class LogicRig : IMatch3Bridge, IUIBridge
{
    public LogicRig(IUniformRandom? random = null, float frameDelta = 1f / 60f, ITextFiles? texts = null, bool instant = false)
    {
        Host = HeadlessHost.Create(out var platform, frameDelta);
        Platform = platform;
        Host.RenderEnabled = false;
        WubTween.ResetAll();
        Games.Game.Reset();
        Host.AddFrameService(Games.Game.Mouse.Update);
        Host.AddFrameService(WubTween.Update);
        Recorder = new EffectRecorder();
        Recorder.Timings.Instant = instant;
        var board = new SceneObject("Board");
        board.AddComponent<EffectsClock>().Recorder = Recorder;
        board.AddComponent(Recorder.View);
        Logic = new FieldLogic(9, 9, Recorder.View, this, new Match3GameData(), texts ?? TextFiles.FromData());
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

    public int Starts { get; private set; }
    public int Completes { get; private set; }
    public int Unlocks { get; private set; }
    public List<List<Task>> TasksShown { get; } = new();

    public IUIBridge UIBridge => this;

    public void UnlockMouse() => Unlocks++;

    public void SetTasks(List<Task> tasks) => TasksShown.Add(tasks);

    public void AddScores(int scores, bool withEffect)
    {
    }

    public void SetScores(int scores)
    {
    }

    public void AddSteps(int steps, bool withEffect, bool isLastBlast)
    {
    }

    public void UpdateTaskPanel(Task task)
    {
    }

    public System.Numerics.Vector3 GetTaskPanelPosition(Task task) => System.Numerics.Vector3.Zero;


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

    // The rest of the bridge: the sequencer asks nothing more of it.
    ITutorialBridge IMatch3Bridge.TutorialBridge { get; } = new TutorialBridgeDummy();
    IPopupBridge IMatch3Bridge.PopupBridge { get; } = new PopupBridgeDummy();
    IBoostersBridge IMatch3Bridge.BoostersBridge { get; } = new BoostersBridgeDummy();
    IStatisticBridge IMatch3Bridge.StatisticBridge { get; } = new StatisticBridgeDummy();
    Match3GameData IMatch3Bridge.CreateGameData() => new();
    void IMatch3Bridge.DropLevelReward(Match3GameData gameData) { }
    void IMatch3Bridge.OnLevelStart() { }
    void IMatch3Bridge.OnLevelWon(Match3GameData gameData, int stars, int score, int extraDiamonds) { }
    void IMatch3Bridge.OnLevelFinish(Match3GameData gameData) { }
    bool IMatch3Bridge.IsPlayerCheater() => false;
    string? IMatch3Bridge.GetMusicFile() => null;
    void IUIBridge.BlockInterface() { }
    void IUIBridge.UnblockInterface() { }
    void IUIBridge.InitTasksPanel(Field field) { }
    void IUIBridge.SetSteps(int steps) { }
    Vector3 IUIBridge.GetTextStepsPosition() => Vector3.Zero;
    void IUIBridge.InitMatch3SettingsPanel(Action onSettingsMusicClick, Action onSettingsExitClick) { }
    void IUIBridge.SubscribeSpiderFreeze(Action onSpiderFreeze) { }
    void IUIBridge.TryShowSpiderButton() { }
    void IUIBridge.TryHideSpiderButton() { }
    void IUIBridge.UpdateSpiderButton(int spiderFreezeCounter) { }
    void IUIBridge.LockMouse() { }
    bool IUIBridge.IsMouseLocked() => false;
}
