/*
 * Runs the rake over the cells its finder collects, paced by an effect when the field can create
 * one. FindCellsToHit has to come first, because StartExecuteEffect reads both the finder and the
 * copied point. The effect then reports cells one by one and finally its end, which leads to
 * CompleteExecute.
 */
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Boosters;

/// <summary>
/// The rake sweeps the tapped row and column: the playing cells there that light can hit are hit as the rake
/// reaches them; the others are passed over. It adds no points.
/// </summary>
public sealed class BoosterRake : BoosterBonus
{
    private readonly IndexPoint _executionPoint = new();
    /// <summary>
    /// Both delegates are kept in fields so that Unsubscribe removes the same instances that were
    /// added.
    /// </summary>
    private readonly Action<int> _onReachCell;
    private readonly Action<IEffect> _onEffectComplete;
    private IBoosterRakeUseEffect? _effect;

    public BoosterRake()
        : base(new FinderCellsToHitByRake(), ItemType.NONE)
    {
        _onReachCell = OnReachCell;
        _onEffectComplete = OnEffectComplete;
    }

    public FinderCellsToHitByRake Finder => (FinderCellsToHitByRake)CellsFinder;

    /// <summary>A copy of the chosen point, for the rake's effect.</summary>
    public IndexPoint ExecutionPoint => _executionPoint;

    public override bool CanUseToCell(Cell cell) => true;

    public override void CollectScore(Cell? cell)
    {
    }

    public override void FindCellsToHit(IndexPoint point)
    {
        base.FindCellsToHit(point);
        _executionPoint.Read(point);
    }

    public override void StartExecuteEffect(Action onComplete)
    {
        StoreCallbacks(onComplete);
        var effect = Field.CreateEffect<IBoosterRakeUseEffect>(EffectType.BOOSTER_RAKE_USE);
        if (effect == null)
        {
            // With no effect to report cells, all found cells are tried within this call, in the
            // finder's order, and the execution completes before it returns.
            var cells = CellsFinder.Cells;
            for (var k = 0; k < cells.Count; k++) HitIfLightCan(cells[k]);
            CompleteExecute();
            return;
        }
        _effect = effect;
        effect.OnReachCellListeners.Add(_onReachCell);
        effect.OnCompleteListeners.Add(_onEffectComplete);
        effect.Start(Finder, _executionPoint);
    }

    public override void Clear()
    {
        // Detaching first keeps an effect that is still running from hitting cells through a
        // cleared booster.
        Unsubscribe();
        _executionPoint.Clear();
        base.Clear();
    }

    /// <summary>
    /// The index points into the field's linear cell list, not into the finder's cells.
    /// </summary>
    private void OnReachCell(int cellIndex) => HitIfLightCan(Field.Cells.ListLinear[cellIndex]);

    private static void HitIfLightCan(Cell cell)
    {
        if (cell.Cans.HitByLight) cell.Hit(1);
    }

    private void OnEffectComplete(IEffect effect)
    {
        Unsubscribe();
        CompleteExecute();
    }

    private void Unsubscribe()
    {
        var effect = _effect;
        if (effect == null) return;
        // Emptied before the removals, so a repeated call, such as Clear after completion, stops
        // at the null check.
        _effect = null;
        effect.OnReachCellListeners.Remove(_onReachCell);
        effect.OnCompleteListeners.Remove(_onEffectComplete);
    }
}
