namespace Games.Locations.MapWorlds.Anims;

/// <summary>A node of an animation-logic tree: it appends the clips to play, in order, to a queue.</summary>
public abstract class AnimsLogic
{
    public AnimsLogicType Type { get; private set; }

    public string Name { get; private set; } = "";

    public int Mass { get; private set; }

    public bool OnClick { get; private set; }

    public virtual void Init(AnimsLogicJson data)
    {
        Name = data.Name ?? "";
        Mass = data.Mass;
        OnClick = data.OnClick;
    }

    public virtual AnimsLogic? Find(string name) => Name == name ? this : null;

    /// <summary>The resource ids of the clips in the tree.</summary>
    public abstract IEnumerable<string> GetIdsToLoad();

    public abstract void FillMcsQueue(Queue<AnimsLogicMc> queue);

    public AnimsLogic SetType(AnimsLogicType type)
    {
        Type = type;
        return this;
    }
}
