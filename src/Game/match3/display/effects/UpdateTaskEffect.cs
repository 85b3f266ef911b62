using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Match3.Scripts.Display.Effects;

/// <summary>Hands the task to the in-level tasks panel.</summary>
public abstract class UpdateTaskEffect : Effect
{
    public abstract void Start(Task task);
}
