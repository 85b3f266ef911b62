/*
 * Tells whether a cell holds either receiver type or can be hit by a receiver, and plays the
 * simple update effect of the RECEIVER_STATIONAR items after a lift move.
 */
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Blockers;

/// <summary>The receivers that collect candies.</summary>
public sealed class FieldReceivers : Controller
{
    public FieldReceivers(Field field)
        : base(field)
    {
    }

    public bool HasReceiver(Cell cell) => cell.HasItem(ItemType.RECEIVER) || cell.HasItem(ItemType.RECEIVER_STATIONAR);

    public bool CanHitByReceiver(Cell cell) => cell.Cans.HitByReceiver;

    public void UpdateAfterLiftMove()
    {
        foreach (var receiver in Find<Item>(ItemType.RECEIVER_STATIONAR)) receiver.PlayUpdateSimpleEffect();
    }
}
