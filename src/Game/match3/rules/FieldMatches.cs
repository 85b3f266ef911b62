using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Matches;

/// <summary>
/// The board's matches: the cascade count of the current move, and the tests that ask whether a colour at a cell
/// would make a match or a bonus match without changing the board.
/// </summary>
public sealed class FieldMatches : Controller
{
    public const int CAPACITY = 81;

    private readonly MatchSides _sides;

    public FieldMatches(Field field)
        : base(field)
    {
        _sides = new MatchSides(field);
    }

    /// <summary>Cascades of the current move.</summary>
    public int CascadeCount;

    /// <summary>The last hit hit something; the next pass of the cascade loop turns it into a cascade.</summary>
    public bool WantIncCascade;

    public MatchSides Sides => _sides;

    public override void Clear()
    {
        CascadeCount = 0;
        WantIncCascade = false;
    }

    public void TryIncCascade()
    {
        if (!WantIncCascade) return;
        WantIncCascade = false;
        CascadeCount++;
    }

    public bool CellCanCreateMatch(int index)
    {
        if (Cells.Map[index] < 1) return false;
        _sides.FillByCell(index);
        return _sides.IsMatch3();
    }

    public bool CellCanCreateBonusMatch(int index)
    {
        if (Cells.Map[index] < 1) return false;
        _sides.FillByCell(index);
        return _sides.IsBonusMatch3();
    }

    public bool ColorCanCreateMatch(ChipColor color, int i, int j)
    {
        _sides.Fill((int)color, i, j);
        return _sides.IsMatch3();
    }

    public bool ColorCanCreateBonusMatch(ChipColor color, int i, int j)
    {
        _sides.Fill((int)color, i, j);
        return _sides.IsBonusMatch3();
    }

    public bool SomeCellCanCreateMatch()
    {
        for (var index = 0; index < Cells.Map.Length; index++)
        {
            if (CellCanCreateMatch(index)) return true;
        }
        return false;
    }
}
