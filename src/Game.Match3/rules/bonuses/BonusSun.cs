using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>
/// The sun: it destroys every chip of one colour, the colour it was swapped with, the one a bonus crossing it gave
/// it, or else a colour of the board. It leaves its cell when hit, sends its leaves, hits the whole colour at once
/// when the effect says so, and is killed when the effect completes.
/// </summary>
public sealed class BonusSun : Bonus
{
    private readonly Action<int> _onComingToCell;
    private readonly Action<int> _onCellHit;
    private readonly Action<IEffect> _onEffectComplete;
    private ChipColor _colorToHit;
    private IBonusSunDestroyEffect? _effect;

    public BonusSun()
        : base(new FinderCellsToHitBySun())
    {
        _onComingToCell = OnComingToCell;
        _onCellHit = OnCellHit;
        _onEffectComplete = OnEffectComplete;
    }

    /// <summary>The chips shaking under landed leaves until the sun's effect ends.</summary>
    public readonly List<IItemShakeEffect> ShakeEffects = new();

    /// <summary>Room for a shaking chip in every cell.</summary>
    public override void Prepare(int boardCells)
    {
        if (ShakeEffects.Capacity < boardCells) ShakeEffects.Capacity = boardCells;
    }

    /// <summary>The colour this sun will destroy; NONE while none is chosen.</summary>
    public ChipColor ColorToHit => _colorToHit;

    public void SetColorToHit(ChipColor color) => _colorToHit = color;

    /// <summary>A sun swapped with an ordinary chip destroys that chip's colour at the next hit step.</summary>
    public void PrepareBySwapWithChip(Chip chip)
    {
        SetColorToHit(chip.Color);
        SetAutoHitBy(MarkType.COMMON);
    }

    public override void Clear()
    {
        _colorToHit = ChipColor.NONE;
        Unsubscribe();
        KillShakeEffects();
        base.Clear();
    }

    public override void Hit(int hitPower)
    {
        // Once fired the sun has left its cell; a late hit on that cell does not reach it.
        if (Cell == null) return;
        FindCellsToHit();
        // A sun does not recolour the suns in its area.
        MarkCells(MarkType.BONUS);
        SetBombsInAreaToPowerOne();
        PrepareKill();
        PlayDestroyEffect();
    }

    public override void PlayDestroyEffect()
    {
        var effect = CreateEffect<IBonusSunDestroyEffect>(EffectType.BONUS_SUN_DESTROY);
        if (effect == null)
        {
            HitAreaWithoutDisplay();
            Kill(false);
            return;
        }
        _effect = effect;
        effect.OnComingToCellListeners.Add(_onComingToCell);
        effect.OnCellHitListeners.Add(_onCellHit);
        effect.OnCompleteListeners.Add(_onEffectComplete);
        effect.Start(Id, CellsFinder, _colorToHit);
    }

    /// <summary>
    /// The colour a sun or a sun finder takes at a cell: a sun's colour to hit (a colour of the board is drawn and
    /// kept when it has none), else the colour of the cell's hitting item, else that of its chip, else NONE.
    /// </summary>
    public static ChipColor FindColorForColorizingSun(Cell cell)
    {
        var item = cell.HittingItem;
        if (item != null)
        {
            if (item is BonusSun sun && item.Type == ItemType.SUN)
            {
                var color = sun.ColorToHit;
                if (color != ChipColor.NONE && color != ChipColor.EMITTER) return color;
                color = FindRandomColor(cell.Field);
                sun.SetColorToHit(color);
                return color;
            }
            if (item.HasColor()) return item.Color;
        }
        return cell.Chip?.Color ?? ChipColor.NONE;
    }

    /// <summary>The colour of a random chip that suns can hit, else a random colour of the level.</summary>
    public static ChipColor FindRandomColor(Field field)
    {
        var cells = field.Cells;
        cells.ReshuffleListShuffled();
        var shuffled = cells.ListShuffled;
        for (var k = 0; k < shuffled.Length; k++)
        {
            var cell = shuffled[k];
            if (!cell.Cans.HitBySun || cell.Chip == null) continue;
            var color = cell.Chip.Color;
            if (color != ChipColor.NONE && color != ChipColor.EMITTER) return color;
        }
        return ChipColors.GetRandomColor(field);
    }

    /// <summary>A leaf landed: the chip there shakes until the sun is done.</summary>
    private void OnComingToCell(int cellIndex)
    {
        var cell = Field.Cells.ListLinear[cellIndex];
        if (cell.Chip == null) return;
        var shake = CreateEffect<IItemShakeEffect>(EffectType.ITEM_SHAKE);
        if (shake == null) return;
        ShakeEffects.Add(shake);
        shake.Start(cell.Chip);
    }

    private void OnCellHit(int cellIndex)
    {
        Field.Cells.ListLinear[cellIndex].Hit(1);
        CreateEffect<IItemHitBySunEffect>(EffectType.ITEM_HIT_BY_SUN)?.Start(cellIndex);
    }

    private void OnEffectComplete(IEffect effect)
    {
        Unsubscribe();
        KillShakeEffects();
        Kill(false);
    }

    private void KillShakeEffects()
    {
        for (var k = 0; k < ShakeEffects.Count; k++)
        {
            if (!ShakeEffects[k].IsDead()) ShakeEffects[k].Kill();
        }
        ShakeEffects.Clear();
    }

    private void Unsubscribe()
    {
        var effect = _effect;
        if (effect == null) return;
        _effect = null;
        effect.OnComingToCellListeners.Remove(_onComingToCell);
        effect.OnCellHitListeners.Remove(_onCellHit);
        effect.OnCompleteListeners.Remove(_onEffectComplete);
    }
}
