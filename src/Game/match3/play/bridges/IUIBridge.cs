using System.Numerics;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Match3.Scripts.Bridges;

/// <summary>What the board display asks of the in-level panels.</summary>
public interface IUIBridge
{
    void AddScores(int scores, bool withEffect);

    void SetScores(int scores);

    void AddSteps(int steps, bool withEffect, bool isLastBlast);

    void UpdateTaskPanel(Task task);

    /// <summary>The world position of the task's icon on the tasks panel.</summary>
    Vector3 GetTaskPanelPosition(Task task);
}
