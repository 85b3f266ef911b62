/*
 * Holds one emitter rule as plain data; FieldEmitters rejects a repeated id or fewer than two chip
 * colours before building from it.
 */
using Match3.Scripts.Logic.Shooters;

namespace Match3.Scripts.Logic.Emitters;

/// <summary>The level record of one emitter rule.</summary>
public sealed class EmitterRuleData
{
    public int Id;
    public string? Name;
    public List<EmitterColor> Colors = new();
    public List<ShooterData> Shooters = new();
    public EmitterFallData FallData = new();

    public ShooterData? GetShooterDataByType(ShooterType type)
    {
        // The first match in list order wins; null entries are skipped.
        for (var i = 0; i < Shooters.Count; i++)
        {
            if (Shooters[i] != null && Shooters[i].Type == type) return Shooters[i];
        }
        return null;
    }
}
