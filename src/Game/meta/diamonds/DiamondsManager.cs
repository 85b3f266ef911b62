using System.Globalization;
using Events;

namespace Games.Meta;

/// <summary>The diamond balance, never negative, and the settings of the packs the shop sells.</summary>
public sealed class DiamondsManager
{
    public const string SectionKey = "diamonds";
    public const string CountKey = "count";
    public const string ErrorNegativeCount = "DiamondsManager cant SetCount(count ={0})";

    public int Count { get; private set; }

    public DiamondsSettingsDict Settings { get; } = new();

    public ListenerList OnChangeListeners { get; } = new();

    public void ReadSettings(string jsonText) => Settings.Read(jsonText);

    public DiamondSettings? FindSettings(int id) => Settings.Find(id);

    /// <summary>Stores the balance and raises the change event; an equal value changes nothing and a negative one is refused.</summary>
    public void SetCount(int count)
    {
        if (count == Count) return;
        if (count < 0) throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, ErrorNegativeCount, count));
        Count = count;
        OnChangeListeners.Invoke();
    }

    /// <summary>Pays from the balance; more than the balance is refused and changes nothing.</summary>
    public void Spend(int n) => SetCount(Count - n);

    public void Add(int n) => SetCount(Count + n);

    public Dictionary<string, object?> GetStates() => new() { [CountKey] = Count };

    /// <summary>Takes the section's balance without an event; a missing section or key, or a negative balance, reads 0.</summary>
    public void ReadStates(IReadOnlyDictionary<string, object?>? section)
    {
        Clear();
        if (section == null) return;
        var count = StateSection.ReadInt(section, SectionKey, CountKey);
        if (count < 0)
        {
            Engine.Log.Warning("Save section \"" + SectionKey + "\": the count " + count + " is below 0 and reads 0");
            count = 0;
        }
        Count = count;
    }

    /// <summary>Balance 0, no event.</summary>
    public void Clear() => Count = 0;
}
