/*
 * Runs a union that blasts repeatedly, counting the blasts with its power. Uniting sets the power
 * and each Hit spends one: while some remains, the union books another automatic hit and plays the
 * update effect, otherwise it hands over to the base hit. Both effects go through PlayBlast, which
 * gets the area hit.
 */
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>Two bombs: the 5 by 5 square, twice, in two consecutive hit steps.</summary>
public sealed class BonusesUnionBombBomb : BonusesUnion
{
    public const int RADIUS = 2;
    public const string UNION_SCORE_NAME = "UnionBombBomb";

    public BonusesUnionBombBomb()
        : base(new FinderCellsToHitByBomb(RADIUS))
    {
    }

    public override void UniteBonusesBySwap(Bonus bonus, Bonus bonusWith)
    {
        SetPower(BonusBomb.POWER_2);
        base.UniteBonusesBySwap(bonus, bonusWith);
    }

    public override void UniteBonusesByBooster(Bonus bonus, ItemType bonusWithType)
    {
        // BoosterBomb sets the power to 2 in OnUnionCreated, after this method has returned, so
        // that value replaces this one.
        SetPower(BonusBomb.POWER_1);
        base.UniteBonusesByBooster(bonus, bonusWithType);
    }

    public override void CollectUnionScore(Cell cell) => CollectStoredUnionScore(cell, UNION_SCORE_NAME);

    public override void Hit(int hitPower)
    {
        var cell = Cell;
        if (cell == null) return;
        // Spent before the check below: from power 2, the first hit leaves 1 and books another,
        // the second leaves 0 and reaches base.Hit.
        DecPower(1);
        PrepareCellsToHit();
        cell.Mark(MarkType.BONUS);
        if (HasPower())
        {
            SetAutoHitBy(cell.MarkedBy);
            PlayUpdateEffect();
            return;
        }
        base.Hit(hitPower);
    }

    public override void PlayUpdateEffect() => PlayBlast(destroy: false);

    public override void PlayDestroyEffect() => PlayBlast(destroy: true);

    private void PlayBlast(bool destroy)
    {
        var effect = CreateEffect<IBombEffect>(EffectType.BOMB_EFFECT);
        if (effect == null)
        {
            HitAreaWithoutDisplay();
            return;
        }
        effect.OnCellReachListeners.Add(HitReachedCell);
        if (destroy) effect.PlayDestroy(Id, CellsFinder);
        else effect.PlayUpdate(Id, CellsFinder);
    }
}
