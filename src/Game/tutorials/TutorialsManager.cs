using System.Numerics;
using Engine;
using Events;

namespace Games.Engines.Tutorials;

/// <summary>
/// Stand-in of the tutorials' entry point until the tutorials are built: no tutorial exists, so none starts, none
/// is active and no board cell lies in a tutorial's area.
/// </summary>
public sealed class TutorialsManager
{
    public bool Initialized { get; private set; }

    /// <summary>World position of board cell (0, 0).</summary>
    public Vector2 CellZeroPosition { get; private set; }

    public float CellSide { get; private set; }

    public bool Active => false;

    /// <summary>Raised when the running tutorial sequence completes.</summary>
    public ListenerList OnCompleteListeners { get; } = new();

    public void Init()
    {
        Initialized = true;
        Log.Warning("TutorialsManager: tutorials are not built yet; none will be shown");
    }

    public void SetCellsSettings(Vector2 cellZeroPosition, float cellSide)
    {
        CellZeroPosition = cellZeroPosition;
        CellSide = cellSide;
    }

    /// <summary>Whether a level-start tutorial started; none can.</summary>
    public bool OnLevelStart(string levelName) => false;

    // Nothing runs, so a match, a calm board or a finish request changes nothing.
    public void OnMatch()
    {
    }

    public void OnFieldCalm()
    {
    }

    public void FinishCurrentTutorial()
    {
    }

    public bool IsCellInActiveArea(int x, int y) => false;
}
