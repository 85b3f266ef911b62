using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Tasks;

namespace Match3.Scripts.Preloader.Utils.ResourceFinder.Handlers;

/// <summary>The views of the items the level's tasks count: the task's item, or the plain chips of a colour task.</summary>
public sealed class TasksResFinderHandler : ResFinderHandler
{
    public override IEnumerable<string> Find()
    {
        var resources = new List<string>();
        if (Level == null) return resources;
        foreach (var task in Level.Tasks)
        {
            if (task.Type == TaskType.DESTROY_ITEMS && task is TaskDestroyItemsData items) TryAddViewRes(items.Item, resources);
            else if (task.Type == TaskType.DESTROY_COLOR) TryAddViewRes(ItemType.SIMPLE_CHIP, resources);
        }
        return resources;
    }
}
