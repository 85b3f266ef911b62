using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Logic.Rules;

/// <summary>
/// The player's move: two neighbouring chips change places, or two bonuses unite. It also answers on the colour
/// map alone whether a swap would make a match or a bonus union, which hints, the losing check and the reshuffle
/// ask many times.
/// </summary>
public sealed class Swapper : Controller
{
    public Swapper(Field field)
        : base(field)
    {
    }

    /// <summary>A swap was performed in the current move's first hit.</summary>
    public bool Executed;

    public Cell? From;
    public Cell? To;

    // The plain chips flagged as swapped that may still hold the flag.
    private readonly List<SimpleChip> _flagged = new(4);

    public override void Clear()
    {
        Executed = false;
        From = null;
        To = null;
    }

    public bool CanSwap(Cell? cell) => cell != null && cell.Cans.Swap;

    public bool CanSwap(int cellIndex) => Cells.CansContainer[cellIndex].Swap;

    public bool CanSwap(IndexPoint indexes) => CanSwap(Cells.Find(indexes));

    /// <summary>Both cells may swap and are direct neighbours.</summary>
    public bool CanSwap(Cell from, Cell to) => CanSwap(from) && CanSwap(to) && from.IsNearCell(to);

    public bool CanSwap(int fromIndex, int toIndex) =>
        CanSwap(fromIndex) && CanSwap(toIndex) && Cells.AreCellsNear(fromIndex, toIndex);

    /// <summary>The test the game accepts a player's swap by: a match, or failing that a bonus union.</summary>
    public bool CanSwapAndCreateMatchOrUnion(IndexPoint from, IndexPoint to)
    {
        var fromCell = Cells.Find(from);
        var toCell = Cells.Find(to);
        if (fromCell == null || toCell == null || !CanSwap(fromCell, toCell)) return false;
        return SwapCreatesMatch(fromCell, toCell) || SwapCreatesBonusUnion(fromCell, toCell);
    }

    /// <summary>Exchanges the two colours on the map, asks whether either cell now makes a line of three, and exchanges back.</summary>
    public bool SwapCreatesMatch(Cell from, Cell to)
    {
        if (!CanSwap(from, to)) return false;
        var matches = Field.Matches;
        SwapChipsOnMap(from.Index, to.Index);
        var result = matches.CellCanCreateMatch(from.Index) || matches.CellCanCreateMatch(to.Index);
        SwapChipsOnMap(from.Index, to.Index);
        return result;
    }

    public bool SwapCreatesMatch(Cell from, int di, int dj)
    {
        var to = Cells.Find(from.I + di, from.J + dj);
        return to != null && SwapCreatesMatch(from, to);
    }

    public bool SwapCreatesMatch(int fromIndex, int di, int dj) => SwapCreatesMatch(Cells.ListLinear[fromIndex], di, dj);

    public bool SwapCreatesMatch(int fromIndex, int toIndex)
    {
        if (!Cells.IsValidCell(fromIndex) || !Cells.IsValidCell(toIndex) || !CanSwap(fromIndex, toIndex)) return false;
        return SwapCreatesMatch(Cells.ListLinear[fromIndex], Cells.ListLinear[toIndex]);
    }

    public bool SwapCreatesBonusMatch(Cell from, Cell to)
    {
        if (!CanSwap(from, to)) return false;
        var matches = Field.Matches;
        SwapChipsOnMap(from.Index, to.Index);
        var result = matches.CellCanCreateBonusMatch(from.Index) || matches.CellCanCreateBonusMatch(to.Index);
        SwapChipsOnMap(from.Index, to.Index);
        return result;
    }

    public bool SwapCreatesBonusMatch(Cell from, int di, int dj)
    {
        var to = Cells.Find(from.I + di, from.J + dj);
        return to != null && SwapCreatesBonusMatch(from, to);
    }

    /// <summary>Two bonuses, or a sun next to a cell that suns can hit.</summary>
    public bool SwapCreatesBonusUnion(Cell from, Cell to)
    {
        if (!CanSwap(from, to)) return false;
        var a = from.Chip;
        var b = to.Chip;
        if (a != null && b != null && a.IsBonus() && b.IsBonus()) return true;
        if (a != null && a.Type == ItemType.SUN && to.Cans.HitBySun) return true;
        return b != null && b.Type == ItemType.SUN && from.Cans.HitBySun;
    }

    public bool SwapCreatesBonusUnion(int fromIndex, int di, int dj)
    {
        if (!Cells.IsValidCell(fromIndex)) return false;
        var from = Cells.ListLinear[fromIndex];
        var to = Cells.Find(from.I + di, from.J + dj);
        return to != null && SwapCreatesBonusUnion(from, to);
    }

    public bool SwapCreatesBonusUnion(Cell from, int di, int dj)
    {
        var to = Cells.Find(from.I + di, from.J + dj);
        return to != null && SwapCreatesBonusUnion(from, to);
    }

    public void SwapChipsOnMap(int indexFrom, int indexTo)
    {
        var map = Cells.Map;
        (map[indexFrom], map[indexTo]) = (map[indexTo], map[indexFrom]);
    }

    /// <summary>
    /// Each chip moves, with the items that move with it, into the other cell; both cells are refreshed and the
    /// plain chips remember that they were swapped.
    /// </summary>
    public void SwapChips(Cell from, Cell to)
    {
        var a = from.Chip;
        var b = to.Chip;
        a?.RemoveFromCellWithItems();
        b?.RemoveFromCellWithItems();
        a?.AddToCellWithItems(to);
        b?.AddToCellWithItems(from);
        from.RefreshCans();
        to.RefreshCans();
        if (a is SimpleChip sa) Flag(sa);
        if (b is SimpleChip sb) Flag(sb);
    }

    public void SwapChips(int fromIndex, int toIndex) => SwapChips(Cells.ListLinear[fromIndex], Cells.ListLinear[toIndex]);

    /// <summary>
    /// The player's move: two bonuses unite in the target cell; otherwise the chips change places, a sun that took
    /// part fires at the first hit on the other chip's colour, and the swap effect plays.
    /// </summary>
    public void Swap(IndexPoint from, IndexPoint to)
    {
        Executed = true;
        var fromCell = Cells.Get(from);
        var toCell = Cells.Get(to);
        From = fromCell;
        To = toCell;
        if (fromCell.Chip is Bonus fromBonus && toCell.Chip is Bonus toBonus)
        {
            toBonus.UniteWithBonusChip(fromBonus);
            return;
        }
        SwapChips(fromCell, toCell);
        var cameFromFrom = toCell.Chip;
        var cameFromTo = fromCell.Chip;
        if (cameFromFrom is BonusSun sun && cameFromFrom.Type == ItemType.SUN) PrepareSun(sun, cameFromTo);
        else if (cameFromTo is BonusSun other && cameFromTo.Type == ItemType.SUN) PrepareSun(other, cameFromFrom);
        Field.CreateEffect<ISwapChipsEffect>(EffectType.SWAP_CHIPS)?.Start(cameFromFrom?.Id ?? 0, cameFromTo?.Id ?? 0);
    }

    private static void PrepareSun(BonusSun sun, Chip? other)
    {
        sun.SetAutoHitBy(MarkType.COMMON);
        sun.SetColorToHit(other?.Color ?? ChipColor.NONE);
    }

    /// <summary>The bounce-back of a refused move, for two chips side by side in cells that may swap; the board does not change.</summary>
    public void FakeSwap(IndexPoint from, IndexPoint to)
    {
        var fromCell = Cells.Find(from);
        var toCell = Cells.Find(to);
        if (fromCell?.Chip == null || toCell?.Chip == null) return;
        if (from.Distance(to) > 1 || !fromCell.Cans.Swap || !toCell.Cans.Swap) return;
        Field.CreateEffect<IFakeSwapChipsEffect>(EffectType.FAKE_SWAP_CHIPS)?.Start(fromCell.Chip.Id, toCell.Chip.Id);
    }

    /// <summary>Every plain chip of the board forgets that it was swapped; called at the end of every hit.</summary>
    public void RemoveSwappedFlags()
    {
        // Only chips flagged here hold the flag. One that is not a cell's chip now keeps it, as it is not on the board.
        for (var n = _flagged.Count - 1; n >= 0; n--)
        {
            var chip = _flagged[n];
            if (chip.WasSwapped && !Cells.HoldsChip(chip)) continue;
            chip.WasSwapped = false;
            _flagged.RemoveAt(n);
        }
    }

    private void Flag(SimpleChip chip)
    {
        chip.WasSwapped = true;
        _flagged.Add(chip);
    }
}
