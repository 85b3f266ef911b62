using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Engine;
using Engine.Storage;

namespace Games.Meta.State;

/// <summary>
/// The save file "game_save.json" in the persistent data folder: one GZip stream of the save object's UTF-8 JSON
/// text, replaced whole on every write, through a temporary file, so a crash never leaves half a save. A file that
/// cannot be read is logged and moved aside, never overwritten.
/// </summary>
public sealed class GameStateLocalStorage
{
    public const string SavingFileName = "game_save.json";

    /// <summary>What a file that could not be used is renamed to: its name, this, and the moment it was found.</summary>
    public const string DamagedSuffix = ".damaged-";

    /// <summary>
    /// The most a save may inflate to: a few megabytes past the largest real save (a few kilobytes), so a damaged or
    /// hostile file cannot make the game take gigabytes of memory.
    /// </summary>
    public const int MaxInflatedBytes = 4 * 1024 * 1024;

    // A header of 10 bytes, the smallest deflate block and a trailer of 8.
    private const int MinGzipLength = 20;

    private static readonly UTF8Encoding Utf8NoBom = new(false);

    private string? _dataPath;

    /// <summary>The platform's persistent data folder (taken on first use).</summary>
    public string DataPath
    {
        get => _dataPath ??= Application.PersistentDataPath;
        set => _dataPath = value;
    }

    public string FileName => DataPath + "/" + SavingFileName;

    /// <summary>Writes the state; false (and a log line) when the file could not be written; the old one then stays.</summary>
    public bool Save(GameState state) => SaveInFile(FileName, GameStateCrypto.Encode(state.States));

    public string Load() => GetFromFile(FileName);

    /// <summary>
    /// The file's text: empty when there is no file or it is empty; empty too, after the error and the exception are
    /// logged, when it cannot be read or decompressed, and the file is then moved aside.
    /// </summary>
    public string GetFromFile(string filePath)
    {
        try
        {
            if (!File.Exists(filePath)) return "";
            var bytes = File.ReadAllBytes(filePath);
            if (bytes.Length == 0) Log.Warning("The save file " + filePath + " is empty");
            return DecompressString(bytes);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error("Cant decompress local saved data");
            // The exception's own line says which file, so the log names the save that was set aside.
            Log.Error(filePath + ": " + e);
            KeepAside(filePath);
            return "";
        }
    }

    public bool SaveInFile(string filePath, string content) => FileStore.TryWriteAllBytes(filePath, CompressString(content));

    /// <summary>Deletes the save file when it exists.</summary>
    public void Clear() => FileStore.Delete(FileName);

    /// <summary>
    /// Renames a file that holds no usable save to "{name}.damaged-{UTC time}", so that the next write cannot destroy
    /// what may still be recovered by hand; the new name, or none when it could not be moved (logged).
    /// </summary>
    public string? KeepAside(string filePath)
    {
        try
        {
            if (!File.Exists(filePath)) return null;
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var target = filePath + DamagedSuffix + stamp;
            for (var n = 2; File.Exists(target); n++) target = filePath + DamagedSuffix + stamp + "-" + n;
            File.Move(filePath, target);
            Log.Warning("The unusable save file is kept aside as " + target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cant move the unusable save file " + filePath + " aside: " + e.Message);
            return null;
        }
    }

    /// <summary>Empty or missing text gives zero bytes; otherwise the GZip stream of its UTF-8 bytes.</summary>
    public static byte[] CompressString(string? value)
    {
        if (string.IsNullOrEmpty(value)) return Array.Empty<byte>();
        var raw = Utf8NoBom.GetBytes(value);
        using var output = new MemoryStream(raw.Length / 4 + 64);
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true)) gzip.Write(raw);
        return output.ToArray();
    }

    /// <summary>Missing or zero bytes give empty text; otherwise the decompressed text (UTF-8, a byte order mark honoured).</summary>
    /// <exception cref="InvalidDataException">
    /// The bytes are not one whole GZip stream (damaged or cut short), or they inflate past <see cref="MaxInflatedBytes"/>.
    /// </exception>
    public static string DecompressString(byte[]? value)
    {
        if (value == null || value.Length == 0) return "";
        if (value.Length < MinGzipLength) throw new InvalidDataException("The save data is too short to be a GZip stream");
        var declared = BinaryPrimitives.ReadUInt32LittleEndian(value.AsSpan(value.Length - 4));
        if (declared > MaxInflatedBytes) throw TooLarge(declared);
        using var raw = new MemoryStream((int)Math.Min(declared, (uint)value.Length * 4L));
        using (var input = new MemoryStream(value, writable: false))
        using (var gzip = new GZipStream(input, CompressionMode.Decompress))
        {
            // The trailer may lie: the inflation itself stops at the cap.
            var buffer = new byte[64 * 1024];
            int n;
            while ((n = gzip.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (raw.Length + n > MaxInflatedBytes) throw TooLarge(raw.Length + n);
                raw.Write(buffer, 0, n);
            }
        }
        // The inflater stops quietly at the end of a cut-short stream; the trailer's length (modulo 2^32) tells.
        var expected = BinaryPrimitives.ReadUInt32LittleEndian(value.AsSpan(value.Length - 4));
        if ((uint)raw.Length != expected)
            throw new InvalidDataException("The save data is cut short: " + raw.Length + " bytes inflated, " + expected
                                           + " expected");
        raw.Position = 0;
        using var reader = new StreamReader(raw, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static InvalidDataException TooLarge(long bytes) =>
        new("The save data inflates to more than " + MaxInflatedBytes + " bytes (" + bytes + " at least); it is refused");
}
