using System.Numerics;
using Events;
using Match3.Scripts.Bridge.Interfaces;

namespace Match3.Scripts.Bridge;

/// <summary>Tutorials of a level played without a host: none ever starts, and every cell counts as inside one's area.</summary>
public sealed class TutorialBridgeDummy : ITutorialBridge
{
    private readonly ListenerList _onTutorialsComplete = new();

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

    public void Init(Vector3 zeroCellPosition, float cellSide)
    {
    }

    /// <summary>Forgets the completion listeners, since nothing will complete.</summary>
    public bool OnLevelStart(string levelName)
    {
        _onTutorialsComplete.Clear();
        return false;
    }

    public void OnMatch()
    {
    }

    public void OnFieldCalm()
    {
    }

    public void FinishCurrentTutorial()
    {
    }

    public bool IsCellInActiveArea(int x, int y) => true;

    public bool IsActive() => false;
}
