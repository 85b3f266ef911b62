using System.IO.Compression;

namespace Games.Engines.Resources;

/// <summary>An opened bundle archive: its file entries in archive order.</summary>
public sealed class ResBundle
{
    /// <summary>Largest unpacked entry accepted; a bigger one is a broken or hostile archive.</summary>
    public const long MaxEntryBytes = 64L * 1024 * 1024;

    /// <summary>Largest unpacked total accepted.</summary>
    public const long MaxTotalBytes = 512L * 1024 * 1024;

    private ResBundle(List<ResBundleEntry> entries) => Entries = entries;

    public IReadOnlyList<ResBundleEntry> Entries { get; }

    /// <summary>Reads a zip archive; null with the reason when it is not one or breaks the size limits.</summary>
    public static ResBundle? Open(byte[] bytes, out string error)
    {
        error = "";
        var entries = new List<ResBundleEntry>();
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            long total = 0;
            foreach (var e in zip.Entries)
            {
                // Folders appear as entries with an empty file name.
                if (e.Name.Length == 0) continue;
                if (e.Length > MaxEntryBytes || (total += e.Length) > MaxTotalBytes)
                {
                    error = "entry " + e.FullName + " is too large";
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
        return new ResBundle(entries);
    }

    /// <summary>Drops the entries' bytes once their content is unpacked.</summary>
    public void ReleaseBytes()
    {
        for (var i = 0; i < Entries.Count; i++) Entries[i].ReleaseBytes();
    }
}
