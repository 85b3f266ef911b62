/*
 * Builds the subtree recursively through the factory and gives container nodes a shared
 * depth-first search and clip listing. Subclasses decide only how the children fill the queue,
 * using the order and masses gathered here.
 */
namespace Games.Locations.MapWorlds.Anims;

/// <summary>A node with ordered children; each child's mass weighs it.</summary>
public abstract class AnimsLogicWithChildren : AnimsLogic
{
    public List<AnimsLogic> Children { get; } = new();

    public int SumMass { get; private set; }

    public override void Init(AnimsLogicJson data)
    {
        base.Init(data);
        if (data.Children == null) return;
        for (var i = 0; i < data.Children.Count; i++)
        {
            var child = AnimsLogicFactory.TryCreateByData(data.Children[i]);
            // A record without a type is skipped, so positions in Children can differ from those
            // in the record.
            if (child == null) continue;
            Children.Add(child);
            SumMass += child.Mass;
        }
    }

    public override AnimsLogic? Find(string name)
    {
        if (Name == name) return this;
        for (var i = 0; i < Children.Count; i++)
        {
            // The first match in depth-first order wins, so an earlier child's descendant hides a
            // later sibling of the same name.
            var found = Children[i].Find(name);
            if (found != null) return found;
        }
        return null;
    }

    public override IEnumerable<string> GetIdsToLoad()
    {
        for (var i = 0; i < Children.Count; i++)
            foreach (var id in Children[i].GetIdsToLoad())
                yield return id;
    }
}
