using Events;

namespace Games.Meta;

/// <summary>Named moments of the player's history in unix seconds; kept in memory until saving is built.</summary>
public sealed class TimestampsManager
{
    public Dictionary<int, long> Timestamps { get; } = new();

    public ListenerList OnChangeListeners { get; } = new();

    public bool Has(TimestampId id) => Timestamps.ContainsKey((int)id);

    /// <summary>Stores the moment, replacing an earlier one, and raises the change event.</summary>
    public void Set(TimestampId id, long time)
    {
        Timestamps[(int)id] = time;
        OnChangeListeners.Invoke();
    }
}
