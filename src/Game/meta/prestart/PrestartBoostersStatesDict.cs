using System.Globalization;

namespace Games.Meta;

/// <summary>
/// The prestart boosters' states by id; an entry is created on its first write and reading an id without one gives
/// 0. Saved as the section "prestart_boosters": each id as decimal text with {"count", "num_used"}, in creation order.
/// </summary>
public sealed class PrestartBoostersStatesDict
{
    public const string CountKey = "count";
    public const string NumUsedKey = "num_used";

    private readonly Dictionary<PrestartBoosterId, PrestartBoosterStates> _states = new();

    public int Count => _states.Count;

    /// <summary>The id's entry, created when missing.</summary>
    public PrestartBoosterStates Get(PrestartBoosterId id)
    {
        if (_states.TryGetValue(id, out var states)) return states;
        states = new PrestartBoosterStates();
        _states.Add(id, states);
        return states;
    }

    public PrestartBoosterStates? Find(PrestartBoosterId id) => _states.GetValueOrDefault(id);

    public int GetCount(PrestartBoosterId id) => Find(id)?.Count ?? 0;

    public int GetNumUsed(PrestartBoosterId id) => Find(id)?.NumUsed ?? 0;

    public void Clear() => _states.Clear();

    public Dictionary<string, object?> GetStates()
    {
        var section = new Dictionary<string, object?>(_states.Count);
        foreach (var pair in _states)
        {
            section[((int)pair.Key).ToString(CultureInfo.InvariantCulture)] = new Dictionary<string, object?>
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
            var states = Get((PrestartBoosterId)id);
            states.Count = StateSection.ReadInt(entry, sectionKey, CountKey);
            states.NumUsed = StateSection.ReadInt(entry, sectionKey, NumUsedKey);
        }
    }
}
