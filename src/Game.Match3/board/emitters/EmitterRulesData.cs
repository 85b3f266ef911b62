namespace Match3.Scripts.Logic.Emitters;

/// <summary>The emitter rules of a level; the first is the default rule.</summary>
public sealed class EmitterRulesData
{
    public List<EmitterRuleData>? Rules = new();

    public bool IsEmpty => Rules == null || Rules.Count == 0;
}
