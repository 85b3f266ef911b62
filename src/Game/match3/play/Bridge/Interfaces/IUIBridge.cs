using System.Numerics;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Match3.Scripts.Bridge.Interfaces;

/// <summary>The match-3 game's requests to the in-level panels and the input lock.</summary>
public interface IUIBridge
{
    /// <summary>Gives back one count of the input lock.</summary>
    void UnlockMouse();

    /// <summary>Shows these tasks on the in-level tasks panel.</summary>
    void SetTasks(List<Task> tasks);

    /// <summary>Adds to the shown score.</summary>
    void AddScores(int scores, bool withEffect);

    void SetScores(int scores);

    /// <summary>Moves taken (−1) or added; <paramref name="isLastBlast"/> while the final bonus blast runs.</summary>
    void AddSteps(int steps, bool withEffect, bool isLastBlast);

    /// <summary>Redraws the task's entry on the tasks panel.</summary>
    void UpdateTaskPanel(Task task);

    /// <summary>The world position of the task's icon on the tasks panel.</summary>
    Vector3 GetTaskPanelPosition(Task task);
}
