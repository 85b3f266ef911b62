using Engine;
using Engine.Storage;

namespace Games.Engines.Statistics.WubGames.Server;

/// <summary>
/// Ten send buffers of batch requests. A buffer is freed only when the server answers its request with status 200;
/// any other answer leaves it to be sent again with the next batch. No batch is ever pushed out: a body that finds
/// every buffer filled, like the buffer files beyond ten that a start finds, waits in its file on disk and is taken
/// in as soon as a buffer is free.
/// </summary>
public sealed class SendBuffersController
{
    public const int Count = 10;

    // Buffer files on disk that no buffer holds yet, oldest first.
    private readonly List<string> _waiting = new();

    public SendBuffer[] SendBuffers { get; } = new SendBuffer[Count];

    /// <summary>Files waiting on disk for a free buffer.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>
    /// Whether a new batch would find a buffer of its own: files waiting on disk are taken into empty buffers first,
    /// then one must be left empty with no file waiting.
    /// </summary>
    public bool HasFreeBuffer()
    {
        TakeInWaiting();
        return _waiting.Count == 0 && FirstEmpty() != null;
    }

    /// <summary>Empty buffers, then the buffer files of an earlier run in name order; those beyond ten wait on disk.</summary>
    public void Init()
    {
        for (var i = 0; i < SendBuffers.Length; i++) SendBuffers[i] = new SendBuffer();
        _waiting.Clear();
        var files = FileStore.ListFiles(Application.PersistentDataPath, SendBuffer.Filename);
        foreach (var file in files) _waiting.Add(file);
        TakeInWaiting();
        if (_waiting.Count > 0) Log.Info("Statistics: " + _waiting.Count + " send buffer files wait for a free buffer");
    }

    /// <summary>Puts the body in the first empty buffer, stamped with the second (made unique).</summary>
    public bool Add(Dictionary<string, object?> data) => Add(data, ReserveStamp(Game.ServerTime.Now));

    /// <summary>
    /// Puts the body, with a stamp from <see cref="ReserveStamp"/>, in the first empty buffer; with every buffer filled
    /// it waits in its file on disk instead, never pushing another body out.
    /// </summary>
    public bool Add(Dictionary<string, object?> data, long stamp)
    {
        var buffer = FirstEmpty();
        if (buffer != null) return buffer.Put(data, stamp);
        var waiting = new SendBuffer();
        if (!waiting.Put(data, stamp)) return false;
        _waiting.Add(SendBuffer.Filename + stamp.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info("Statistics: every send buffer is filled; the batch waits in its file");
        return true;
    }

    /// <summary>Sends every filled buffer that is not on its way already (files waiting on disk are taken in first).</summary>
    public void Send()
    {
        TakeInWaiting();
        for (var i = 0; i < SendBuffers.Length; i++)
        {
            var buffer = SendBuffers[i];
            if (buffer.SendState == SendBuffer.State.Sending || buffer.Timestamp == 0) continue;
            SendOne(buffer);
        }
    }

    public static void SetBufferState(SendBuffer buffer, SendBuffer.State state) => buffer.SendState = state;

    public static void ClearBuffer(SendBuffer buffer) => buffer.Clear();

    /// <summary>A stamp no buffer and no file holds: the second, raised until free, so no two batches share a file.</summary>
    public long ReserveStamp(long now)
    {
        var stamp = Math.Max(now, 1);
        while (IsTaken(stamp)) stamp++;
        return stamp;
    }

    private static void SendOne(SendBuffer buffer)
    {
        buffer.SendState = SendBuffer.State.Sending;
        var generation = buffer.Generation;
        var answered = false;
        var responder = StatisticsServerConnection.Invoke("PUT", "", buffer.Data);
        responder.OnResponseListeners.Add(code =>
        {
            answered = true;
            // An answer to a content that has since been replaced neither clears nor marks the new one.
            if (buffer.Generation != generation) return;
            if (code == 200) buffer.Clear();
            else buffer.SendState = SendBuffer.State.Failed;
        });
        responder.onError = _ =>
        {
            if (answered || buffer.Generation != generation) return;
            buffer.SendState = SendBuffer.State.Failed;
        };
    }

    private SendBuffer? FirstEmpty()
    {
        for (var i = 0; i < SendBuffers.Length; i++)
        {
            if (SendBuffers[i].Timestamp == 0) return SendBuffers[i];
        }
        return null;
    }

    private void TakeInWaiting()
    {
        while (_waiting.Count > 0)
        {
            var buffer = FirstEmpty();
            if (buffer == null) return;
            var file = _waiting[0];
            _waiting.RemoveAt(0);
            buffer.ReadFromFile(file);
        }
    }

    private bool IsTaken(long stamp)
    {
        for (var i = 0; i < SendBuffers.Length; i++)
        {
            if (SendBuffers[i]?.Timestamp == stamp) return true;
        }
        return File.Exists(SendBuffer.PathOf(stamp));
    }
}
