using System.Numerics;
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Logic;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Match3.Scripts.Bridge;

/// <summary>The in-level panels of a board without a heads-up display: nothing is shown and input is never locked.</summary>
public sealed class UIBridgeEditor : IUIBridge
{
    public void BlockInterface()
    {
    }

    public void UnblockInterface()
    {
    }

    public void InitTasksPanel(Field field)
    {
    }

    public void SetTasks(List<Task> tasks)
    {
    }

    public void AddScores(int scores, bool withEffect)
    {
    }

    public void SetScores(int scores)
    {
    }

    public void AddSteps(int steps, bool withEffect, bool isLastBlast)
    {
    }

    public void SetSteps(int steps)
    {
    }

    public void UpdateTaskPanel(Task task)
    {
    }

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

    public void LockMouse()
    {
    }

    public void UnlockMouse()
    {
    }

    public bool IsMouseLocked() => false;
}
