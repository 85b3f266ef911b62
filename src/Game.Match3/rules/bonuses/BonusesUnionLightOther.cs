/*
 * Fires a line-shaped area whose directions and width come from the two united types. Uniting
 * records the types and collects the pair's stored points; a later Hit finds the area, detaches
 * the union and starts the effect. The effect then drives the rest through two callbacks: one hits
 * each cell it reaches, the other ends the union. With no effect available, the area is hit and
 * the union killed within the same call.
 */
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>
/// Two lights (the full row and column, and both diagonals with a cross), or a bomb with a light (a band three
/// rows or columns wide). It leaves its cell when it fires and is killed when its effect completes.
/// </summary>
public sealed class BonusesUnionLightOther : BonusesUnion
{
    public const string UNION_LIGHT_LIGHT = "UnionLightLight";
    public const string UNION_CROSS_LIGHT = "UnionCrossLight";
    public const string UNION_CROSS_CROSS = "UnionCrossCross";
    public const string UNION_BOMB_LIGHT = "UnionBombLight";
    public const string UNION_BOMB_CROSS = "UnionBombCross";

    private readonly Action<IndexPoint> _onComingToCell;
    private readonly Action<IEffect> _onEffectComplete;
    /// <summary>
    /// Non-null only from subscription until Unsubscribe, so it also tells whether there are
    /// listeners to remove.
    /// </summary>
    private ILightDestroyEffect? _effect;

    public BonusesUnionLightOther()
        : base(new FinderCellsToHitByLight())
    {
        _onComingToCell = OnComingToCell;
        _onEffectComplete = OnEffectComplete;
    }

    public FinderCellsToHitByLight LightFinder => (FinderCellsToHitByLight)CellsFinder;

    public override void Clear()
    {
        // Drops the listeners of an effect still running, so it can no longer call into a cleared
        // union.
        Unsubscribe();
        base.Clear();
    }

    /// <summary>The directions follow the pair: wide with a bomb, diagonal with a cross.</summary>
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
        finder.Wide = AnyBonusIs(ItemType.BOMB);
        // IsBig is read at search time because a booster calls SetBig only after the union has
        // been created.
        finder.WideWidth = IsBig ? FinderCellsToHitByLight.BIG_WIDE_WIDTH : FinderCellsToHitByLight.WIDE_WIDTH;
        finder.Diagonal = AnyBonusIs(ItemType.LIGHT_X);
        // Two equal lights still make a cross: for LIGHT_H with LIGHT_H, Horizontal holds through
        // AnyBonusIs and Vertical through AllBonusesAre. A bomb with LIGHT_V sets Vertical alone,
        // giving one wide column.
        finder.Vertical = AnyBonusIs(ItemType.LIGHT_X) || AnyBonusIs(ItemType.LIGHT_V) || AllBonusesAre(ItemType.LIGHT_H);
        finder.Horizontal = AnyBonusIs(ItemType.LIGHT_X) || AnyBonusIs(ItemType.LIGHT_H) || AllBonusesAre(ItemType.LIGHT_V);
        finder.Find();
    }

    public override void CollectUnionScore(Cell cell) => CollectStoredUnionScore(cell, ScoreName(BonusType, BonusWithType));

    /// <summary>The stored points of a line union by its pair, the uniting chip's type first.</summary>
    public static string ScoreName(ItemType bonusType, ItemType bonusWithType)
    {
        // The result does not depend on the order of the pair: BOMB with LIGHT_X and LIGHT_X with
        // BOMB both give UNION_BOMB_CROSS. LIGHT_H and LIGHT_V are not told apart and fall to the
        // default cases.
        if (bonusType == ItemType.BOMB) return bonusWithType == ItemType.LIGHT_X ? UNION_BOMB_CROSS : UNION_BOMB_LIGHT;
        if (bonusType == ItemType.LIGHT_X)
        {
            return bonusWithType switch
            {
                ItemType.BOMB => UNION_BOMB_CROSS,
                ItemType.LIGHT_X => UNION_CROSS_CROSS,
                _ => UNION_CROSS_LIGHT,
            };
        }
        return bonusWithType switch
        {
            ItemType.BOMB => UNION_BOMB_LIGHT,
            ItemType.LIGHT_X => UNION_CROSS_LIGHT,
            _ => UNION_LIGHT_LIGHT,
        };
    }

    public override void Hit(int hitPower)
    {
        if (Cell == null) return;
        // The area must be prepared while the union still has its cell, since FindCellsToHit
        // empties the finder when Cell is null.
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
        // Both listeners are attached before Start, so a cell reported during that call is not
        // missed.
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
