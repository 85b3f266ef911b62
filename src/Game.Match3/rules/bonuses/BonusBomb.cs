using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Settings;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>
/// The bomb: it blows up the 3 by 3 square around it. With power 2 (made by a match, placed by a level or as a
/// prestart booster) it explodes twice, in two consecutive hit steps, and scores at the first only; with power 1
/// (made by a sun union, inside a sun's area, fired by the last blast, hit fast) it explodes once.
/// </summary>
public sealed class BonusBomb : Bonus
{
    public const int POWER_1 = 1;
    public const int POWER_2 = 2;
    public const int RADIUS = 1;

    public BonusBomb()
        : base(new FinderCellsToHitByBomb(RADIUS))
    {
    }

    /// <summary>The bomb scored at its first explosion.</summary>
    public bool CollectedScore { get; private set; }

    public override void InitByItemData(ItemData data)
    {
        base.InitByItemData(data);
        SetPower(POWER_2);
    }

    public override void Clear()
    {
        CollectedScore = false;
        base.Clear();
    }

    public override void Hit(int hitPower)
    {
        if (Cell?.MarkedBy == MarkType.LAST_BLAST_CREATE_BONUS) SetPower(POWER_1);
        Explode(hitPower);
    }

    /// <summary>Explodes once, whatever the power (the field cleaner's way).</summary>
    public void HitFast(int hitPower)
    {
        SetPower(POWER_1);
        Explode(hitPower);
    }

    public override bool CanCollectScore(ItemScoreType type) => !CollectedScore && base.CanCollectScore(type);

    /// <summary>The first blast: the bomb stays and shakes; the reported cells are hit.</summary>
    public override void PlayUpdateEffect()
    {
        var effect = CreateEffect<IBombEffect>(EffectType.BOMB_EFFECT);
        if (effect == null)
        {
            HitAreaWithoutDisplay();
            return;
        }
        effect.OnCellReachListeners.Add(HitReachedCell);
        effect.PlayUpdate(Id, CellsFinder);
    }

    /// <summary>The destroying blast; the effect takes the area when it starts, since the bomb is killed right after.</summary>
    public override void PlayDestroyEffect()
    {
        var effect = CreateEffect<IBombEffect>(EffectType.BOMB_EFFECT);
        if (effect == null)
        {
            HitAreaWithoutDisplay();
            return;
        }
        effect.OnCellReachListeners.Add(HitReachedCell);
        effect.PlayDestroy(Id, CellsFinder);
    }

    private void Explode(int hitPower)
    {
        DecPower(1);
        PrepareCellsToHit();
        if (HasPower())
        {
            // Re-armed: the next hit step hits the bomb again.
            CollectedScore = true;
            SetAutoHitBy(MarkType.BONUS);
            PlayUpdateEffect();
            return;
        }
        base.Hit(hitPower);
    }
}
