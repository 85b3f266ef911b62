/*
 * Builds a blank task for each known type and throws for NONE or an undefined value. Task.Create
 * calls it when the pool has no spare, then attaches the board.
 */
namespace Match3.Scripts.Logic.Tasks;

public static class TaskFactory
{
    public static Task CreateByType(TaskType type) => type switch
    {
        TaskType.DESTROY_ITEMS => new TaskDestroyItems(),
        TaskType.DESTROY_COLOR => new TaskDestroyColor(),
        TaskType.SCORE => new TaskScore(),
        TaskType.DESTROY_POWERED_ITEMS => new TaskDestroyPoweredItems(),
        TaskType.COINS => new TaskCoins(),
        _ => throw new ArgumentException("Unknown TaskType = " + type, nameof(type)),
    };
}
