using System.Numerics;
using Events;
using Match3.Scripts.Bridge.Interfaces;

namespace Match3.Scripts.Bridge;

/// <summary>The host's tutorials, through the tutorials manager.</summary>
public sealed class TutorialBridgeQuorbel : ITutorialBridge
{
    private readonly Action _onComplete;
    private readonly ListenerList _onTutorialsComplete = new();

    public TutorialBridgeQuorbel() => _onComplete = OnComplete;

    public event Action? OnTutorialsComplete
    {
        add
        {
            if (value != null) _onTutorialsComplete.Add(value);
        }
        remove
        {
            if (value != null) _onTutorialsComplete.Remove(value);
        }
    }

    public void Init(Vector3 zeroCellPosition, float cellSide) =>
        Games.Game.Tutorial.SetCellsSettings(new Vector2(zeroCellPosition.X, zeroCellPosition.Y), cellSide);

    /// <summary>
    /// Starts the level's start tutorial; without one, the completion is reported to the listeners before this
    /// returns false, with one when the tutorials manager completes it.
    /// </summary>
    public bool OnLevelStart(string levelName)
    {
        var tutorials = Games.Game.Tutorial;
        tutorials.OnCompleteListeners.Remove(_onComplete);
        tutorials.OnCompleteListeners.Add(_onComplete);
        if (tutorials.OnLevelStart(levelName)) return true;
        OnComplete();
        return false;
    }

    public void OnMatch() => Games.Game.Tutorial.OnMatch();

    public void OnFieldCalm() => Games.Game.Tutorial.OnFieldCalm();

    public void FinishCurrentTutorial() => Games.Game.Tutorial.FinishCurrentTutorial();

    public bool IsCellInActiveArea(int x, int y) => Games.Game.Tutorial.IsCellInActiveArea(x, y);

    public bool IsActive() => Games.Game.Tutorial.Active;

    private void OnComplete()
    {
        Games.Game.Tutorial.OnCompleteListeners.Remove(_onComplete);
        _onTutorialsComplete.Invoke();
    }
}
