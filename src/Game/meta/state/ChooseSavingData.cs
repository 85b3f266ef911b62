namespace Games.Meta.State;

/// <summary>One copy of the save offered to the player when the device's and the server's copies disagree.</summary>
public sealed class ChooseSavingData
{
    public ChooseSavingData(ChooseSavingType type, GameState state, Action onChoose)
    {
        Type = type;
        State = state;
        OnChoose = onChoose;
    }

    public ChooseSavingType Type { get; }

    /// <summary>The state shown: its completed levels, diamonds and lives.</summary>
    public GameState State { get; }

    /// <summary>Runs when the player confirms this copy.</summary>
    public Action OnChoose { get; }

    public string DebugMessage { get; set; } = "";
}
