using Engine;

namespace Games.Locations.MapWorlds.Anims;

/// <summary>
/// Named states; its owner picks one with <see cref="Find"/>, so it plays nothing itself. A state's own nodes are
/// found through it too, and a name it does not hold gives nothing, so a search from above goes on to the Dict's
/// later siblings.
/// </summary>
public sealed class AnimsLogicDict : AnimsLogicWithChildren
{
    public Dictionary<string, AnimsLogic> Dict { get; } = new();

    public override void Init(AnimsLogicJson data)
    {
        base.Init(data);
        for (var i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            // A second state of one name is a slip of the view file: the first keeps the name.
            if (!Dict.TryAdd(child.Name, child))
                Log.Error("AnimsLogicDict " + Name + ": a second state named '" + child.Name + "'; the first is kept");
        }
    }

    /// <summary>The state of that name, else the first node of that name inside the states, else nothing.</summary>
    public override AnimsLogic? Find(string name)
    {
        if (Dict.TryGetValue(name, out var child)) return child;
        return base.Find(name);
    }

    public override void FillMcsQueue(Queue<AnimsLogicMc> queue)
    {
    }
}
