using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Game.Tests.Save;

/// <summary>Save files read and written with the framework's own GZip and JSON, independently of the game's code.</summary>
internal static class SaveFiles
{
    public static byte[] Gzip(byte[] raw)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionMode.Compress, leaveOpen: true)) gzip.Write(raw);
        return output.ToArray();
    }

    public static string Gunzip(byte[] bytes)
    {
        using var gzip = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    public static void Write(string path, string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Gzip(Encoding.UTF8.GetBytes(json)));
    }

    /// <summary>The save object of the file at the path.</summary>
    public static JsonElement Read(string path) => JsonDocument.Parse(Gunzip(File.ReadAllBytes(path))).RootElement;

    /// <summary>The "version" of the save file, or 0 when there is no file.</summary>
    public static long VersionOf(string path) => File.Exists(path) ? Read(path).GetProperty("version").GetInt64() : 0;

    /// <summary>A save object with the version and time, and the given sections as raw JSON.</summary>
    public static string Object(long version, long time, string sections = "") =>
        "{\"version\":" + version + ",\"time\":" + time + (sections.Length > 0 ? "," + sections : "") + "}";
}
