using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Match3.Scripts.Display.Effects;

/// <summary>Hands a changed task to the in-level tasks panel; the panel animates on its own.</summary>
public class UpdateTaskEffect : Effect, IUpdateTaskEffect
{
    public virtual void Start(Task task)
    {
        FieldView?.UIBridge?.UpdateTaskPanel(task);
        Complete();
    }
}
