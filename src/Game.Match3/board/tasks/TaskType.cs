/*
 * Kinds of goal; the value picks the class in TaskFactory and the stack in the pool.
 */
namespace Match3.Scripts.Logic.Tasks;

public enum TaskType
{
    NONE = 0,
    DESTROY_ITEMS = 1,
    DESTROY_COLOR = 2,
    SCORE = 11,
    DESTROY_POWERED_ITEMS = 12,
    COINS = 999,
}
