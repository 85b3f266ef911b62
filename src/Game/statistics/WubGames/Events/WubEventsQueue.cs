using Engine;
using Engine.Storage;
using Games.Meta.Server;

namespace Games.Engines.Statistics.WubGames.Events;

/// <summary>
/// The queued events of one priority, oldest first, mirrored in the file "stat_events_{priority}.json" of the
/// persistent data folder so that they survive a restart. Once more than <see cref="MaxCount"/> events are held, each
/// new one pushes out the oldest.
/// </summary>
public sealed class WubEventsQueue
{
    public const string FilePathFormat = "{0}/stat_events_{1}.json";

    private string? _filePath;

    public WubEventsQueue(int priority, int maxCount)
    {
        Priority = priority;
        MaxCount = maxCount;
    }

    public int Priority { get; }

    public int MaxCount { get; }

    public Queue<WubEvent> Queue { get; } = new();

    /// <summary>The queue file; the folder is taken on first use, once the application's folders are settled.</summary>
    public string FilePath => _filePath ??= string.Format(FilePathFormat, Application.PersistentDataPath, Priority);

    /// <summary>True while the file holds what the queue holds.</summary>
    public bool Saved { get; private set; } = true;

    public int Count => Queue.Count;

    public void Enqueue(WubEvent e)
    {
        Saved = false;
        if (Queue.Count > MaxCount) Queue.Dequeue().Kill();
        Queue.Enqueue(e);
    }

    /// <summary>The oldest event, removed from the queue.</summary>
    public WubEvent Dequeue()
    {
        Saved = false;
        return Queue.Dequeue();
    }

    /// <summary>Writes the queue file: {"0":{"Name":{params}},"1":...}, oldest first.</summary>
    public void Save()
    {
        var root = new Dictionary<string, object?>(Queue.Count);
        var i = 0;
        foreach (var e in Queue)
        {
            root[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] =
                new Dictionary<string, object?>(1) { [e.Name ?? ""] = e.Params };
            i++;
        }
        // A failed write stays unsaved, so the next try writes it again.
        Saved = FileStore.TryWriteAllText(FilePath, JsonTree.Write(root));
    }

    /// <summary>
    /// Takes the events of the queue file (start-up only). A missing file leaves the queue empty; a damaged one is
    /// logged and deleted, and so is each entry that is not an event.
    /// </summary>
    public void Load()
    {
        Saved = true;
        var text = FileStore.TryReadAllText(FilePath);
        if (text == null) return;
        var root = JsonTree.ParseObject(text);
        if (root == null)
        {
            Log.Warning("Statistics: the queue file " + FilePath + " is damaged; its events are dropped");
            FileStore.Delete(FilePath);
            return;
        }
        foreach (var entry in root)
        {
            if (entry.Value is not Dictionary<string, object?> named)
            {
                Log.Warning("Statistics: entry " + entry.Key + " of " + FilePath + " is not an event; dropped");
                Saved = false;
                continue;
            }
            foreach (var pair in named)
            {
                if (pair.Value is not Dictionary<string, object?> parameters)
                {
                    Log.Warning("Statistics: event " + pair.Key + " of " + FilePath + " has no parameters; dropped");
                    continue;
                }
                // Only the user parameters have no name; the file does not keep methods.
                var e = WubEvent.Create(pair.Key, pair.Key.Length == 0 ? WubEventsMethods.User_save : "");
                foreach (var p in parameters) e.Params[p.Key] = p.Value;
                Enqueue(e);
            }
        }
    }

    /// <summary>Drops every event and deletes the file.</summary>
    public void ClearUser()
    {
        Saved = true;
        while (Queue.Count > 0) Queue.Dequeue().Kill();
        FileStore.Delete(FilePath);
    }
}
