namespace Games.Locations.MapWorlds.Anims;

/// <summary>Named states; its owner picks one with <see cref="Find"/>, so it plays nothing itself.</summary>
public sealed class AnimsLogicDict : AnimsLogicWithChildren
{
    public Dictionary<string, AnimsLogic> Dict { get; } = new();

    public override void Init(AnimsLogicJson data)
    {
        base.Init(data);
        for (var i = 0; i < Children.Count; i++) Dict.Add(Children[i].Name, Children[i]);
    }

    public override AnimsLogic Find(string name) =>
        Dict.TryGetValue(name, out var child) ? child : throw new KeyNotFoundException("State " + name + " not found in dict");

    public override void FillMcsQueue(Queue<AnimsLogicMc> queue)
    {
    }
}
