using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Finders;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>
/// A lightning: it hits its row, its column or both. When hit it leaves its cell at once and fires; it stays alive
/// until its effect completes, and is killed then.
/// </summary>
public abstract class BonusLight : Bonus
{
    private readonly Action<IndexPoint> _onComingToCell;
    private readonly Action<IEffect> _onEffectComplete;
    private ILightDestroyEffect? _effect;

    protected BonusLight()
        : base(new FinderCellsToHitByLight())
    {
        _onComingToCell = OnComingToCell;
        _onEffectComplete = OnEffectComplete;
    }

    public FinderCellsToHitByLight LightFinder => (FinderCellsToHitByLight)CellsFinder;

    /// <summary>The running destroy effect, or none.</summary>
    public ILightDestroyEffect? DestroyEffect => _effect;

    public override void Clear()
    {
        Unsubscribe();
        base.Clear();
    }

    /// <summary>Runs the finder with this kind's directions.</summary>
    public override void FindCellsToHit()
    {
        var cell = Cell;
        if (cell == null)
        {
            CellsFinder.Clear();
            return;
        }
        var finder = LightFinder;
        finder.Reinit(Field, cell.I, cell.J);
        SetDirections(finder);
        finder.Find();
    }

    protected abstract void SetDirections(FinderCellsToHitByLight finder);

    public override void Hit(int hitPower)
    {
        // Once fired the light has left its cell; a late hit on that cell does not reach it.
        if (Cell == null) return;
        PrepareCellsToHit();
        PrepareKill();
        PlayDestroyEffect();
    }

    public override void PlayDestroyEffect()
    {
        var effect = CreateEffect<ILightDestroyEffect>(EffectType.BONUS_LIGHT_DESTROY);
        if (effect == null)
        {
            HitAreaWithoutDisplay();
            Kill(false);
            return;
        }
        _effect = effect;
        effect.OnComingToCellListeners.Add(_onComingToCell);
        effect.OnCompleteListeners.Add(_onEffectComplete);
        effect.Start(Id, LightFinder);
    }

    private void OnComingToCell(IndexPoint point) => Field.Cells.Find(point)?.Hit(1);

    private void OnEffectComplete(IEffect effect)
    {
        Unsubscribe();
        Kill(false);
    }

    private void Unsubscribe()
    {
        var effect = _effect;
        if (effect == null) return;
        _effect = null;
        effect.OnComingToCellListeners.Remove(_onComingToCell);
        effect.OnCompleteListeners.Remove(_onEffectComplete);
    }
}
