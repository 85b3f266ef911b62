using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Shooters;

/// <summary>
/// Replaces some chips that the emitters of its rule have just made, before they are coloured, with another item.
/// </summary>
public abstract class Shooter
{
    private readonly List<Cell> _enabledCells = new();

    public ItemType ChipType { get; protected set; }

    public Field Field { get; private set; } = null!;

    public EmitterRule Rule { get; private set; } = null!;

    /// <summary>Items still owed.</summary>
    public int CountToShoot { get; protected set; }

    public void Reborn(Field field, EmitterRule rule)
    {
        Field = field;
        Rule = rule;
        // Room for every cell of the board, so a shot never grows the list in play.
        if (_enabledCells.Capacity < field.Cells.Count) _enabledCells.Capacity = field.Cells.Count;
    }

    public virtual void Clear()
    {
        _enabledCells.Clear();
        CountToShoot = 0;
    }

    public abstract void InitByData(ShooterData data);

    public virtual void Prepare()
    {
    }

    public virtual void OnDecSteps()
    {
    }

    /// <summary>
    /// Places what is owed on uncoloured chips of this rule, drawn at random from the cells walked column by
    /// column; what finds no chip stays owed.
    /// </summary>
    public virtual void Shoot()
    {
        if (CountToShoot <= 0) return;
        _enabledCells.Clear();
        var cells = Field.Cells;
        for (var i = 0; i < cells.Cols; i++)
        {
            for (var j = 0; j < cells.Rows; j++)
            {
                var cell = cells.Get(i, j);
                var chip = cell.Chip;
                if (chip == null || chip.Color != ChipColor.EMITTER || chip.EmittedFrom == null) continue;
                if (chip.EmittedFrom.Rule == Rule) _enabledCells.Add(cell);
            }
        }
        while (CountToShoot > 0 && _enabledCells.Count > 0)
        {
            CountToShoot--;
            var index = Field.Random.Range(0, _enabledCells.Count);
            var cell = _enabledCells[index];
            _enabledCells.RemoveAt(index);
            var old = cell.Chip!;
            cell.RemoveItem(old);
            var created = CreateChip(old);
            created.CopyFallingPath(old.FallingPath);
            cell.AddItem(created);
            cell.RefreshCans();
            old.Kill(false);
        }
        _enabledCells.Clear();
    }

    public abstract Chip CreateChip(Chip old);
}
