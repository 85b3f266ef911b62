namespace Games.Meta;

/// <summary>The player's stock of one prestart booster and how often it was used.</summary>
public sealed class PrestartBoosterStates : ICountedStates
{
    public int Count { get; set; }

    public int NumUsed { get; set; }
}
