using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Tasks;

/// <summary>A task that counts board items.</summary>
public interface ITaskItem
{
    void OnChangeItemsCount(Item item, int countLeftOffset);

    bool IsGoodItem(Item item);
}
