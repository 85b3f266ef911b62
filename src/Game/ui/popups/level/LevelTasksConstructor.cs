using Engine;
using Games.Engines.Resources;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Tasks;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Games.UI.Popups;

/// <summary>
/// A level's tasks for a popup or panel: the list handed over by the running level, or built from the level file
/// on a board without a view that every preview shares; and their drawing into a <see cref="LevelTasksViews"/>.
/// </summary>
public sealed class LevelTasksConstructor
{
    public const int FieldSize = 9;

    private readonly Action _onLoadComplete;

    public LevelTasksConstructor() => _onLoadComplete = OnLoadComplete;

    /// <summary>The board every preview builds its level on; made at the first preview and kept.</summary>
    public static Field? FieldCached { get; private set; }

    public LevelTasksViews? View { get; set; }

    public ResLoader? Loader { get; private set; }

    public int LevelNumber { get; private set; }

    /// <summary>The tasks shown, in level order. A built list belongs to the shared board and lasts until the next build.</summary>
    public IReadOnlyList<Task>? Tasks { get; private set; }

    public Action? OnLoadCompleteCallback { get; private set; }

    public void SetView(LevelTasksViews? view) => View = view;

    public void SetTasks(IReadOnlyList<Task>? tasks) => Tasks = tasks;

    /// <summary>Loads what the level's tasks need, builds them unless a list was given, then calls back.</summary>
    public void Load(int levelNumber, Action? onComplete)
    {
        StopLoading();
        LevelNumber = levelNumber;
        OnLoadCompleteCallback = onComplete;
        var loader = ResLoader.Create();
        Loader = loader;
        loader.Add(FieldViewSettings.FileName);
        loader.Add(Game.Levels.GetLevelFileName(levelNumber));
        // The board reads its item settings and the default level when it builds a level.
        loader.Add(Match3.Scripts.Logic.Settings.FieldSettings.FileName);
        loader.Add(FieldConstructor.DEFAULT_LEVEL);
        loader.Load(_onLoadComplete);
    }

    /// <summary>The big icon of each task, in order.</summary>
    public IEnumerable<string> GetIdsToLoad()
    {
        var tasks = Tasks;
        if (tasks == null) yield break;
        for (var i = 0; i < tasks.Count; i++) yield return tasks[i].GetTaskIconBig();
    }

    public void Redraw()
    {
        var view = View;
        if (view == null) return;
        var tasks = Tasks;
        var count = tasks?.Count ?? 0;
        view.SetCountVisible(count);
        for (var i = 0; i < count; i++)
        {
            var taskView = view.FindTaskView(i);
            if (taskView == null) continue;
            var task = tasks![i];
            taskView.SetCount(task.CountLeft, false);
            taskView.SetTexture(task.GetTaskIconBig());
            taskView.SetCompleted(task.CountLeft <= 0);
        }
    }

    /// <summary>Redraws one task; a coins task counts to its new value, every other shows it at once.</summary>
    public void RedrawTask(Task task)
    {
        var tasks = Tasks;
        var index = -1;
        if (tasks != null)
        {
            for (var i = 0; i < tasks.Count; i++)
            {
                if (!ReferenceEquals(tasks[i], task)) continue;
                index = i;
                break;
            }
        }
        var taskView = View?.FindTaskView(index);
        if (taskView == null) return;
        taskView.SetCount(task.CountLeft, task.Type == TaskType.COINS);
        taskView.SetTexture(task.GetTaskIconBig());
        taskView.SetCompleted(task.CountLeft <= 0);
    }

    public void StopLoading()
    {
        OnLoadCompleteCallback = null;
        var loader = Loader;
        Loader = null;
        loader?.Kill();
    }

    public void Clear()
    {
        StopLoading();
        Tasks = null;
    }

    private void OnLoadComplete()
    {
        var callback = OnLoadCompleteCallback;
        OnLoadCompleteCallback = null;
        var loader = Loader;
        Loader = null;
        loader?.Kill();
        if (Tasks == null) Tasks = Build(LevelNumber);
        callback?.Invoke();
    }

    // What the shared board holds: the level data and the default level's text it was built from.
    private static Match3LevelData? _builtLevel;
    private static string? _builtDefault;

    /// <summary>
    /// Builds the level on the shared board and answers its task list; a level that cannot be built has none. The
    /// same level shown again, from the same files, keeps the board's build: its tasks are only shown, never played.
    /// </summary>
    private static IReadOnlyList<Task> Build(int levelNumber)
    {
        FieldViewSettings.Instance.Init();
        var level = Game.Levels.GetLevelData(levelNumber);
        var defaultLevel = ResTexts.Instance.Find(FieldConstructor.DEFAULT_LEVEL);
        var field = FieldCached;
        if (field != null && ReferenceEquals(level, _builtLevel) && ReferenceEquals(defaultLevel, _builtDefault))
            return field.Tasks.AllTasks;
        _builtLevel = null;
        if (field != null) field.Clear();
        else FieldCached = field = new Field(FieldSize, FieldSize, null, ResTexts.Instance, new FieldServices { TaskIcons = FieldViewSettings.Instance });
        try
        {
            field.Constructor.ConstructLevel(level);
            _builtLevel = level;
            _builtDefault = defaultLevel;
        }
        catch (LevelDataException e)
        {
            Log.Error("LevelTasksConstructor: the tasks of level " + levelNumber + " cannot be shown: " + e.Message);
        }
        return field.Tasks.AllTasks;
    }
}
