using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Match3.Scripts.Display.Effects;

/// <summary>A changed task goes to the in-level tasks panel.</summary>
public interface IUpdateTaskEffect : IEffect
{
    void Start(Task task);
}
