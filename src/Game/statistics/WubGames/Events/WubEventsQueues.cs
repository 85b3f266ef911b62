namespace Games.Engines.Statistics.WubGames.Events;

/// <summary>The three event queues by priority: 1 (install, first user parameters, intro), 2 (spendings), 3 (the rest).</summary>
public sealed class WubEventsQueues
{
    public WubEventsQueue[] Queues { get; } =
    {
        new(1, 10),
        new(2, 50),
        new(3, 50),
    };

    /// <summary>Events held in the three queues.</summary>
    public int Count => Queues[0].Count + Queues[1].Count + Queues[2].Count;

    /// <summary>A new event, already queued at the priority, for the caller to fill.</summary>
    public WubEvent Enqueue(string name, int priority) => Enqueue(name, priority, "");

    public WubEvent Enqueue(string name, int priority, string rpcMethod)
    {
        var e = WubEvent.Create(name, rpcMethod);
        GetQueue(priority).Enqueue(e);
        return e;
    }

    /// <summary>The queue of the priority; any priority outside 1 to 3 is the last one.</summary>
    public WubEventsQueue GetQueue(int priority) => priority is >= 1 and <= 3 ? Queues[priority - 1] : Queues[2];

    /// <summary>
    /// Up to <paramref name="maxCount"/> events, priority 1 first, oldest first within a priority; each leaves its
    /// queue when it is yielded. The sequence cannot be restarted.
    /// </summary>
    public IEnumerable<WubEvent> Dequeue(int maxCount)
    {
        var taken = 0;
        for (var q = 0; q < Queues.Length; q++)
        {
            var queue = Queues[q];
            while (queue.Count > 0 && taken < maxCount)
            {
                taken++;
                yield return queue.Dequeue();
            }
        }
    }

    /// <summary>Events held per queue, priority 1 first.</summary>
    public int[] GetCounts()
    {
        var counts = new int[Queues.Length];
        for (var i = 0; i < Queues.Length; i++) counts[i] = Queues[i].Count;
        return counts;
    }

    public void ReadFromFiles()
    {
        for (var i = 0; i < Queues.Length; i++) Queues[i].Load();
    }

    public void Save()
    {
        for (var i = 0; i < Queues.Length; i++)
        {
            if (!Queues[i].Saved) Queues[i].Save();
        }
    }

    public void ClearUser()
    {
        for (var i = 0; i < Queues.Length; i++) Queues[i].ClearUser();
    }
}
