namespace Match3.Scripts.Logic.Falling;

/// <summary>One cell of a chip's fall: where it stood, how it got there and how long it waited there.</summary>
public sealed class FallingPathPoint
{
    public int CellIndex;

    /// <summary>The chip arrived here through a teleport.</summary>
    public bool Teleported;

    /// <summary>Fall steps the chip stayed in this cell before moving on.</summary>
    public int WaitSteps;

    public void Set(int cellIndex, int waitSteps, bool teleported)
    {
        CellIndex = cellIndex;
        WaitSteps = waitSteps;
        Teleported = teleported;
    }

    public override string ToString() => CellIndex + (Teleported ? "t" : "") + (WaitSteps > 0 ? "+" + WaitSteps : "");
}
