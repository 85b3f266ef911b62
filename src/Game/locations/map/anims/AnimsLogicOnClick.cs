namespace Games.Locations.MapWorlds.Anims;

/// <summary>The tap reactions of a tree: one of them, drawn evenly, fills the queue.</summary>
public sealed class AnimsLogicOnClick : AnimsLogicWithChildren
{
    public bool Empty => Children.Count == 0;

    /// <summary>Gathers every node of the tree that carries the tap flag.</summary>
    public void Init(AnimsLogic node)
    {
        if (node.OnClick) Children.Add(node);
        if (node is not AnimsLogicWithChildren withChildren) return;
        for (var i = 0; i < withChildren.Children.Count; i++) Init(withChildren.Children[i]);
    }

    public void Clear() => Children.Clear();

    public override void FillMcsQueue(Queue<AnimsLogicMc> queue)
    {
        if (Children.Count == 0) return;
        Children[AnimsLogicFactory.Random.Range(0, Children.Count)].FillMcsQueue(queue);
    }
}
