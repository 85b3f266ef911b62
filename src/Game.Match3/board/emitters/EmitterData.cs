using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Emitters;

/// <summary>The level record of an emitter item.</summary>
public sealed class EmitterData : ItemData
{
    /// <summary>The id of the emitter rule the emitter follows.</summary>
    public int Rules;

    public bool Destroyable;

    /// <summary>One inner list per scripted emission, in emission order.</summary>
    public List<List<ItemData>> Queue = new();

    /// <summary>Copies the base fields, the rule id and the flag; the copy's queue starts empty.</summary>
    public override ItemData Clone()
    {
        var data = new EmitterData { Rules = Rules, Destroyable = Destroyable };
        data.CopyBaseFrom(this);
        return data;
    }
}
