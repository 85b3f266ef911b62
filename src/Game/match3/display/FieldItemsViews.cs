using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display;

/// <summary>The item views of a board by the logic item's id; every item view the display makes goes through here.</summary>
public sealed class FieldItemsViews
{
    public FieldItemsViews(FieldView field)
    {
        Field = field;
        // The dictionary makes its values' collection on first use: now, not at the first idle wave.
        _ = ItemViews.Values;
    }

    public FieldView Field { get; }

    public readonly Dictionary<int, ItemView> ItemViews = new();

    /// <summary>Makes the item's view, puts it into the cell, places it there and draws it.</summary>
    public ItemView Construct(ItemModel model, int cellIndex)
    {
        var view = Create(model);
        var cell = Field.Cells.ListLinear[cellIndex];
        cell.AddItemView(view);
        view.SetPositionByCell(cellIndex);
        view.UpdateView();
        return view;
    }

    /// <summary>A view of the model's item type with the model copied in, registered under the model's id.</summary>
    public ItemView Create(ItemModel model)
    {
        var view = Field.Views.Create(model.Type);
        view.Item.InitByModel(model);
        ItemViews[model.Id] = view;
        return view;
    }

    public ItemView Get(int id)
    {
        if (ItemViews.TryGetValue(id, out var view)) return view;
        throw new KeyNotFoundException("No ItemView for item id " + id);
    }

    public bool Has(int id) => ItemViews.ContainsKey(id);

    public void Remove(int id)
    {
        if (id > 0) ItemViews.Remove(id);
    }

    /// <summary>Forgets the view's id only while the id still names this view.</summary>
    internal void Remove(ItemView view)
    {
        var id = view.Item.Id;
        if (id > 0 && ItemViews.TryGetValue(id, out var current) && ReferenceEquals(current, view)) ItemViews.Remove(id);
    }

    public void Clear() => ItemViews.Clear();

    /// <summary>The live item views one by one.</summary>
    public Dictionary<int, ItemView>.ValueCollection List() => ItemViews.Values;
}
