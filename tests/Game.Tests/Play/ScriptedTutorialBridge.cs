using System.Numerics;
using Events;
using Match3.Scripts.Bridge.Interfaces;

namespace Game.Tests.Play;

/// <summary>A tutorial bridge whose level-start tutorial, active area and completion the test decides.</summary>
public sealed class ScriptedTutorialBridge : ITutorialBridge
{
    private readonly ListenerList _complete = new();

    public bool StartsTutorial { get; set; }

    public bool Active { get; set; }

    /// <summary>The cells inside the running tutorial's area; none means every cell.</summary>
    public HashSet<(int, int)>? ActiveArea { get; set; }

    public List<string> Starts { get; } = new();

    public int Matches { get; private set; }

    public int Calms { get; private set; }

    public event Action? OnTutorialsComplete
    {
        add => _complete.Add(value!);
        remove => _complete.Remove(value!);
    }

    public void Init(Vector3 zeroCellPosition, float cellSide)
    {
    }

    /// <summary>Without a tutorial the completion is reported before the start answers, as the host's tutorials do.</summary>
    public bool OnLevelStart(string levelName)
    {
        Starts.Add(levelName);
        if (StartsTutorial)
        {
            Active = true;
            return true;
        }
        _complete.Invoke();
        return false;
    }

    /// <summary>The running tutorial ends.</summary>
    public void Complete()
    {
        Active = false;
        _complete.Invoke();
    }

    public void OnMatch() => Matches++;

    public void OnFieldCalm() => Calms++;

    public void FinishCurrentTutorial() => Complete();

    public bool IsCellInActiveArea(int x, int y) => ActiveArea == null || ActiveArea.Contains((x, y));

    public bool IsActive() => Active;
}
