using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Match3.Scripts.Bridge.Interfaces;

/// <summary>The match-3 game's requests to the in-level panels and the input lock.</summary>
public interface IUIBridge
{
    /// <summary>Gives back one count of the input lock.</summary>
    void UnlockMouse();

    /// <summary>Shows these tasks on the in-level tasks panel.</summary>
    void SetTasks(List<Task> tasks);
}
