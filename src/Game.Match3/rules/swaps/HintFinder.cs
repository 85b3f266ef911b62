namespace Match3.Scripts.Logic.Rules;

/// <summary>Whether any swap makes a match or a bonus union, and a random one to show as a hint.</summary>
public sealed class HintFinder : Controller
{
    /// <summary>The neighbour orders of the random hint: down first, or right first.</summary>
    public static readonly IndexPoint[][] Offsets =
    {
        new[] { new IndexPoint(0, 1), new IndexPoint(1, 0) },
        new[] { new IndexPoint(1, 0), new IndexPoint(0, 1) },
    };

    // An explicit type constructor runs before the first finder is made (with the board), not at the first hint.
    static HintFinder()
    {
    }

    public HintFinder(Field field)
        : base(field)
    {
    }

    /// <summary>
    /// A swap with the right or lower neighbour makes a match, or else, in a second pass, a bonus union. Right and
    /// lower neighbours cover every pair of neighbours once.
    /// </summary>
    public bool HasHint()
    {
        var swapper = Field.Swapper;
        for (var k = 0; k < Cells.Count; k++)
        {
            if (swapper.CanSwap(k) && (swapper.SwapCreatesMatch(k, 1, 0) || swapper.SwapCreatesMatch(k, 0, 1))) return true;
        }
        for (var k = 0; k < Cells.Count; k++)
        {
            if (swapper.SwapCreatesBonusUnion(k, 1, 0) || swapper.SwapCreatesBonusUnion(k, 0, 1)) return true;
        }
        return false;
    }

    public Hint? FindHint()
    {
        Cells.Refresh();
        Cells.ReshuffleListShuffled();
        return FindRandomHint();
    }

    /// <summary>
    /// As <see cref="FindHint"/>, the same swap by the same draws, written into <paramref name="from"/> and
    /// <paramref name="to"/> instead of a new hint: a player's bot asks for one every move.
    /// </summary>
    public bool TryFindHint(IndexPoint from, IndexPoint to)
    {
        Cells.Refresh();
        Cells.ReshuffleListShuffled();
        if (!FindRandomSwap(out var i, out var j, out var iTo, out var jTo)) return false;
        from.I = i;
        from.J = j;
        to.I = iTo;
        to.J = jTo;
        return true;
    }

    /// <summary>The first possible swap in the grid's shuffled order, or none.</summary>
    public Hint? FindRandomHint() =>
        FindRandomSwap(out var i, out var j, out var iTo, out var jTo) ? new Hint(i, j, iTo, jTo) : null;

    private bool FindRandomSwap(out int i, out int j, out int iTo, out int jTo)
    {
        var offsets = CreateOffsets();
        var swapper = Field.Swapper;
        var order = Cells.ShuffledIndexes;
        for (var n = 0; n < order.Length; n++)
        {
            var k = order[n];
            if (!swapper.CanSwap(k)) continue;
            var cell = Cells.ListLinear[k];
            for (var o = 0; o < offsets.Length; o++)
            {
                var di = offsets[o].I;
                var dj = offsets[o].J;
                if (!swapper.SwapCreatesMatch(k, di, dj) && !swapper.SwapCreatesBonusUnion(k, di, dj)) continue;
                i = cell.I;
                j = cell.J;
                iTo = cell.I + di;
                jTo = cell.J + dj;
                return true;
            }
        }
        i = j = iTo = jTo = 0;
        return false;
    }

    public IndexPoint[] CreateOffsets() => Field.Random.Value() >= 0.5f ? Offsets[0] : Offsets[1];
}
