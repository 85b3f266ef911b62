using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Views;

/// <summary>The item views of one cell, at most one per item type.</summary>
public sealed class ItemsViewsContainer
{
    // Room for the kinds a cell sees in a level (a chip, its background, blockers, bonuses, unions) from the start:
    // a kind entering the cell for the first time in play does not grow it.
    public readonly Dictionary<ItemType, ItemView?> Items = new(KindsRoom);

    private const int KindsRoom = 16;

    public bool Has(ItemType type) => Items.TryGetValue(type, out var view) && view != null;

    public bool Has(ItemView view) => Has(view.Item.Type);

    /// <summary>The stored view of the type (none once removed); a type never stored is an error.</summary>
    public ItemView? Get(ItemType type) => Items[type];

    public void Add(ItemView view) => Items[view.Item.Type] = view;

    /// <summary>Empties the type's slot; the key stays.</summary>
    public void Remove(ItemType type) => Items[type] = null;

    public void Remove(ItemView view) => Remove(view.Item.Type);

    public void Clear() => Items.Clear();
}
