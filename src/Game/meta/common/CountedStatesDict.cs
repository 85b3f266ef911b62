using System.Globalization;

namespace Games.Meta;

/// <summary>
/// Counted states by id; an entry is created on its first write and reading an id without one gives 0. Saved as
/// a section with each id as decimal text holding {"count", "num_used"}, in creation order.
/// </summary>
public abstract class CountedStatesDict<TId, TStates>
    where TId : struct, Enum
    where TStates : class, ICountedStates, new()
{
    public const string CountKey = "count";
    public const string NumUsedKey = "num_used";

    private readonly Dictionary<TId, TStates> _states = new();

    public int Count => _states.Count;

    /// <summary>The id's entry, created when missing.</summary>
    public TStates Get(TId id)
    {
        if (_states.TryGetValue(id, out var states)) return states;
        states = new TStates();
        _states.Add(id, states);
        return states;
    }

    public TStates? Find(TId id) => _states.GetValueOrDefault(id);

    public int GetCount(TId id) => Find(id)?.Count ?? 0;

    public int GetNumUsed(TId id) => Find(id)?.NumUsed ?? 0;

    public void Clear() => _states.Clear();

    public Dictionary<string, object?> GetStates()
    {
        var section = new Dictionary<string, object?>(_states.Count);
        foreach (var pair in _states)
        {
            section[Convert.ToInt32(pair.Key, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)] =
                new Dictionary<string, object?>
                {
                    [CountKey] = pair.Value.Count,
                    [NumUsedKey] = pair.Value.NumUsed,
                };
        }
        return section;
    }

    /// <summary>Replaces the entries by those of the section; keys that are not numbers and entries that are not objects are skipped.</summary>
    public void ReadStates(IReadOnlyDictionary<string, object?>? section, string sectionKey)
    {
        _states.Clear();
        if (section == null) return;
        foreach (var pair in section)
        {
            if (!StateSection.TryReadKey(pair.Key, sectionKey, out var id)) continue;
            var entry = StateSection.AsSection(pair.Value);
            if (entry == null)
            {
                Engine.Log.Warning("Save section \"" + sectionKey + "\": the entry \"" + pair.Key + "\" is not an object and is skipped");
                continue;
            }
            var states = Get((TId)Enum.ToObject(typeof(TId), id));
            states.Count = StateSection.ReadInt(entry, sectionKey, CountKey);
            states.NumUsed = StateSection.ReadInt(entry, sectionKey, NumUsedKey);
        }
    }
}
