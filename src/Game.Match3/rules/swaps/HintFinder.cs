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

    /// <summary>The first possible swap in the grid's shuffled order, or none.</summary>
    public Hint? FindRandomHint()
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
                if (swapper.SwapCreatesMatch(k, di, dj) || swapper.SwapCreatesBonusUnion(k, di, dj))
                    return new Hint(cell.I, cell.J, cell.I + di, cell.J + dj);
            }
        }
        return null;
    }

    public IndexPoint[] CreateOffsets() => Field.Random.Value() >= 0.5f ? Offsets[0] : Offsets[1];
}
