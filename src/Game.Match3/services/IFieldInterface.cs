using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Match3.Scripts.Logic;

/// <summary>What the turn sequencer asks of the level's interface around the board.</summary>
public interface IFieldInterface
{
    /// <summary>Shows these tasks on the in-level tasks panel.</summary>
    void SetTasks(List<Task> tasks);

    /// <summary>Gives back this interface's count of the input lock, when it holds one.</summary>
    void UnlockMouse();
}
