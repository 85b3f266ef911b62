using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Boosters;

/// <summary>
/// The line boosters: rays from the tapped cell as a lightning would fire them, over the cells the booster may be
/// used on (the others are skipped without stopping a ray). The light effect reports each cell it reaches, which
/// is hit; the booster completes when the effect lets the logic go on.
/// </summary>
public abstract class BoosterLight : BoosterBonus
{
    public const string ScoreName = "BoosterLight";

    private readonly Action<IndexPoint> _onComingToCell;
    private readonly Action<IEffect> _onEffectComplete;
    private ILightDestroyEffect? _effect;

    protected BoosterLight(ItemType bonusType)
        : base(new FinderCellsToHitByBoosterLight(), bonusType)
    {
        ((FinderCellsToHitByBoosterLight)CellsFinder).SetCheckCellCallback(CanUseToCell);
        _onComingToCell = OnComingToCell;
        _onEffectComplete = OnEffectComplete;
    }

    public FinderCellsToHitByLight LightFinder => (FinderCellsToHitByLight)CellsFinder;

    /// <summary>A hitting item that is not a substrate, on a playing cell the booster may be used on.</summary>
    public override bool CanSetExecutePoint(IndexPoint point)
    {
        var cell = Field.Cells.Find(point);
        return cell != null && HasHittingNonSubstrate(cell) && CanUseToCell(cell) && base.CanSetExecutePoint(point);
    }

    public override void CollectScore(Cell? cell) => cell?.Score.AddUnscaledScore(Field.Settings.FieldScore.Storage.Get(ScoreName));

    /// <summary>Re-initialises the finder at the point with this kind's directions.</summary>
    public virtual void PrepareFinder(FinderCellsToHitByLight finder, IndexPoint point)
    {
        finder.Reinit(Field, point.I, point.J);
        SetDirections(finder);
    }

    protected abstract void SetDirections(FinderCellsToHitByLight finder);

    public override void FindCellsToHit(IndexPoint point)
    {
        PrepareFinder(LightFinder, point);
        LightFinder.Find();
    }

    public override void StartExecuteEffect(Action onComplete)
    {
        StoreCallbacks(onComplete);
        if (CellsFinder.Cells.Count == 0)
        {
            CompleteExecute();
            return;
        }
        var effect = Field.CreateEffect<ILightDestroyEffect>(EffectType.BONUS_LIGHT_DESTROY);
        if (effect == null)
        {
            CellsFinder.HitCells();
            CompleteExecute();
            return;
        }
        _effect = effect;
        effect.OnComingToCellListeners.Add(_onComingToCell);
        effect.OnCompleteCriticalListeners.Add(_onEffectComplete);
        effect.From = ExecutingPoint?.Clone();
        effect.SimpleStart(LightFinder, ColorForColorizingSuns);
    }

    public void OnComingToCell(IndexPoint point) => Field.Cells.Find(point)?.Hit(1);

    public void OnEffectComplete(IEffect effect)
    {
        Unsubscribe();
        CompleteExecute();
    }

    public override void Clear()
    {
        Unsubscribe();
        base.Clear();
    }

    private void Unsubscribe()
    {
        var effect = _effect;
        if (effect == null) return;
        _effect = null;
        effect.OnComingToCellListeners.Remove(_onComingToCell);
        effect.OnCompleteCriticalListeners.Remove(_onEffectComplete);
    }
}
