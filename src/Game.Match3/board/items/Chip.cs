using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Falling;

namespace Match3.Scripts.Logic.Items;

/// <summary>
/// The movable item of a cell: it falls, is swapped, reshuffled and made by emitters, and carries along the items
/// of its cell that move with chips.
/// </summary>
public class Chip : Item
{
    private readonly List<Item> _items = new();
    private MarkType _autoHitBy;

    public Chip()
    {
        FallingPath = new FallingPath(this);
    }

    public Chip(ItemModel model)
        : base(model)
    {
        FallingPath = new FallingPath(this);
    }

    /// <summary>Set by gravity on a chip that already moved in the current fall step.</summary>
    public bool Marked;

    /// <summary>The record of the chip's fall for the display.</summary>
    public FallingPath FallingPath { get; }

    /// <summary>The emitter whose rule made the chip, or none.</summary>
    public IEmitter? EmittedFrom { get; private set; }

    public MarkType AutoHitBy => _autoHitBy;

    public bool AutoHitting => _autoHitBy != MarkType.NONE;

    /// <summary>Items taken from the cell while the chip moves.</summary>
    public IReadOnlyList<Item> CarriedItems => _items;

    public virtual bool IsBonus() => false;

    public override void Clear()
    {
        KillItems();
        FallingPath.Clear();
        EmittedFrom = null;
        _autoHitBy = MarkType.NONE;
        Marked = false;
        base.Clear();
    }

    public void SetEmittedFrom(IEmitter? emitter) => EmittedFrom = emitter;

    public void SetAutoHitBy(MarkType markType) => _autoHitBy = markType;

    /// <summary>Takes over another chip's fall record, so this chip follows the same fall animation.</summary>
    public void CopyFallingPath(FallingPath fallingPath) => FallingPath.CopyFrom(fallingPath);

    public void RemoveFromCellWithItems()
    {
        TakeItemsFromCell();
        RemoveFromCell();
    }

    /// <summary>Takes the cell's items of the types that move with chips, in the settings' order.</summary>
    public void TakeItemsFromCell()
    {
        var cell = Cell;
        if (cell == null) return;
        var types = Field.Settings.ItemsMovingWithChip;
        for (var i = 0; i < types.Count; i++)
        {
            var item = cell.GetItem(types[i]);
            if (item == null || item == this) continue;
            cell.RemoveItem(item);
            _items.Add(item);
        }
    }

    public void AddToCellWithItems(Cell cell)
    {
        cell.AddItem(this);
        GiveItemsToCell();
    }

    public void GiveItemsToCell()
    {
        if (_items.Count == 0 || Cell == null) return;
        for (var i = 0; i < _items.Count; i++) Cell.AddItem(_items[i]);
        _items.Clear();
    }

    private void KillItems()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (!_items[i].Killed()) _items[i].Kill(false);
        }
        _items.Clear();
    }
}
