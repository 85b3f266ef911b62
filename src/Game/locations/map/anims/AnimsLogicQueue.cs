namespace Games.Locations.MapWorlds.Anims;

/// <summary>Every child in order, each as many times as its mass.</summary>
public sealed class AnimsLogicQueue : AnimsLogicWithChildren
{
    public override void FillMcsQueue(Queue<AnimsLogicMc> queue)
    {
        for (var i = 0; i < Children.Count; i++)
            for (var m = 0; m < Children[i].Mass; m++)
                Children[i].FillMcsQueue(queue);
    }
}
