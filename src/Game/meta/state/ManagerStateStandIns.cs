using System.Globalization;
using System.Runtime.CompilerServices;
using Engine;
using Events;
using Games.Engines.Statistics;
using Games.Engines.Tutorials;

namespace Games.Meta.State;

/// <summary>
/// The save operations of managers that do not carry them yet: their change events, their sections and two
/// statistics of the saver. A manager's own member of the same name always wins over these, so each block here
/// stops being used the moment its manager gets the real one, and is then deleted.
/// <para>
/// Until then a section the manager cannot take is kept as it was read and written back unchanged, so a save never
/// loses progress that a later build will understand; what the stand-in managers do hold (the session count, the
/// completed levels, the timestamps) is read and written for real.
/// </para>
/// </summary>
internal static class ManagerStateStandIns
{
    private static readonly ConditionalWeakTable<object, Dictionary<string, object?>> Kept = new();
    private static readonly ConditionalWeakTable<object, ListenerList> ChangeEvents = new();

    extension(PlayerManager manager)
    {
        // The stand-in counts this run's starts only; the saved count carries the earlier ones.
        public Dictionary<string, object?> GetStates() => new()
        {
            ["session_num"] = ReadLong(KeptOf(manager), "session_num") + manager.SessionNum,
        };

        public void ReadStates(Dictionary<string, object?>? section) => Keep(manager, section);
    }

    extension(LivesManager manager)
    {
        public ListenerList OnChangeListeners => ChangeEventOf(manager);

        public object? GetStates() => KeptOf(manager) ?? new Dictionary<string, object?>
        {
            ["count"] = 0L, ["recover"] = 0L, ["occupy"] = 0L,
        };

        public void ReadStates(Dictionary<string, object?>? section) => KeepUntaken(manager, section);
    }

    extension(LevelsManager manager)
    {
        public Dictionary<string, object?> GetStates() => new()
        {
            ["num_completed"] = (long)manager.NumCompleted,
            ["items"] = KeptOf(manager)?.GetValueOrDefault("items") as Dictionary<string, object?>
                        ?? new Dictionary<string, object?>(),
        };

        public void ReadStates(Dictionary<string, object?>? section)
        {
            Keep(manager, section);
            manager.SetNumCompleted((int)ReadLong(section, "num_completed"));
        }
    }

    extension(DiamondsManager manager)
    {
        public ListenerList OnChangeListeners => ChangeEventOf(manager);

        public object? GetStates() => KeptOf(manager) ?? new Dictionary<string, object?> { ["count"] = 0L };

        public void ReadStates(Dictionary<string, object?>? section) => KeepUntaken(manager, section);
    }

    extension(BoostersManager manager)
    {
        public object? GetStates() => KeptOf(manager) ?? new Dictionary<string, object?>();

        public void ReadStates(Dictionary<string, object?>? section) => KeepUntaken(manager, section);
    }

    extension(PrestartBoostersManager manager)
    {
        public ListenerList OnChangeListeners => ChangeEventOf(manager);

        public object? GetStates() => KeptOf(manager) ?? new Dictionary<string, object?>();

        public void ReadStates(Dictionary<string, object?>? section) => KeepUntaken(manager, section);
    }

    extension(TutorialsManager manager)
    {
        public ListenerList OnChangeListeners => ChangeEventOf(manager);

        public object? GetStates() => KeptOf(manager) ?? new Dictionary<string, object?>
        {
            ["showed_ids"] = new List<object?>(),
        };

        public void ReadStates(Dictionary<string, object?>? section) => KeepUntaken(manager, section);
    }

    extension(TimestampsManager manager)
    {
        public Dictionary<int, long> GetStates() => manager.Timestamps;

        /// <summary>Clears, then takes every entry whose key and value are whole numbers; no change event.</summary>
        public void ReadStates(Dictionary<string, object?>? section)
        {
            manager.Timestamps.Clear();
            if (section == null) return;
            foreach (var (key, value) in section)
            {
                if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && value is long time)
                    manager.Timestamps[id] = time;
                else
                    Log.Warning("Save section \"timestamps\": entry \"" + key + "\" is not a timestamp and is dropped");
            }
        }
    }

    extension(StatisticsManager statistics)
    {
        public void TrackOutOfSyncTime() => Log.Info(StatisticsManager.NotSentPrefix + "OutOfSyncTime");

        public void TrackOutOfSyncSavings() => Log.Info(StatisticsManager.NotSentPrefix + "OutOfSyncSavings");
    }

    private static ListenerList ChangeEventOf(object manager) =>
        ChangeEvents.GetValue(manager, static _ => new ListenerList());

    private static Dictionary<string, object?>? KeptOf(object manager) =>
        Kept.TryGetValue(manager, out var section) ? section : null;

    private static void Keep(object manager, Dictionary<string, object?>? section)
    {
        Kept.Remove(manager);
        if (section != null) Kept.Add(manager, section);
    }

    private static void KeepUntaken(object manager, Dictionary<string, object?>? section)
    {
        Keep(manager, section);
        if (section != null)
            Log.Warning(manager.GetType().Name + " does not take its save section yet; it is kept and saved back unchanged");
    }

    private static long ReadLong(Dictionary<string, object?>? section, string key) =>
        section != null && section.TryGetValue(key, out var value) && value is long number ? number : 0;
}
