using System.Runtime.CompilerServices;
using Engine;
using Events;
using Games.Engines.Tutorials;

namespace Games.Meta.State;

/// <summary>
/// The save operations of the tutorials manager, which does not carry them yet.
/// A manager's own member of the same name always wins over these, so each block here stops being used the moment
/// its manager gets the real one, and is then deleted.
/// <para>
/// Until then the tutorials section is kept as it was read and written back unchanged, so a save never loses
/// progress that a later build will understand.
/// </para>
/// </summary>
internal static class ManagerStateStandIns
{
    private static readonly ConditionalWeakTable<object, Dictionary<string, object?>> Kept = new();
    private static readonly ConditionalWeakTable<object, ListenerList> ChangeEvents = new();

    extension(TutorialsManager manager)
    {
        public ListenerList OnChangeListeners => ChangeEventOf(manager);

        public object? GetStates() => KeptOf(manager) ?? new Dictionary<string, object?>
        {
            ["showed_ids"] = new List<object?>(),
        };

        public void ReadStates(Dictionary<string, object?>? section) => KeepUntaken(manager, section);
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
}
