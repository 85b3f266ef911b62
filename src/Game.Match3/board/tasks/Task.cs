using Match3.Scripts.Display.Effects;
using Match3.Scripts.Utils.Pool;

namespace Match3.Scripts.Logic.Tasks;

/// <summary>
/// One goal of a level. Tasks are pooled by type for the whole program; a killed task has no board and must not
/// be used until <see cref="Create"/> hands it out again.
/// </summary>
public abstract class Task : ITask
{
    // One pool per thread, as for matches: no lock, and no task shared between boards on different threads.
    [ThreadStatic] private static ObjectsPool<TaskType, Task>? _pool;

    private static ObjectsPool<TaskType, Task> Pool => _pool ??= new ObjectsPool<TaskType, Task>();

    public TaskType Type { get; private set; }

    /// <summary>The board; none while the task lies in the pool.</summary>
    public Field? Field { get; private set; }

    /// <summary>What remains to be done.</summary>
    public int CountLeft { get; protected set; }

    /// <summary>The level's count; 0 or less asks for everything of the kind on the board.</summary>
    public int CountTotal { get; protected set; }

    public bool Completed => CountLeft <= 0;

    public bool All => CountTotal <= 0;

    protected Field LiveField => Field ?? throw new InvalidOperationException("Task already killed!");

    public static Task Create(TaskType type, Field field)
    {
        Task? task = null;
        var pool = Pool;
        if (pool.Has(type)) task = pool.Take(type);
        task ??= TaskFactory.CreateByType(type);
        task.Reborn(type, field);
        return task;
    }

    public static void ClearCache()
    {
        Pool.Clear();
    }

    public void Kill()
    {
        if (Field == null) throw new InvalidOperationException("Task already killed!");
        Clear();
        Pool.Push(Type, this);
    }

    public void Reborn(TaskType type, Field field)
    {
        Type = type;
        Field = field;
    }

    public override string ToString() => CountLeft.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public virtual void Clear()
    {
        Field = null;
        CountLeft = 0;
        CountTotal = 0;
    }

    public virtual void InitByData(TaskData data) => CountTotal = data.Count;

    /// <summary>Sets the starting count on the built board.</summary>
    public abstract void Prepare();

    public abstract string GetTaskIcon();

    public abstract string GetTaskIconBig();

    /// <summary>Recounts after a drop; nothing for tasks that do not count the board.</summary>
    public virtual void Update()
    {
    }

    public void PlayUpdateEffect() => LiveField.CreateEffect<IUpdateTaskEffect>(EffectType.UPDATE_TASK)?.Start(this);
}
