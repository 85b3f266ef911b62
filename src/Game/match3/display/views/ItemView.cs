using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Views;

/// <summary>
/// The view of one board item. It keeps its own copy of the item's model, refreshed when the item changes, and
/// never reads the logic item itself.
/// </summary>
public class ItemView : View
{
    /// <summary>The view's own model; kinds with a richer model replace it in <see cref="View.Construct"/>.</summary>
    public ItemModel Item { get; protected set; } = new();

    public CellView? Cell { get; private set; }

    /// <summary>Redraws from <see cref="Item"/>.</summary>
    public virtual void UpdateView()
    {
    }

    public virtual void OnChangeCell(CellView? cell)
    {
        if (cell != null && Cell != null)
            throw new InvalidOperationException("ItemView already in another CellView: " + Cell.Indexes);
        Cell = cell;
    }

    protected override void Die()
    {
        Cell?.RemoveItemView(this);
        Field?.Items.Remove(this);
        base.Die();
    }

    /// <summary>A new unregistered view of the same item type with a copy of this model whose id is -1, redrawn.</summary>
    public override View Clone()
    {
        var field = Field ?? throw new InvalidOperationException("Cant clone killed View");
        var view = field.Views.Create(Item.Type);
        view.Item.InitByModel(Item);
        view.Item.Id = -1;
        view.UpdateView();
        return view;
    }

    public void RemoveFromCell() => Cell?.RemoveItemView(this);

    public void MoveToCell(IndexPoint indexes) => MoveToCell(Field!.Cells.Get(indexes));

    public void MoveToCell(int cellIndex) => MoveToCell(Field!.Cells.ListLinear[cellIndex]);

    /// <summary>Leaves the current cell and enters the given one; the position is the caller's to animate.</summary>
    public void MoveToCell(CellView cell)
    {
        RemoveFromCell();
        cell.AddItemView(this);
    }
}
