using System.IO.Compression;

namespace Games.Engines.Resources;

/// <summary>An opened bundle archive: its file entries in archive order.</summary>
public sealed class ResBundle
{
    /// <summary>Largest unpacked entry accepted; a bigger one is a broken or hostile archive.</summary>
    public const long MaxEntryBytes = 32L * 1024 * 1024;

    /// <summary>Largest unpacked total of one archive.</summary>
    public const long MaxTotalBytes = 128L * 1024 * 1024;

    /// <summary>
    /// Largest unpacked total of all archives the game opens: many times what the game's own bundles hold (about
    /// 13 MB), so only damaged or hostile archives reach it.
    /// </summary>
    public const long MaxGameBytes = 256L * 1024 * 1024;

    /// <summary>What the archives opened so far unpacked to, in all.</summary>
    public static long GameBytes { get; internal set; }

    internal static void ResetGameBytes() => GameBytes = 0;

    private ResBundle(List<ResBundleEntry> entries) => Entries = entries;

    public IReadOnlyList<ResBundleEntry> Entries { get; }

    /// <summary>Reads a zip archive; null with the reason when it is not one or breaks the size limits.</summary>
    public static ResBundle? Open(byte[] bytes, out string error)
    {
        error = "";
        var entries = new List<ResBundleEntry>();
        long total = 0;
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            foreach (var e in zip.Entries)
            {
                // Folders appear as entries with an empty file name.
                if (e.Name.Length == 0) continue;
                if (e.Length > MaxEntryBytes)
                {
                    error = "entry " + e.FullName + " unpacks to " + e.Length + " bytes, more than " + MaxEntryBytes;
                    return null;
                }
                total += e.Length;
                if (total > MaxTotalBytes)
                {
                    error = "its entries unpack to more than " + MaxTotalBytes + " bytes";
                    return null;
                }
                if (GameBytes + total > MaxGameBytes)
                {
                    error = "the game's bundles would unpack to more than " + MaxGameBytes + " bytes";
                    return null;
                }
                using var s = e.Open();
                var data = new byte[e.Length];
                s.ReadExactly(data);
                entries.Add(new ResBundleEntry(e.FullName, data));
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or EndOfStreamException or NotSupportedException)
        {
            error = e.Message;
            return null;
        }
        GameBytes += total;
        return new ResBundle(entries);
    }

    /// <summary>
    /// Reads one entry again from the archive file at <paramref name="path"/> (a texture whose bytes were dropped
    /// after upload); null, logged, when the file or the entry is gone, unreadable or larger than
    /// <see cref="MaxEntryBytes"/>.
    /// </summary>
    public static byte[]? ReadEntry(string path, string entryName)
    {
        try
        {
            using var zip = ZipFile.OpenRead(path);
            var entry = zip.GetEntry(entryName);
            if (entry == null)
            {
                Engine.Log.Error("Bundle " + path + " no longer holds " + entryName);
                return null;
            }
            if (entry.Length > MaxEntryBytes)
            {
                Engine.Log.Error("Bundle " + path + ": entry " + entryName + " unpacks to " + entry.Length +
                                 " bytes, more than " + MaxEntryBytes);
                return null;
            }
            using var s = entry.Open();
            var data = new byte[entry.Length];
            s.ReadExactly(data);
            return data;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or EndOfStreamException or NotSupportedException
                                      or UnauthorizedAccessException or ArgumentException)
        {
            Engine.Log.Error("Cant read " + entryName + " again from bundle " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Drops the entries' bytes once their content is unpacked.</summary>
    public void ReleaseBytes()
    {
        for (var i = 0; i < Entries.Count; i++) Entries[i].ReleaseBytes();
    }
}
