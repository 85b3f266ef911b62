using Match3.Scripts.Logic.Cells;

namespace Match3.Scripts.Logic.Finders;

/// <summary>The sun area of a booster's union preview: only cells the booster may be used on.</summary>
public sealed class FinderCellsToHitByBoosterUnionSun : FinderCellsToHitBySun
{
    private FinderCellsCheckCallback? _checkCallback;

    public void SetCheckCellCallback(FinderCellsCheckCallback? callback) => _checkCallback = callback;

    protected override bool IsCellEnabledToHit(Cell cell) =>
        (_checkCallback == null || _checkCallback(cell)) && base.IsCellEnabledToHit(cell);
}
