using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;

namespace Match3.Scripts.Logic.Boosters;

/// <summary>Digs one cell: its hitting item takes one hit, and items that score by hit collect nothing for it.</summary>
public sealed class BoosterShovel : Booster
{
    private readonly Action _onCellHit;
    private readonly Action<IEffect> _onCompleteCritical;
    private IBoosterShovelUseEffect? _effect;
    private Action? _onComplete;
    private bool _hit;

    public BoosterShovel()
    {
        _onCellHit = OnCellHit;
        _onCompleteCritical = OnCompleteCritical;
    }

    /// <summary>The cell being dug.</summary>
    public Cell? ExecutingCell { get; private set; }

    public override bool CanExecute() => true;

    public override bool CanUseToCell(Cell cell) => HasHittingNonSubstrate(cell) && cell.Cans.UseBoosterShovel;

    public override bool CanSetExecutePoint(IndexPoint point)
    {
        var cell = Field.Cells.Find(point);
        return base.CanSetExecutePoint(point) && cell != null && CanUseToCell(cell);
    }

    public override void Execute(Action onComplete)
    {
        var point = ExecutingPoint;
        var cell = point == null ? null : Field.Cells.Find(point);
        if (cell == null)
        {
            onComplete();
            return;
        }
        ExecutingCell = cell;
        _hit = false;
        cell.Mark(MarkType.BOOSTER_SHOVEL);
        PlayEffect(cell, onComplete);
    }

    /// <summary>The cell is hit at the shovel's strike; the booster completes when the effect lets the logic go on.</summary>
    public void PlayEffect(Cell cell, Action onComplete)
    {
        var effect = Field.CreateEffect<IBoosterShovelUseEffect>(EffectType.BOOSTER_SHOVEL_USE);
        if (effect == null)
        {
            OnCellHit();
            ExecutingCell = null;
            onComplete();
            return;
        }
        _effect = effect;
        _onComplete = onComplete;
        effect.OnHitListeners.Add(_onCellHit);
        effect.OnCompleteCriticalListeners.Add(_onCompleteCritical);
        effect.Start(cell.Index);
    }

    /// <summary>Hits the dug cell, once per execution.</summary>
    public void OnCellHit()
    {
        if (_hit) return;
        _hit = true;
        ExecutingCell?.Hit(1);
    }

    public override BoosterUsingArea CalcUsingArea(IndexPoint point)
    {
        var area = new BoosterUsingArea();
        var cell = Field.Cells.Find(point);
        if (cell != null && CanUseToCell(cell)) area.Add(point.Clone());
        return area;
    }

    public override void Clear()
    {
        Unsubscribe();
        ExecutingCell = null;
        _onComplete = null;
        base.Clear();
    }

    /// <summary>A shovel clip shorter than its strike still hits the cell before the logic goes on.</summary>
    private void OnCompleteCritical(IEffect effect)
    {
        OnCellHit();
        Unsubscribe();
        var onComplete = _onComplete;
        _onComplete = null;
        ExecutingCell = null;
        onComplete?.Invoke();
    }

    private void Unsubscribe()
    {
        var effect = _effect;
        if (effect == null) return;
        _effect = null;
        effect.OnHitListeners.Remove(_onCellHit);
        effect.OnCompleteCriticalListeners.Remove(_onCompleteCritical);
    }
}
