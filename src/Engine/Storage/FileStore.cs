using System.Text;

namespace Engine.Storage;

/// <summary>
/// Files of the persistent data folder written so that a crash or a full disk never leaves half a file: each write
/// goes to a hidden temporary file beside the target, which then replaces the target in one rename.
/// The Try forms log what went wrong and return a default instead of throwing.
/// </summary>
public static class FileStore
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>Replaces the file's content whole (creating its folder when needed).</summary>
    /// <exception cref="IOException">The file could not be written; the old content is still there.</exception>
    /// <exception cref="UnauthorizedAccessException">No right to write there.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(full) + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDeleteQuietly(temp);
            throw;
        }
    }

    /// <summary>Replaces the file's content with UTF-8 text (no byte-order mark).</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    /// <summary>
    /// Like <see cref="WriteAllBytes"/>; false (and a log line) when it failed. A file of the persistent folder while
    /// that folder cannot be used is not written (false, without a line: the folder's trouble was said once).
    /// </summary>
    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        if (Application.IsInUnusablePersistentFolder(path)) return false;
        try
        {
            WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cant write file {path}: {e.Message}");
            return false;
        }
    }

    public static bool TryWriteAllText(string path, string text) => TryWriteAllBytes(path, Utf8NoBom.GetBytes(text));

    /// <summary>The file's bytes; null when it does not exist (silently) or cannot be read (logged).</summary>
    public static byte[]? TryReadAllBytes(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cant read file {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The file as UTF-8 text (a byte-order mark honoured); null when missing or unreadable.</summary>
    public static string? TryReadAllText(string path)
    {
        var bytes = TryReadAllBytes(path);
        if (bytes == null) return null;
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>Deletes the file; a missing file is no error. False (and a log line) when it could not be deleted.</summary>
    public static bool Delete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cant delete file {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Names (without folder) of the files in the folder that begin with the prefix, in ordinal order.</summary>
    public static string[] ListFiles(string folder, string prefix)
    {
        try
        {
            if (!Directory.Exists(folder)) return Array.Empty<string>();
            var names = new List<string>();
            foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.TopDirectoryOnly))
            {
                var name = Path.GetFileName(file);
                if (name.StartsWith(prefix, StringComparison.Ordinal)) names.Add(name);
            }
            names.Sort(StringComparer.Ordinal);
            return names.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Cant list folder {folder}: {e.Message}");
            return Array.Empty<string>();
        }
    }

    private static void TryDeleteQuietly(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cant remove temporary file {path}: {e.Message}");
        }
    }
}
