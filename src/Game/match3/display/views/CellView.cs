using System.Numerics;
using Match3.Scripts.Display.Utils;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Views;

/// <summary>The view of one board cell: its place on the board and the item views standing in it.</summary>
public class CellView : View
{
    private readonly ItemsViewsContainer _items = new();

    public Vector3 Position { get; private set; }

    public IndexPoint Indexes { get; } = new();

    public int Index { get; private set; }

    public int I => Indexes.I;

    public int J => Indexes.J;

    // Each item view in the cell listens, and the new chips of a drop all start in their column's top cell: room for
    // a column of them and the cell's own (levels 20 and 25 reached 5-8 and 9-16).
    /// <summary>Raised after every item view that enters or leaves the cell.</summary>
    public ChangeListeners OnChangeItemsListeners { get; } = new(16);

    public static CellView Create(FieldView field, int i, int j, int index)
    {
        var cell = (CellView)field.Views.Create(ViewType.CELL);
        cell.SetIndexes(i, j);
        cell.Index = index;
        if (field.Awoken) cell.Transform.SetParent(field.Transform, false);
        cell.Transform.LocalPosition = cell.Position;
        cell.SceneObject.Name = "Cell(" + i + "," + j + ")";
        return cell;
    }

    public void SetIndexes(int i, int j)
    {
        Indexes.I = i;
        Indexes.J = j;
        Position = new Vector3(FieldView.CellSize * i, -FieldView.CellSize * j, 0f);
    }

    public void AddItemView(ItemView view)
    {
        _items.Add(view);
        view.OnChangeCell(this);
        OnChangeItemsListeners.Invoke();
    }

    public void RemoveItemView(ItemView view)
    {
        _items.Remove(view);
        view.OnChangeCell(null);
        OnChangeItemsListeners.Invoke();
    }

    public bool HasItemView(ItemType type) => _items.Has(type);

    public ItemView? GetItemView(ItemType type) => _items.Items.TryGetValue(type, out var view) ? view : null;

    public override void Clear()
    {
        base.Clear();
        _items.Clear();
    }
}
