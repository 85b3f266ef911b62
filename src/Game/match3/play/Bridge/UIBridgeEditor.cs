using System.Numerics;
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Logic;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Match3.Scripts.Bridge;

/// <summary>
/// The in-level panels of a board without a heads-up display: nothing is shown and input is never locked. Tools and
/// tests derive from it to watch what the board asks of its panels.
/// </summary>
public class UIBridgeEditor : IUIBridge
{
    public virtual void BlockInterface()
    {
    }

    public virtual void UnblockInterface()
    {
    }

    public virtual void InitTasksPanel(Field field)
    {
    }

    public virtual void SetTasks(List<Task> tasks)
    {
    }

    public virtual void AddScores(int scores, bool withEffect)
    {
    }

    public virtual void SetScores(int scores)
    {
    }

    public virtual void AddSteps(int steps, bool withEffect, bool isLastBlast)
    {
    }

    public virtual void SetSteps(int steps)
    {
    }

    public virtual void UpdateTaskPanel(Task task)
    {
    }

    public virtual Vector3 GetTextStepsPosition() => Vector3.Zero;

    public virtual Vector3 GetTaskPanelPosition(Task task) => Vector3.Zero;

    public virtual void InitMatch3SettingsPanel(Action onSettingsMusicClick, Action onSettingsExitClick)
    {
    }

    public virtual void SubscribeSpiderFreeze(Action onSpiderFreeze)
    {
    }

    public virtual void TryShowSpiderButton()
    {
    }

    public virtual void TryHideSpiderButton()
    {
    }

    public virtual void UpdateSpiderButton(int spiderFreezeCounter)
    {
    }

    public virtual void LockMouse()
    {
    }

    public virtual void UnlockMouse()
    {
    }

    public virtual bool IsMouseLocked() => false;
}
