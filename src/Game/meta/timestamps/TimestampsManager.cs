using System.Globalization;
using Events;

namespace Games.Meta;

/// <summary>Named moments of the player's history in unix seconds of server time, such as the intro cartoon seen.</summary>
public sealed class TimestampsManager
{
    public const string SectionKey = "timestamps";

    /// <summary>Id → unix seconds, in the order the ids were first stored.</summary>
    public Dictionary<int, long> Timestamps { get; } = new();

    public ListenerList OnChangeListeners { get; } = new();

    public bool Has(TimestampId id) => Has((int)id);

    public bool Has(int id) => Timestamps.ContainsKey(id);

    /// <summary>Stores the moment, replacing an earlier one, and raises the change event.</summary>
    public void Set(TimestampId id, long time) => Set((int)id, time);

    public void Set(int id, long time)
    {
        Timestamps[id] = time;
        OnChangeListeners.Invoke();
    }

    /// <summary>Removes every moment and raises the change event.</summary>
    public void Clear()
    {
        Timestamps.Clear();
        OnChangeListeners.Invoke();
    }

    /// <summary>The section: each id as decimal text with its unix seconds, in storing order.</summary>
    public Dictionary<string, object?> GetStates()
    {
        var states = new Dictionary<string, object?>(Timestamps.Count);
        foreach (var pair in Timestamps) states[pair.Key.ToString(CultureInfo.InvariantCulture)] = pair.Value;
        return states;
    }

    /// <summary>Replaces the moments by those of the section, without an event; keys and values that are not numbers are skipped.</summary>
    public void ReadStates(IReadOnlyDictionary<string, object?>? section)
    {
        Timestamps.Clear();
        if (section == null) return;
        foreach (var pair in section)
        {
            if (!StateSection.TryReadKey(pair.Key, SectionKey, out var id)) continue;
            Timestamps[id] = StateSection.ReadLong(section, SectionKey, pair.Key);
        }
    }
}
