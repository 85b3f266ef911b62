using System.Numerics;
using Match3.Scripts.Logic;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Match3.Scripts.Bridge.Interfaces;

/// <summary>
/// The match-3 game's requests to the in-level panels and the input lock; the board's rules see only the part they
/// need (<see cref="IFieldInterface"/>: the tasks shown and the input given back).
/// </summary>
public interface IUIBridge : IFieldInterface
{
    void BlockInterface();

    void UnblockInterface();

    /// <summary>The board of a level is built: the tasks panel takes its tasks and moves.</summary>
    void InitTasksPanel(Field field);

    void AddScores(int scores, bool withEffect);

    void SetScores(int scores);

    void AddSteps(int steps, bool withEffect, bool isLastBlast);

    void SetSteps(int steps);

    void UpdateTaskPanel(Task task);

    Vector3 GetTextStepsPosition();

    /// <summary>The world position of the task's icon on the tasks panel.</summary>
    Vector3 GetTaskPanelPosition(Task task);

    void InitMatch3SettingsPanel(Action onSettingsMusicClick, Action onSettingsExitClick);

    void SubscribeSpiderFreeze(Action onSpiderFreeze);

    void TryShowSpiderButton();

    void TryHideSpiderButton();

    void UpdateSpiderButton(int spiderFreezeCounter);

    /// <summary>Takes this bridge's one count of the input lock, unless it holds it already.</summary>
    void LockMouse();

    /// <summary>Whether anybody holds the input lock.</summary>
    bool IsMouseLocked();
}
