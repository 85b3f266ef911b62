using Match3.Scripts.Logic.Cells;

namespace Match3.Scripts.Logic.Finders;

/// <summary>The light boosters' rays: cells the booster may not be used on are skipped, without stopping the ray.</summary>
public sealed class FinderCellsToHitByBoosterLight : FinderCellsToHitByLight
{
    private FinderCellsCheckCallback? _checkCallback;

    public void SetCheckCellCallback(FinderCellsCheckCallback? callback) => _checkCallback = callback;

    protected override bool CanAddCell(Cell cell) => base.CanAddCell(cell) && (_checkCallback == null || _checkCallback(cell));
}
