using System.Numerics;
using Engine;
using Engine.Headless;
using Match3.Scripts.Bridge;
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Bridge.PopupBridges;
using Match3.Scripts.Data;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Cells;
using Randoms;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Game.Tests.Support;

/// <summary>
/// A turn sequencer on the headless frame clock: its board view is on a scene object with an <see cref="EffectsClock"/>,
/// so recorded effects complete as frames are stepped and the sequences are resumed by the scene. Counts the
/// sequencer's start and complete reports and records what it asks of the interface bridge.
/// </summary>
public sealed class LogicRig : IMatch3Bridge, IUIBridge
{
    public LogicRig(IUniformRandom? random = null, float frameDelta = 1f / 60f, ITextFiles? texts = null, bool instant = false)
    {
        Host = HeadlessHost.Create(out _, frameDelta);
        Host.RenderEnabled = false;
        Recorder = new EffectRecorder();
        Recorder.Timings.Instant = instant;
        var board = new SceneObject("Board");
        board.AddComponent<EffectsClock>().Recorder = Recorder;
        board.AddComponent(Recorder.View);
        Logic = new FieldLogic(9, 9, Recorder.View, this, new Match3GameData(), texts ?? TextFiles.FromData());
        Logic.Field.Random = random ?? new UniformRandom(7);
        Recorder.Field = Logic.Field;
        Logic.OnStartListeners.Add(() => Starts++);
        Logic.OnCompleteListeners.Add(() => Completes++);
    }

    public EngineHost Host { get; }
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

    /// <summary>Steps frames until the sequence that is running comes to rest; false when the budget ran out.</summary>
    public bool StepUntilIdle(int maxFrames = 20000) => Host.StepUntil(() => !Logic.Running, maxFrames);

    /// <summary>Builds the level and steps until its build effect is over.</summary>
    public void Construct(Match3LevelData level)
    {
        Logic.ConstructLevel(level);
        if (!StepUntilIdle()) throw new InvalidOperationException("The build did not come to rest");
    }

    public Cell Cell(int i, int j) => Field.Cells.Get(i, j);

    // The rest of the bridge: the sequencer asks nothing more of it.
    ITutorialBridge IMatch3Bridge.TutorialBridge { get; } = new TutorialBridgeDummy();
    IPopupBridge IMatch3Bridge.PopupBridge { get; } = new PopupBridgeDummy();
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
    void IUIBridge.AddScores(int scores, bool withEffect) { }
    void IUIBridge.SetScores(int scores) { }
    void IUIBridge.AddSteps(int steps, bool withEffect, bool isLastBlast) { }
    void IUIBridge.SetSteps(int steps) { }
    void IUIBridge.UpdateTaskPanel(Task task) { }
    Vector3 IUIBridge.GetTextStepsPosition() => Vector3.Zero;
    Vector3 IUIBridge.GetTaskPanelPosition(Task task) => Vector3.Zero;
    void IUIBridge.InitMatch3SettingsPanel(Action onSettingsMusicClick, Action onSettingsExitClick) { }
    void IUIBridge.SubscribeSpiderFreeze(Action onSpiderFreeze) { }
    void IUIBridge.TryShowSpiderButton() { }
    void IUIBridge.TryHideSpiderButton() { }
    void IUIBridge.UpdateSpiderButton(int spiderFreezeCounter) { }
    void IUIBridge.LockMouse() { }
    bool IUIBridge.IsMouseLocked() => false;
}
