namespace Match3.Scripts.Logic.Score;

/// <summary>The "Score" object of "match3_settings".</summary>
public sealed class FieldScoreData
{
    /// <summary>Extra multiplier per cascade of a move; the last entry serves every later cascade.</summary>
    public float[] Scales = System.Array.Empty<float>();

    public FieldScoreStorage Storage = new();
}
