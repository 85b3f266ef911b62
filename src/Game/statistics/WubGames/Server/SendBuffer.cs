using System.Globalization;
using Engine;
using Engine.Storage;
using Games.Meta.Server;

namespace Games.Engines.Statistics.WubGames.Server;

/// <summary>
/// One request body waiting for the statistics server's acceptance, mirrored in the file "sendbuffer{Timestamp}" of
/// the persistent data folder. A <see cref="Timestamp"/> of 0 marks an empty buffer.
/// </summary>
public sealed class SendBuffer
{
    public const string Filename = "sendbuffer";

    public enum State
    {
        Idle = 0,
        Sending = 1,
        Failed = 2,
    }

    /// <summary>The request body; replaced, never changed in place, so a body handed to the connection stays as sent.</summary>
    public Dictionary<string, object?> Data { get; private set; } = new();

    /// <summary>Server second at which the body was added; 0 for an empty buffer.</summary>
    public long Timestamp { get; private set; }

    public State SendState { get; set; }

    /// <summary>Raised by every new content, so an answer to an earlier content is known as such.</summary>
    public int Generation { get; private set; }

    public bool IsEmpty() => Timestamp == 0;

    public void Clear()
    {
        if (Timestamp != 0) FileStore.Delete(GetFilePath());
        Timestamp = 0;
        SendState = State.Idle;
        Data = new Dictionary<string, object?>();
        Generation++;
    }

    /// <summary>Takes a new body stamped with the second, and writes its file; whether the file was written.</summary>
    public bool Put(Dictionary<string, object?> data, long timestamp)
    {
        Data = data;
        Timestamp = timestamp;
        SendState = State.Idle;
        Generation++;
        return SaveToFile();
    }

    /// <summary>Takes the body and the stamp of a buffer file left by an earlier run; false (logged) when damaged.</summary>
    public bool ReadFromFile(string filename)
    {
        var stamp = ParseTimestampFromFilename(filename);
        var path = Path.Combine(GetFileDirectory(), filename);
        var data = stamp > 0 ? JsonTree.ParseObject(FileStore.TryReadAllText(path)) : null;
        if (data == null)
        {
            Log.Warning("Statistics: the send buffer file " + filename + " is damaged; it is dropped");
            FileStore.Delete(path);
            return false;
        }
        Data = data;
        Timestamp = stamp;
        SendState = State.Idle;
        Generation++;
        return true;
    }

    public bool SaveToFile() => FileStore.TryWriteAllText(GetFilePath(), JsonTree.Write(Data));

    public string GetFilePath() => PathOf(Timestamp);

    /// <summary>The file of a buffer with the stamp.</summary>
    public static string PathOf(long timestamp) =>
        Application.PersistentDataPath + "/" + Filename + timestamp.ToString(CultureInfo.InvariantCulture);

    public string GetFileDirectory() => Application.PersistentDataPath;

    /// <summary>The stamp in a buffer file's name; 0 when the name does not end in a positive decimal number.</summary>
    public static long ParseTimestampFromFilename(string filename)
    {
        if (!filename.StartsWith(Filename, StringComparison.Ordinal)) return 0;
        var digits = filename.AsSpan(Filename.Length);
        if (digits.Length == 0) return 0;
        for (var i = 0; i < digits.Length; i++)
        {
            if (digits[i] < '0' || digits[i] > '9') return 0;
        }
        return long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var stamp) && stamp > 0 ? stamp : 0;
    }
}
