/*
 * Turns a level's rule record into the live rule that FieldEmitters fills through InitByRuleData
 * and then registers by id.
 */
using Match3.Scripts.Logic.Shooters;

namespace Match3.Scripts.Logic.Emitters;

/// <summary>One emitter rule of a level: its colours, its shooters and its own copy of the fall data.</summary>
public sealed class EmitterRule
{
    public EmitterRule(Field field)
    {
        Shooters = new EmitterShooters(field, this);
    }

    public int Id { get; private set; }
    public string? Name { get; private set; }
    public EmitterColors Colors { get; } = new();
    public EmitterShooters Shooters { get; }
    public EmitterFallData FallData { get; private set; } = new();

    public void InitByRuleData(EmitterRuleData data)
    {
        Id = data.Id;
        Name = data.Name;
        // InitByEmitterColorData appends, so without this a second init would keep the old colours
        // beside the new ones.
        Colors.Clear();
        Colors.InitByEmitterColorData(data.Colors);
        Shooters.InitByShootersData(data.Shooters);
        // Cloned because the level record is shared by every play and must stay unchanged.
        FallData = data.FallData.Clone();
    }

    public void Clear()
    {
        Colors.Clear();
        Shooters.Clear();
    }

    public override string ToString() => "EmitterRule(" + Id + (Name != null ? ", " + Name : "") + ")";
}
