using Match3.Scripts.Data;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Lifts;
using Match3.Scripts.Logic.Settings;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>
/// A switch with a counter that locks lift rules until it is used up: matches next to it and hits lower its power,
/// and at 0 the rules it names are unlocked. They are disposable, so their lifts move once and are gone. A used-up
/// switch stays in its cell and takes no more hits.
/// </summary>
public sealed class LiftSwitch : Item
{
    public LiftSwitch()
        : base(new LiftSwitchModel())
    {
    }

    public LiftSwitchModel LiftSwitchModel => (LiftSwitchModel)Model;

    /// <summary>The rules this switch locks.</summary>
    public List<LiftRule> LiftRules { get; } = new();

    /// <summary>
    /// Every rule the record names becomes disposable and locked by this switch. A rule the level does not define,
    /// or a switch without a chip colour (its look and its lifts' frames show the colour), stops the build.
    /// </summary>
    public override void InitByItemData(ItemData data)
    {
        base.InitByItemData(data);
        if (Color is < ChipColor.GREEN or > ChipColor.BLUE)
            throw new LevelDataException("The lift switch " + data + " needs one of the five chip colours, not " + Color);
        var ids = (data as LiftSwitchData)?.LiftRulesIds ?? System.Array.Empty<int>();
        for (var i = 0; i < ids.Length; i++)
        {
            if (!Field.LiftRules.TryGet(ids[i], out var rule))
                throw new LevelDataException("The lift switch " + data + " names the lift rule " + ids[i] +
                                             ", which the level does not define");
            rule.IsDisposable = true;
            rule.LockedBy = this;
            LiftRules.Add(rule);
        }
        Model = Model.Clone();
    }

    /// <summary>
    /// The power drops by the damage of the hit (the matches next to the switch for a neighbour hit), not below 0;
    /// at 0 the rules are unlocked. A used-up switch cancels the hit.
    /// </summary>
    public override void Hit(int hitPower)
    {
        if (Power <= 0)
        {
            CancelHit();
            return;
        }
        DecPowerClamped(CalculateDamageByNeighborMatches(hitPower));
        if (Power <= 0) UnlockLifts();
        PlayUpdateEffect();
    }

    public void UnlockLifts()
    {
        for (var i = 0; i < LiftRules.Count; i++)
        {
            if (LiftRules[i].LockedBy == this) LiftRules[i].LockedBy = null;
        }
    }

    /// <summary>The lifts that stand on a floor take the switch's colour; all of them join its lift ids.</summary>
    public void AddLifts(IEnumerable<Lift> lifts)
    {
        var ids = new List<int>(LiftSwitchModel.LiftIds);
        foreach (var lift in lifts)
        {
            if (lift.Cell != null && lift.Cell.HasItem(ItemType.BACKGROUND)) lift.SetColor(Color);
            if (!ids.Contains(lift.Id)) ids.Add(lift.Id);
        }
        LiftSwitchModel.LiftIds = ids.ToArray();
    }

    /// <summary>Plays the hit on the switch with a copy of its model: the new power, its colour and its lifts.</summary>
    public override void PlayUpdateEffect() =>
        CreateEffect<ILiftSwitchUpdateEffect>(EffectType.LIFT_SWITCH_UPDATE)?.Start((LiftSwitchModel)Model.Clone());

    /// <summary>Takes the switch off the board: its destroy effect, its points, and the kill.</summary>
    public void PlayAnimAndKill()
    {
        PlayDestroyEffect();
        CollectScore(ItemScoreType.HIT);
        Kill(false);
    }

    public override void Clear()
    {
        LiftRules.Clear();
        LiftSwitchModel.LiftIds = System.Array.Empty<int>();
        base.Clear();
    }
}
