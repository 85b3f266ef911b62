using Games.Engines.Statistics.WubGames.Events;

namespace Game.Tests.Statistics;

/// <summary>What the own statistics backend of the running game holds in its queues.</summary>
internal static class QueuedEvents
{
    /// <summary>Every queued event, priority 1 first, oldest first within a priority.</summary>
    public static List<WubEvent> All()
    {
        var list = new List<WubEvent>();
        foreach (var queue in Games.Game.Statistics.Wub.Events.Queues) list.AddRange(queue.Queue);
        return list;
    }

    /// <summary>The queued events' names; a simple event shows as "SimpleEvent:" and its event name.</summary>
    public static List<string> Names() => All().Select(NameOf).ToList();

    public static int Count(string name) => Names().Count(n => n == name);

    public static string NameOf(WubEvent e) =>
        e.Name == "SimpleEvent" ? "SimpleEvent:" + e.Params["event_name"] : e.Name ?? "";
}
