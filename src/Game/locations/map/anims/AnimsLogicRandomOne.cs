/*
 * Picks a single child by walking running mass totals until they pass one random draw.
 */
namespace Games.Locations.MapWorlds.Anims;

/// <summary>One child, drawn with chances by mass.</summary>
public sealed class AnimsLogicRandomOne : AnimsLogicWithChildren
{
    public override void FillMcsQueue(Queue<AnimsLogicMc> queue)
    {
        if (SumMass <= 0) return;
        var r = AnimsLogicFactory.Random.Range(0, SumMass);
        var sum = 0;
        for (var i = 0; i < Children.Count; i++)
        {
            sum += Children[i].Mass;
            // With masses 2 and 3 the draw is 0 to 4: 0 and 1 take the first child, 2 to 4 the
            // second.
            if (r >= sum) continue;
            Children[i].FillMcsQueue(queue);
            return;
        }
    }
}
