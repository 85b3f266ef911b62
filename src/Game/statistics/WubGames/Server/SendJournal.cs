using Engine;
using Engine.Storage;
using Games.Engines.Statistics.WubGames.Events;
using Games.Meta.Server;

namespace Games.Engines.Statistics.WubGames.Server;

/// <summary>
/// The note that makes taking a batch out of the queue files and into its send buffer file one step, whenever the
/// game is stopped: written before the queue files are rewritten, deleted once the buffer file is written. It holds
/// the batch and how many events each queue held before and after; a start that finds it tells from the queue
/// files' counts which of them were rewritten, finishes the step and deletes it. So no event is lost between the
/// two files, and none is sent twice under two batch ids.
/// </summary>
public sealed class SendJournal
{
    public const string FileName = "stat_batch_pending.json";

    private const string BufferKey = "buffer";
    private const string BodyKey = "body";
    private const string BeforeKey = "before";
    private const string AfterKey = "after";

    public SendJournal(long bufferStamp, Dictionary<string, object?> body, int[] before, int[] after)
    {
        BufferStamp = bufferStamp;
        Body = body;
        Before = before;
        After = after;
    }

    /// <summary>The stamp of the buffer file the batch goes to.</summary>
    public long BufferStamp { get; }

    public Dictionary<string, object?> Body { get; }

    /// <summary>Events each queue held before the batch was taken (its file held the same).</summary>
    public int[] Before { get; }

    public int[] After { get; }

    public static string FilePath => Application.PersistentDataPath + "/" + FileName;

    public bool Write() => FileStore.TryWriteAllText(FilePath, JsonTree.Write(new Dictionary<string, object?>
    {
        [BufferKey] = BufferStamp,
        [BodyKey] = Body,
        [BeforeKey] = ToList(Before),
        [AfterKey] = ToList(After),
    }));

    public static void Delete() => FileStore.Delete(FilePath);

    /// <summary>
    /// Finishes a batch that a stop cut short: the events still in a queue file that was not rewritten leave it, and
    /// the buffer file is written when it is missing. Runs at start-up, after the queue files are read and before any
    /// new event is queued.
    /// </summary>
    public static void Recover(WubEventsQueues queues)
    {
        var text = FileStore.TryReadAllText(FilePath);
        if (text == null) return;
        var journal = Read(JsonTree.ParseObject(text), queues.Queues.Length);
        if (journal == null)
        {
            Log.Warning("Statistics: the pending batch note is damaged; it is dropped");
            Delete();
            return;
        }
        for (var q = 0; q < queues.Queues.Length; q++)
        {
            var queue = queues.Queues[q];
            int before = journal.Before[q], after = journal.After[q];
            if (before == after) continue;
            if (queue.Count == before)
            {
                // The file still held the batch's events, oldest first: they are in the batch now.
                for (var i = 0; i < before - after; i++) queue.Dequeue().Kill();
            }
            else if (queue.Count != after)
            {
                Log.Warning("Statistics: queue " + queue.Priority + " holds " + queue.Count + " events, neither the "
                            + before + " before nor the " + after + " after the pending batch; it is left as it is");
            }
        }
        queues.Save();
        var buffer = new SendBuffer();
        if (!File.Exists(SendBuffer.PathOf(journal.BufferStamp)) && !buffer.Put(journal.Body, journal.BufferStamp))
        {
            // The note stays, so the next start tries the batch's file again.
            Log.Warning("Statistics: a batch cut short by a stop could not be written to its buffer file; it is kept for the next start");
            return;
        }
        Log.Info("Statistics: a batch cut short by a stop was finished");
        Delete();
    }

    private static SendJournal? Read(Dictionary<string, object?>? root, int queueCount)
    {
        if (root == null) return null;
        if (root.GetValueOrDefault(BufferKey) is not long stamp || stamp <= 0) return null;
        if (root.GetValueOrDefault(BodyKey) is not Dictionary<string, object?> body) return null;
        var before = ReadCounts(root.GetValueOrDefault(BeforeKey), queueCount);
        var after = ReadCounts(root.GetValueOrDefault(AfterKey), queueCount);
        return before == null || after == null ? null : new SendJournal(stamp, body, before, after);
    }

    private static int[]? ReadCounts(object? value, int count)
    {
        if (value is not List<object?> list || list.Count != count) return null;
        var counts = new int[count];
        for (var i = 0; i < count; i++)
        {
            if (list[i] is not long n || n < 0 || n > int.MaxValue) return null;
            counts[i] = (int)n;
        }
        return counts;
    }

    private static List<object?> ToList(int[] counts)
    {
        var list = new List<object?>(counts.Length);
        foreach (var n in counts) list.Add((long)n);
        return list;
    }
}
