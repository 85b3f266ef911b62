namespace Match3.Scripts.Logic.Falling;

/// <summary>
/// The falls of one drop, in increasing order of the cell each chip ends in. The faller reuses one list for every
/// drop, so it holds until the next drop.
/// </summary>
public sealed class FallingPaths : List<FallingPathData>
{
    public FallingPaths()
    {
    }

    /// <summary>Room for a fall of every cell of a board of that many cells.</summary>
    public FallingPaths(int capacity)
        : base(capacity)
    {
    }
}
