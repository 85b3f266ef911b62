using System.Numerics;
using Match3.Scripts.Bridge.Interfaces;

namespace Match3.Scripts.Assistants.Tutorials;

/// <summary>The game's adapter to the tutorial bridge, with a completion callback that runs at most once per level start.</summary>
public sealed class TutorialsAssistant
{
    private readonly Action _onComplete;

    public TutorialsAssistant(ITutorialBridge bridge)
    {
        TutorialBridge = bridge;
        _onComplete = OnComplete;
    }

    public ITutorialBridge TutorialBridge { get; }

    public Action? OnCompleteCallback { get; private set; }

    public bool IsActive() => TutorialBridge.IsActive();

    public bool IsCellInActiveArea(int x, int y) => TutorialBridge.IsCellInActiveArea(x, y);

    public void Init(Vector3 zeroCellPosition, float cellSide) => TutorialBridge.Init(zeroCellPosition, cellSide);

    public void OnMatch() => TutorialBridge.OnMatch();

    public void OnFieldCalm() => TutorialBridge.OnFieldCalm();

    public void FinishCurrentTutorial() => TutorialBridge.FinishCurrentTutorial();

    /// <summary>Asks for the level's start tutorial; <paramref name="onComplete"/> runs when the tutorials complete.</summary>
    public bool OnLevelStart(string levelName, Action onComplete)
    {
        OnCompleteCallback = onComplete;
        TutorialBridge.OnTutorialsComplete -= _onComplete;
        TutorialBridge.OnTutorialsComplete += _onComplete;
        return TutorialBridge.OnLevelStart(levelName);
    }

    public void OnComplete()
    {
        TutorialBridge.OnTutorialsComplete -= _onComplete;
        var callback = OnCompleteCallback;
        OnCompleteCallback = null;
        callback?.Invoke();
    }
}
