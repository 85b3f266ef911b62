/*
 * Sweeps the board through an effect that reports each cell as it gets there. Hit fixes and marks
 * the area, limits its bombs and detaches the union before the effect starts; OnComingToCell then
 * hits the reported cells one at a time, and OnEffectComplete kills the union. Without an effect,
 * the same hits and the kill happen at once.
 */
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>Two suns: every unmarked playing cell of the board is hit, outward from the union; bombs explode once.</summary>
public sealed class BonusesUnionSunSun : BonusesUnion
{
    public const string UNION_SCORE_NAME = "UnionSunSun";

    private readonly Action<IndexPoint> _onComingToCell;
    private readonly Action<IEffect> _onEffectComplete;
    private IBonusUnionSunSunDestroyEffect? _effect;

    public BonusesUnionSunSun()
        : base(new FinderCellsToHitSunSun())
    {
        _onComingToCell = OnComingToCell;
        _onEffectComplete = OnEffectComplete;
    }

    public override void Clear()
    {
        Unsubscribe();
        base.Clear();
    }

    /// <summary>
    /// Runs from the base uniting methods once the union is in its cell, so the points are
    /// collected before any Hit.
    /// </summary>
    public override void CollectUnionScore(Cell cell) => CollectStoredUnionScore(cell, UNION_SCORE_NAME);

    public override void Hit(int hitPower)
    {
        if (Cell == null) return;
        FindCellsToHit();
        MarkCells(MarkType.BONUS);
        // Needs the area found above and must precede the effect, whose hits may set those bombs
        // off.
        SetBombsInAreaToPowerOne();
        PrepareKill();
        PlayDestroyEffect();
    }

    public override void PlayDestroyEffect()
    {
        var effect = CreateEffect<IBonusUnionSunSunDestroyEffect>(EffectType.BONUS_SUN_SUN_DESTROY);
        if (effect == null)
        {
            HitAreaWithoutDisplay();
            Kill(false);
            return;
        }
        _effect = effect;
        effect.OnComingToCellListeners.Add(_onComingToCell);
        effect.OnCompleteListeners.Add(_onEffectComplete);
        effect.Start(this);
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
        // Forgotten before the listeners are removed, which makes a repeated call, such as Clear
        // after completion, do nothing.
        _effect = null;
        effect.OnComingToCellListeners.Remove(_onComingToCell);
        effect.OnCompleteListeners.Remove(_onEffectComplete);
    }
}
