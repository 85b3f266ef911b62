namespace Games.Meta;

/// <summary>What a new player receives once.</summary>
public sealed class NewPlayerSettings
{
    /// <summary>The new-player reward, or none when the settings give no items.</summary>
    public Reward? Reward { get; internal set; }
}
