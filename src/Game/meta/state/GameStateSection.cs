namespace Games.Meta.State;

/// <summary>One section of the saved state: its key and the owning manager's read and write of it.</summary>
public sealed class GameStateSection
{
    public GameStateSection(string key, Func<object?> getStates, Action<Dictionary<string, object?>?> readStates)
    {
        Key = key;
        GetStates = getStates;
        ReadStates = readStates;
    }

    public string Key { get; }

    /// <summary>The manager's section as it is now (any dictionary the JSON writer takes).</summary>
    public Func<object?> GetStates { get; }

    /// <summary>Hands a loaded section to the manager; none when the save has no such section.</summary>
    public Action<Dictionary<string, object?>?> ReadStates { get; }
}
