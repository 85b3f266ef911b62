/*
 * Copies a task's icons, text and counts into plain fields, which keep their values when the task
 * changes or returns to the pool.
 */
namespace Match3.Scripts.Logic.Tasks;

/// <summary>A flat copy of a task for display.</summary>
public sealed class TaskDataRecord
{
    public string Icon = "";
    public string IconBig = "";
    public string Text = "";
    public bool Completed;
    public int Count;

    public TaskDataRecord(Task task) => InitByTask(task);

    public void InitByTask(Task task)
    {
        Icon = task.GetTaskIcon();
        IconBig = task.GetTaskIconBig();
        Text = task.ToString();
        Completed = task.CountLeft <= 0;
        // An "all" task has no fixed total, so its remainder is shown: total 0 with 7 left gives
        // 7.
        Count = task.CountTotal > 0 ? task.CountTotal : task.CountLeft;
    }
}
