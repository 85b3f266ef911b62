namespace Match3.Scripts.Logic.Tasks;

/// <summary>The level record of a task; a count of 0 or less asks for everything of the kind on the board.</summary>
public class TaskData
{
    public TaskType Type;
    public int Count;
}
