using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Logic.Matches;

/// <summary>One found match, pooled. A plain chip it destroys keeps a reference to it for its destroy effect.</summary>
public sealed class Match
{
    // One pool per thread: a board is played on one thread, so taking and giving back need no lock, and boards
    // played on other threads (tests, tools) never share a match.
    [ThreadStatic] private static Stack<Match>? _pool;

    private static Stack<Match> Pool => _pool ??= new Stack<Match>();

    /// <summary>Cells a match may take: a whole row and a whole column of the largest board.</summary>
    public const int MaxCells = 18;

    /// <summary>The matched cells, the measured cell first; room for the largest match from the start.</summary>
    public readonly List<Cell> Cells = new(MaxCells);

    /// <summary>The cell from which the destruction of a plain match spreads.</summary>
    public Cell? StartCell;

    public Field? Field;
    public ChipColor Color;

    /// <summary>The bonus item this match created, or none.</summary>
    public Bonus? Bonus;

    /// <summary>The bonus the match wants to create; NONE for a plain match.</summary>
    public ItemType BonusType;

    /// <summary>The cell chosen for the bonus, or none.</summary>
    public Cell? CellForBonus;

    public static Match Create()
    {
        var pool = Pool;
        return pool.Count > 0 ? pool.Pop() : new Match();
    }

    /// <summary>Fills this thread's pool up to <paramref name="count"/> idle matches, so a cascade's matches are pooled ones.</summary>
    public static void Reserve(int count)
    {
        var pool = Pool;
        while (pool.Count < count) pool.Push(new Match());
    }

    /// <summary>Clears the match (the start cell stays as it was) and gives it back.</summary>
    public void Kill()
    {
        Color = ChipColor.NONE;
        Cells.Clear();
        Field = null;
        Bonus = null;
        CellForBonus = null;
        BonusType = ItemType.NONE;
        Pool.Push(this);
    }

    public void Add(Cell cell)
    {
        Cells.Add(cell);
        if (cell.Chip != null) Color = cell.Chip.Color;
    }

    public IReadOnlyList<Cell> GetCells() => Cells;

    public bool HasCell(Cell cell) => Cells.Contains(cell);

    public bool IsNearCell(Cell cell)
    {
        for (var i = 0; i < Cells.Count; i++)
        {
            if (Cells[i].IsNearCell(cell)) return true;
        }
        return false;
    }

    public bool WantsCreateBonus() => BonusType != ItemType.NONE;

    public bool HasCellForBonus() => CellForBonus != null;

    public void MarkCells()
    {
        for (var i = 0; i < Cells.Count; i++) Cells[i].MarkedBy = MarkType.MATCH3;
    }

    /// <summary>
    /// Hits the matched cells. A bonus match with a cell that may hold a bonus creates it there; any other match is
    /// plain: it plays the match sound of the cascade and gathers its points at its centre.
    /// </summary>
    public void Hit()
    {
        var field = Field ?? throw new InvalidOperationException("The match is not on a board");
        if (BonusType != ItemType.NONE)
        {
            var bonusCell = ChooseBonusCell(field);
            if (bonusCell != null)
            {
                CellForBonus = bonusCell;
                HitWithBonus(field, bonusCell);
                field.Score.UpdateCellsAfterMatch(Cells, bonusCell, Bonus);
                return;
            }
        }
        StartCell = ChooseStartCell(field);
        Bonus = null;
        CellForBonus = null;
        BonusType = ItemType.NONE;
        field.CreateEffect<IHitMatchEffect>(EffectType.HIT_MATCH)?.Start(field.Matches.CascadeCount);
        HitCells();
        CalcCenter(field, out var ci, out var cj);
        field.Score.UpdateCellsAfterMatch(Cells, field.Cells.Get(ci, cj), Bonus);
    }

    /// <summary>
    /// The swap's start cell, else its target cell, when it belongs to the match and may hold a bonus; otherwise the
    /// cell that may hold one nearest the centre (the centre itself at once, the earlier cell on a tie); none when no
    /// cell of the match may hold a bonus.
    /// </summary>
    public Cell? ChooseBonusCell(Field field)
    {
        var swapper = field.Swapper;
        if (swapper.Executed)
        {
            if (swapper.From != null && swapper.From.Cans.CreateBonus && HasCell(swapper.From)) return swapper.From;
            if (swapper.To != null && swapper.To.Cans.CreateBonus && HasCell(swapper.To)) return swapper.To;
        }
        CalcCenter(field, out var ci, out var cj);
        Cell? best = null;
        var bestDistance = int.MaxValue;
        for (var k = 0; k < Cells.Count; k++)
        {
            var cell = Cells[k];
            if (!cell.Cans.CreateBonus) continue;
            var distance = Math.Abs(cell.I - ci) + Math.Abs(cell.J - cj);
            if (distance == 0) return cell;
            if (distance >= bestDistance) continue;
            best = cell;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>
    /// The middle of the match's bounding box; one draw decides whether halves round up or down, so every
    /// computation of the centre draws its own number.
    /// </summary>
    public void CalcCenter(Field field, out int i, out int j)
    {
        int minI = int.MaxValue, maxI = int.MinValue, minJ = int.MaxValue, maxJ = int.MinValue;
        for (var k = 0; k < Cells.Count; k++)
        {
            var cell = Cells[k];
            minI = Math.Min(minI, cell.I);
            maxI = Math.Max(maxI, cell.I);
            minJ = Math.Min(minJ, cell.J);
            maxJ = Math.Max(maxJ, cell.J);
        }
        var roundUp = field.Random.Value() < 0.5f;
        i = minI + (roundUp ? (maxI - minI + 1) / 2 : (maxI - minI) / 2);
        j = minJ + (roundUp ? (maxJ - minJ + 1) / 2 : (maxJ - minJ) / 2);
    }

    /// <summary>A random cell of the match, replaced by every swapped plain chip's cell (the last one wins).</summary>
    public Cell ChooseStartCell(Field field)
    {
        var start = Cells[field.Random.Range(0, Cells.Count)];
        for (var k = 0; k < Cells.Count; k++)
        {
            if (Cells[k].Chip is SimpleChip { WasSwapped: true }) start = Cells[k];
        }
        return start;
    }

    /// <summary>Each cell in order: a plain chip learns which match destroys it, then the cell takes a hit of power 1.</summary>
    public void HitCells()
    {
        for (var k = 0; k < Cells.Count; k++)
        {
            var cell = Cells[k];
            if (cell.Chip is SimpleChip chip) chip.HitByMatch = this;
            cell.Hit(1);
        }
    }

    /// <summary>
    /// Creates the bonus in the colour of the chip in its cell, hits the match, and puts the bonus into the cell
    /// with its creation points. A chip that survived its hit keeps the cell, and then no bonus is made.
    /// </summary>
    private void HitWithBonus(Field field, Cell cell)
    {
        var bonus = (Bonus)field.Items.CreateItem(BonusType);
        bonus.SetColor(cell.Chip?.Color ?? Color);
        if (BonusType == ItemType.BOMB) bonus.SetPower(2);
        Bonus = bonus;
        HitCells();
        if (cell.Chip != null)
        {
            Engine.Log.Warning("Match: " + cell + " still holds " + cell.Chip + " after the hit, so no " + BonusType + " is made there");
            bonus.Kill(false);
            Bonus = null;
            return;
        }
        cell.AddItem(bonus);
        cell.RefreshCans();
        bonus.CollectScoreFromCreate();
        field.CreateEffect<IBonusCreateEffect>(EffectType.BONUS_CREATE)?.Start(bonus.Model, cell.Index);
    }
}
