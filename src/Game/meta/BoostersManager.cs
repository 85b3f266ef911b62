namespace Games.Meta;

/// <summary>Stand-in of the boosters manager until the meta game is built.</summary>
public sealed class BoostersManager
{
    public BoostersSettingsDict Settings { get; } = new();
}
