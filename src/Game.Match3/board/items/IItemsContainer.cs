/*
 * Lets callers test for, fetch or enumerate held items by type.
 */
namespace Match3.Scripts.Logic.Items;

/// <summary>Something that holds items.</summary>
public interface IItemsContainer
{
    bool Contains(ItemType type);

    Item? FindContainedItem(ItemType type);

    ItemsContainer.Enumerable GetAll();
}
