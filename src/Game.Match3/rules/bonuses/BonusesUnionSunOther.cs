using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>
/// A sun with a light or a bomb: every chip of the union's colour first becomes a bonus of the other kind (a light
/// becomes a horizontal or a vertical one at random, a bomb explodes once), which fires once its creation has been
/// shown. Cells that cannot hold a bonus are hit instead.
/// </summary>
public sealed class BonusesUnionSunOther : BonusesUnion
{
    private readonly Action<int> _onComingToCell;
    private readonly Action<int> _onCreateBonusAtCell;
    private readonly Action<IEffect> _onEffectComplete;
    private IBonusSunDestroyEffect? _effect;

    public BonusesUnionSunOther()
        : base(new FinderCellsToHitBySun())
    {
        _onComingToCell = OnComingToCell;
        _onCreateBonusAtCell = OnCreateBonusAtCell;
        _onEffectComplete = OnEffectComplete;
    }

    public override void Clear()
    {
        Unsubscribe();
        base.Clear();
    }

    /// <summary>The union ends with the colour of the bonus that is not a sun, when it has one.</summary>
    public override void UniteBonusesBySwap(Bonus bonus, Bonus bonusWith)
    {
        SetColor(bonusWith.Color);
        base.UniteBonusesBySwap(bonus, bonusWith);
    }

    public override bool TrySetColorByBonus(Bonus bonus)
    {
        if (bonus.Type == ItemType.SUN || !bonus.HasColor()) return false;
        SetColor(bonus.Color);
        return true;
    }

    public override void UniteBonusesByBooster(Bonus bonus, ItemType bonusWithType)
    {
        SetColor(ChipColor.NONE);
        base.UniteBonusesByBooster(bonus, bonusWithType);
    }

    /// <summary>The kind the chips of the colour turn into.</summary>
    public ItemType OtherType => BonusType == ItemType.SUN ? BonusWithType : BonusType;

    public override void Hit(int hitPower)
    {
        if (Cell == null) return;
        FindCellsToHit();
        MarkCells(MarkType.BONUS);
        PrepareKill();
        PlayDestroyEffect();
    }

    public override void PlayDestroyEffect()
    {
        var effect = CreateEffect<IBonusSunDestroyEffect>(EffectType.BONUS_SUN_DESTROY);
        if (effect == null)
        {
            // Without a display each chip becomes its bonus, which fires at once.
            var cells = CellsFinder.Cells;
            for (var k = 0; k < cells.Count; k++)
            {
                if (ReachCell(cells[k], null)) cells[k].Hit(1);
            }
            Kill(false);
            return;
        }
        _effect = effect;
        effect.OnComingToCellListeners.Add(_onComingToCell);
        effect.OnCreateBonusAtCellListeners.Add(_onCreateBonusAtCell);
        effect.OnCompleteListeners.Add(_onEffectComplete);
        effect.Start(Id, CellsFinder, Color);
    }

    /// <summary>
    /// Replaces the cell's chip by a bonus of the other kind in the chip's colour; the chip counts as destroyed for
    /// the tasks unless it is a plain chip. The cell is marked as holding a bonus a sun made.
    /// </summary>
    public Bonus CreateBonusAtCell(Cell cell, IBonusSunDestroyEffect? effect)
    {
        var type = OtherType;
        if (type is ItemType.LIGHT_H or ItemType.LIGHT_V or ItemType.LIGHT_X)
            type = Field.Random.Value() < 0.5f ? ItemType.LIGHT_H : ItemType.LIGHT_V;
        var bonus = (Bonus)Field.Items.CreateItem(type);
        if (type == ItemType.BOMB) bonus.SetPower(BonusBomb.POWER_1);
        var chip = cell.Chip;
        bonus.SetColor(chip?.Color ?? Color);
        var chipId = 0;
        if (chip != null)
        {
            chipId = chip.Id;
            if (chip.Type != ItemType.SIMPLE_CHIP) Field.Tasks.OnDestroyItem(chip);
            chip.Kill(false);
        }
        cell.AddItem(bonus);
        cell.RefreshCans();
        cell.Mark(MarkType.SUN_CREATE_BONUS);
        effect?.StartCreateBonusEffect(bonus.Model, cell.Index, chipId);
        return bonus;
    }

    private void OnComingToCell(int cellIndex)
    {
        var cell = Field.Cells.ListLinear[cellIndex];
        if (!ReachCell(cell, _effect)) return;
        cell.Hit(1);
    }

    /// <summary>
    /// A chip that may become a bonus becomes one (false: it fires when its creation is shown); any other cell is to
    /// be hit now, a bomb there exploding once (true). A cell without a chip (sand alone) is hit.
    /// </summary>
    private bool ReachCell(Cell cell, IBonusSunDestroyEffect? effect)
    {
        if (cell.Cans.CreateBonus && cell.Chip != null)
        {
            CreateBonusAtCell(cell, effect);
            return effect == null;
        }
        if (cell.Chip is BonusBomb bomb) bomb.SetPower(BonusBomb.POWER_1);
        return true;
    }

    private void OnCreateBonusAtCell(int cellIndex) => Field.Cells.ListLinear[cellIndex].Hit(1);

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
        effect.OnCreateBonusAtCellListeners.Remove(_onCreateBonusAtCell);
        effect.OnCompleteListeners.Remove(_onEffectComplete);
    }
}
