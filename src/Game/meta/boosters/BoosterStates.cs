namespace Games.Meta;

/// <summary>The player's stock of one in-level booster and how often it was used.</summary>
public sealed class BoosterStates : ICountedStates
{
    public int Count { get; set; }

    public int NumUsed { get; set; }
}
