using Match3.Scripts.Logic.Cells;

namespace Match3.Scripts.Logic.Finders;

/// <summary>The bomb booster's square: only cells the booster may be used on.</summary>
public sealed class FinderCellsToHitByBoosterBomb : FinderCellsToHitByBomb
{
    private FinderCellsCheckCallback? _checkCallback;

    public FinderCellsToHitByBoosterBomb(int radius)
        : base(radius)
    {
    }

    public void SetCheckCellCallback(FinderCellsCheckCallback? callback) => _checkCallback = callback;

    protected override bool CanAddCell(Cell cell) => base.CanAddCell(cell) && (_checkCallback == null || _checkCallback(cell));
}
