using Match3.Scripts.Logic;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Games.UI.Panels;

/// <summary>
/// Stand-in of the level's tasks and moves panel until the interface is built: it keeps what it would show (the
/// tasks and the moves left) and counts its redraws.
/// </summary>
public sealed class Match3TasksPanel
{
    private readonly List<Task> _tasks = new();

    public Field? Field { get; private set; }

    public IReadOnlyList<Task> Tasks => _tasks;

    /// <summary>The moves left, as last drawn.</summary>
    public int StepsShown { get; private set; }

    /// <summary>Whether the last moves redraw counted with animation.</summary>
    public bool StepsAnimated { get; private set; }

    public int TaskRedraws { get; private set; }

    public void InitByField(Field field)
    {
        Field = field;
        SetTasks(field.Tasks.AllTasks);
        RedrawSteps(false);
    }

    public void SetTasks(IReadOnlyList<Task> tasks)
    {
        _tasks.Clear();
        for (var i = 0; i < tasks.Count; i++) _tasks.Add(tasks[i]);
    }

    public void RedrawTasks() => TaskRedraws += _tasks.Count;

    public void RedrawTask(Task task) => TaskRedraws++;

    public void RedrawSteps(bool withEffect)
    {
        StepsAnimated = withEffect;
        StepsShown = Field?.Steps.CountLeft ?? 0;
    }
}
