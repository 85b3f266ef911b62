using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Rules;

/// <summary>
/// Gives every uncoloured chip a colour from the rule of the emitter that made it. After a drop each rule decides
/// how strongly new chips avoid matches; while a level is built every chip avoids them, a move must exist, and
/// the whole colouring is retried while a ready-made match remains.
/// </summary>
public sealed class ChipColorizer : Controller
{
    /// <summary>Retries of the start colouring while a line of three stands ready.</summary>
    public const int StartLevelRetries = 10;

    private readonly SwapCreator _swapCreator;

    public ChipColorizer(Field field)
        : base(field)
    {
        _swapCreator = new SwapCreator(field);
    }

    public SwapCreator SwapCreator => _swapCreator;

    public override void Clear() => _swapCreator.Clear();

    public void ColorizeStartLevel()
    {
        _swapCreator.RememberEmittedCells();
        ColorizeStartLevelChips();
        for (var retry = 0; retry < StartLevelRetries && Field.Matches.SomeCellCanCreateMatch(); retry++)
        {
            _swapCreator.ReturnEmittedCells();
            Cells.Refresh();
            ColorizeStartLevelChips();
        }
    }

    public void ColorizeStartLevelChips()
    {
        SimpleColorize();
        if (Field.HintFinder.HasHint()) return;
        _swapCreator.CreateSwap();
        SimpleColorize();
    }

    /// <summary>Every uncoloured chip, bottom row first and each row from the right, avoiding matches and bonus matches.</summary>
    public void SimpleColorize()
    {
        Cells.Refresh();
        var cells = Cells.ListReversed;
        for (var k = 0; k < cells.Length; k++)
        {
            var cell = cells[k];
            var chip = FindChip(cell);
            if (chip == null || chip.Color != ChipColor.EMITTER) continue;
            chip.SetColor(GetEmitterColors(chip).GetRandomColor(Field, cell, true, true));
            cell.RefreshCans();
        }
    }

    /// <summary>
    /// Shooters place their items on the new chips first; then every new chip gets its colour. The shooters refresh
    /// the cells they change, so the board is refreshed once.
    /// </summary>
    public void ColorizeEmittedChips()
    {
        Cells.Refresh();
        Field.EmittersRules.ShootItems();
        ColorizeRefreshed();
    }

    public void Colorize()
    {
        Cells.Refresh();
        ColorizeRefreshed();
    }

    private void ColorizeRefreshed()
    {
        var cells = Cells.ListLinear;
        var chips = Cells.Chips;
        var masks = Cells.ItemsMasks;
        for (var k = cells.Length - 1; k >= 0; k--)
        {
            // A cell with neither a chip nor any item has nothing to colour, and is not visited.
            var chip = chips[k].Chip;
            if (chip == null && masks[k] == 0) continue;
            var cell = cells[k];
            chip ??= FindChip(cell);
            if (chip == null || chip.Color != ChipColor.EMITTER) continue;
            chip.SetColor(GetChipColor(cell, chip));
            cell.RefreshCans();
        }
    }

    /// <summary>
    /// The colour of one new chip after a drop: during the final blast it avoids every match; otherwise the rule's
    /// two chances decide, in that order, whether it avoids matches and bonus matches.
    /// </summary>
    public ChipColor GetChipColor(Cell cell, Chip chip)
    {
        var colors = GetEmitterColors(chip);
        if (Field.LastBlast.Executed) return colors.GetRandomColor(Field, cell, true, true);
        var fallData = GetEmitterFallData(chip);
        var noMatch = Decide(fallData.fallWithoutMatches);
        var noCreateBonus = Decide(fallData.fallWithoutBonusMatches);
        if (!noMatch && !noCreateBonus) return colors.GetRandomColor(Field.Random);
        return colors.GetRandomColor(Field, cell, noMatch, noCreateBonus);
    }

    public EmitterColors GetEmitterColors(Chip chip) => RuleOf(chip).Colors;

    public EmitterFallData GetEmitterFallData(Chip chip) => RuleOf(chip).FallData;

    /// <summary>The cell's chip, else the first chip inside an item of the cell that holds other items.</summary>
    public Chip? FindChip(Cell cell)
    {
        if (cell.Chip != null) return cell.Chip;
        // The occupied slots in ascending type value.
        for (var slots = cell.ItemsMask; slots != 0; slots &= slots - 1)
        {
            var item = cell.GetItem((ItemType)System.Numerics.BitOperations.TrailingZeroCount(slots))!;
            if (!item.Settings.IsContainer || item is not IItemsContainer container) continue;
            foreach (var inner in container.GetAll())
            {
                if (inner.Settings.IsChip && inner is Chip chip) return chip;
            }
        }
        return null;
    }

    /// <summary>True when the reaction is −1 or less, or a negative reaction wins a draw in [−1, 0].</summary>
    public bool IsNoReact(float reaction)
    {
        if (reaction <= -1f) return true;
        return reaction < 0f && reaction <= -Field.Random.Value();
    }

    /// <summary>Certain at 1 or more, never at 0 or less, otherwise true with that chance (one draw).</summary>
    private bool Decide(float chance)
    {
        if (chance >= 1f) return true;
        if (chance <= 0f) return false;
        return -Field.Random.Value() >= -chance;
    }

    private EmitterRule RuleOf(Chip chip) => chip.EmittedFrom?.Rule ?? Field.EmittersRules.GetDefaultRule();
}
