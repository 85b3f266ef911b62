/*
 * Expands the children into a mass-weighted list once, at Init, then reshuffles that list on each
 * fill and lets its entries fill the queue in turn.
 */
using Lists;

namespace Games.Locations.MapWorlds.Anims;

/// <summary>Every child as many times as its mass, in a shuffled order.</summary>
public sealed class AnimsLogicRandom : AnimsLogicWithChildren
{
    public List<AnimsLogic> ChildrenByMasses { get; } = new();

    public override void Init(AnimsLogicJson data)
    {
        base.Init(data);
        for (var i = 0; i < Children.Count; i++)
            for (var m = 0; m < Children[i].Mass; m++)
                ChildrenByMasses.Add(Children[i]);
    }

    public override void FillMcsQueue(Queue<AnimsLogicMc> queue)
    {
        // The shuffle reorders the stored list itself, so each fill starts from the previous
        // order; the entry counts stay the same.
        ListUtils.Shuffle(ChildrenByMasses, AnimsLogicFactory.Random);
        for (var i = 0; i < ChildrenByMasses.Count; i++) ChildrenByMasses[i].FillMcsQueue(queue);
    }
}
