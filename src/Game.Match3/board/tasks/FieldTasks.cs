/*
 * Owns the tasks of one board and passes item, score and recount events to those still open.
 * InitByData creates them from the level records, Prepare then sets their starting counts once the
 * board is built, and Clear returns them to the pool. Completion is read from each task's
 * CountLeft, so a task that reaches 0 drops out of further updates.
 */
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Tasks;

/// <summary>The level's goals in the order of its records; every operation visits them in that order.</summary>
public sealed class FieldTasks : Controller
{
    private readonly List<Task> _tasks = new();

    public FieldTasks(Field field)
        : base(field)
    {
    }

    public IReadOnlyList<Task> AllTasks => _tasks;

    public void InitByData(IEnumerable<TaskData> dataList)
    {
        // Records are appended to tasks already present, so Clear must come first when a board is
        // loaded again.
        foreach (var data in dataList)
        {
            var task = Task.Create(data.Type, Field);
            task.InitByData(data);
            _tasks.Add(task);
        }
    }

    public void Prepare()
    {
        for (var i = 0; i < _tasks.Count; i++) _tasks[i].Prepare();
    }

    /// <summary>No task has anything left (true for no tasks).</summary>
    public bool AllCompleted()
    {
        for (var i = 0; i < _tasks.Count; i++)
        {
            if (_tasks[i].CountLeft > 0) return false;
        }
        return true;
    }

    public IEnumerable<Task> NotCompletedTasks()
    {
        // Runs lazily: each CountLeft is read when the enumeration reaches that task, not when the
        // method is called.
        for (var i = 0; i < _tasks.Count; i++)
        {
            if (_tasks[i].CountLeft > 0) yield return _tasks[i];
        }
    }

    public void OnDestroyItem(Item item) => Update(item, -1);

    public void OnCreateItem(Item item) => Update(item, 1);

    /// <summary>Every open item task that accepts the item hears of the change.</summary>
    public void Update(Item item, int countLeftOffset)
    {
        for (var i = 0; i < _tasks.Count; i++)
        {
            var task = _tasks[i];
            // A finished task is skipped even for a creation report, so a new item cannot reopen
            // it.
            if (task.CountLeft <= 0 || task is not ITaskItem counting || !counting.IsGoodItem(item)) continue;
            counting.OnChangeItemsCount(item, countLeftOffset);
        }
    }

    /// <summary>Every open "all" task recounts the board.</summary>
    public void UpdateAll()
    {
        for (var i = 0; i < _tasks.Count; i++)
        {
            var task = _tasks[i];
            // Fixed counts change only through reports; recounting is for tasks whose total is 0
            // or less.
            if (task.CountLeft > 0 && task.CountTotal <= 0) task.Update();
        }
    }

    public void OnScoreChange(int addScores)
    {
        for (var i = 0; i < _tasks.Count; i++)
        {
            if (_tasks[i].CountLeft > 0 && _tasks[i] is TaskScore score) score.UpdateScore(addScores);
        }
        // The effect gets the full points even if no score task is open; without an effect the
        // call is skipped.
        Field.CreateEffect<IUpdateScoresEffect>(EffectType.UPDATE_SCORES)?.AddScores(addScores);
    }

    public void OnScoreReset() => Field.CreateEffect<IUpdateScoresEffect>(EffectType.UPDATE_SCORES)?.SetScores(0);

    public bool IsItemNeededForTask(Item item)
    {
        for (var i = 0; i < _tasks.Count; i++)
        {
            // Applies the same three tests as Update, so true means a report for this item would
            // reach a task.
            if (_tasks[i].CountLeft > 0 && _tasks[i] is ITaskItem counting && counting.IsGoodItem(item)) return true;
        }
        return false;
    }

    public Task? FindTask(TaskType type)
    {
        for (var i = 0; i < _tasks.Count; i++)
        {
            // The first match wins, finished or not.
            if (_tasks[i].Type == type) return _tasks[i];
        }
        return null;
    }

    public IEnumerable<Task> FindTasks(TaskType type)
    {
        for (var i = 0; i < _tasks.Count; i++)
        {
            if (_tasks[i].Type == type) yield return _tasks[i];
        }
    }

    /// <summary>The first task of exactly DESTROY_ITEMS for the item type.</summary>
    public TaskDestroyItems? FindDestroyItemsTask(ItemType itemType)
    {
        for (var i = 0; i < _tasks.Count; i++)
        {
            // The Type test matters: TaskDestroyPoweredItems derives from TaskDestroyItems and
            // would pass the pattern alone, yet its CountLeft can measure power rather than items.
            if (_tasks[i].Type == TaskType.DESTROY_ITEMS && _tasks[i] is TaskDestroyItems items && items.ItemType == itemType)
                return items;
        }
        return null;
    }

    public override void Clear()
    {
        // Kill wipes each task and pushes it to the pool, where another board may take it, so
        // references held elsewhere must not be used afterwards.
        for (var i = 0; i < _tasks.Count; i++) _tasks[i].Kill();
        _tasks.Clear();
    }

    /// <summary>
    /// Empties the current thread's pool of idle tasks; the tasks in this list stay.
    /// </summary>
    public void ClearCache() => Task.ClearCache();
}
