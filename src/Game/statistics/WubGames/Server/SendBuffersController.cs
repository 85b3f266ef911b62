using Engine;
using Engine.Storage;

namespace Games.Engines.Statistics.WubGames.Server;

/// <summary>
/// Ten send buffers of batch requests. A buffer is freed only when the server answers its request with status 200;
/// any other answer leaves it to be sent again with the next batch. With all ten filled, a new batch replaces the
/// oldest.
/// </summary>
public sealed class SendBuffersController
{
    public const int Count = 10;

    public SendBuffer[] SendBuffers { get; } = new SendBuffer[Count];

    /// <summary>Empty buffers, then the buffer files of an earlier run in name order, one per buffer.</summary>
    public void Init()
    {
        for (var i = 0; i < SendBuffers.Length; i++) SendBuffers[i] = new SendBuffer();
        var folder = Application.PersistentDataPath;
        var files = FileStore.ListFiles(folder, SendBuffer.Filename);
        var j = 0;
        for (var f = 0; f < files.Length; f++)
        {
            if (j == SendBuffers.Length)
            {
                // Kept on disk: a later start takes them in when buffers are free.
                Log.Info("Statistics: " + (files.Length - f) + " send buffer files wait for a later start");
                break;
            }
            if (SendBuffers[j].ReadFromFile(files[f])) j++;
        }
    }

    /// <summary>Puts the body in the first empty buffer, else in place of the oldest one (whose body is lost).</summary>
    public void Add(Dictionary<string, object?> data)
    {
        var buffer = ChooseBuffer();
        buffer.Clear();
        buffer.Put(data, UniqueTimestamp(Game.ServerTime.Now));
    }

    /// <summary>Sends every filled buffer that is not on its way already.</summary>
    public void Send()
    {
        for (var i = 0; i < SendBuffers.Length; i++)
        {
            var buffer = SendBuffers[i];
            if (buffer.SendState == SendBuffer.State.Sending || buffer.Timestamp == 0) continue;
            SendOne(buffer);
        }
    }

    public static void SetBufferState(SendBuffer buffer, SendBuffer.State state) => buffer.SendState = state;

    public static void ClearBuffer(SendBuffer buffer) => buffer.Clear();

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

    private SendBuffer ChooseBuffer()
    {
        SendBuffer? oldest = null;
        for (var i = 0; i < SendBuffers.Length; i++)
        {
            var buffer = SendBuffers[i];
            if (buffer.Timestamp == 0) return buffer;
            if (oldest == null || buffer.Timestamp < oldest.Timestamp) oldest = buffer;
        }
        return oldest!;
    }

    // Files are named by the second; two batches of one second must not share a file.
    private long UniqueTimestamp(long now)
    {
        var stamp = Math.Max(now, 1);
        while (IsTaken(stamp)) stamp++;
        return stamp;
    }

    private bool IsTaken(long stamp)
    {
        for (var i = 0; i < SendBuffers.Length; i++)
        {
            if (SendBuffers[i].Timestamp == stamp) return true;
        }
        return File.Exists(Application.PersistentDataPath + "/" + SendBuffer.Filename + stamp);
    }
}
