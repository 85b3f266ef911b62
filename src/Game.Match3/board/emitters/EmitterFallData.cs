namespace Match3.Scripts.Logic.Emitters;

/// <summary>How strongly the new chips of a rule avoid making matches and bonus matches (chances 0 to 1).</summary>
public sealed class EmitterFallData
{
    public float fallWithoutMatches = 1f;
    public float fallWithoutBonusMatches = 1f;

    public EmitterFallData Clone() => new()
    {
        fallWithoutMatches = fallWithoutMatches,
        fallWithoutBonusMatches = fallWithoutBonusMatches,
    };
}
