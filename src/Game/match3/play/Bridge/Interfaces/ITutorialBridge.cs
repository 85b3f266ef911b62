using System.Numerics;

namespace Match3.Scripts.Bridge.Interfaces;

/// <summary>The match-3 game's requests to the tutorials.</summary>
public interface ITutorialBridge
{
    /// <summary>Raised when the tutorials started at a level's start have completed.</summary>
    event Action? OnTutorialsComplete;

    /// <summary>Where board cell (0, 0) stands in the world, and the side of one cell.</summary>
    void Init(Vector3 zeroCellPosition, float cellSide);

    /// <summary>Starts the level-start tutorial of the level, if any; whether one started.</summary>
    bool OnLevelStart(string levelName);

    /// <summary>A swap was accepted.</summary>
    void OnMatch();

    /// <summary>The board's effects have ended.</summary>
    void OnFieldCalm();

    void FinishCurrentTutorial();

    bool IsCellInActiveArea(int x, int y);

    bool IsActive();
}
