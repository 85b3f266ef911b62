using System.Numerics;
using Games.Engines.Inputs;
using Games.UI.Panels;
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Logic;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Match3.Scripts.Bridge;

/// <summary>
/// The host's in-level panels and input lock: the match-3 location's tasks panel, and one share of the game's
/// input lock, so that any order of locks and unlocks from the game, a booster and the logic stays balanced.
/// </summary>
public sealed class UIBridgeQuorbel : IUIBridge
{
    private readonly MouseLocker _locker = new();

    /// <summary>The match-3 location's tasks panel, taken when the first board is built.</summary>
    public Match3TasksPanel? TasksPanel { get; private set; }

    /// <summary>This bridge holds one count of the input lock.</summary>
    public bool MouseLocked => _locker.Locked;

    public Action? OnSpiderFreeze { get; private set; }

    public void BlockInterface()
    {
    }

    public void UnblockInterface()
    {
    }

    public void InitTasksPanel(Field field)
    {
        TasksPanel = Games.Game.Locations.Match3.Panels.Tasks;
        TasksPanel.InitByField(field);
    }

    public void SetTasks(List<Task> tasks)
    {
        if (TasksPanel == null) return;
        TasksPanel.SetTasks(tasks);
        TasksPanel.RedrawTasks();
    }

    public void AddScores(int scores, bool withEffect)
    {
    }

    public void SetScores(int scores)
    {
    }

    public void AddSteps(int steps, bool withEffect, bool isLastBlast) => TasksPanel?.RedrawSteps(withEffect);

    public void SetSteps(int steps) => TasksPanel?.RedrawSteps(false);

    public void UpdateTaskPanel(Task task) => TasksPanel?.RedrawTask(task);

    public Vector3 GetTextStepsPosition() => Vector3.Zero;

    public Vector3 GetTaskPanelPosition(Task task) => Vector3.Zero;

    public void InitMatch3SettingsPanel(Action onSettingsMusicClick, Action onSettingsExitClick)
    {
    }

    public void SubscribeSpiderFreeze(Action onSpiderFreeze)
    {
    }

    public void TryShowSpiderButton()
    {
    }

    public void TryHideSpiderButton()
    {
    }

    public void UpdateSpiderButton(int spiderFreezeCounter)
    {
    }

    public void LockMouse() => _locker.Lock();

    public void UnlockMouse() => _locker.Unlock();

    public bool IsMouseLocked() => Games.Game.Mouse.Locked;
}
