using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;

namespace Desktop.Tests.BadData;

/// <summary>
/// One copy of the game's data folder shared by every damaged-data case: a case damages files of the copy, and the
/// next case starts from the copy mended again (only the files a case touched are put back).
/// </summary>
public sealed class BadDataFixture : IDisposable
{
    private readonly string _source = Path.Combine(AppContext.BaseDirectory, "data");
    private readonly HashSet<string> _touched = new(StringComparer.Ordinal);

    public BadDataFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "m3-baddata-" + Guid.NewGuid().ToString("N"));
        Data = Path.Combine(Root, "data");
        Copy(_source, Data);
    }

    /// <summary>Holds the data copy and, beside it, what a case puts outside the data folder.</summary>
    public string Root { get; }

    public string Data { get; }

    /// <summary>Puts back every file a case changed and removes what it added.</summary>
    public void Mend()
    {
        foreach (var relative in _touched)
        {
            var original = Path.Combine(_source, relative);
            var copy = Path.Combine(Data, relative);
            if (File.Exists(original)) File.Copy(original, copy, overwrite: true);
            else if (File.Exists(copy)) File.Delete(copy);
        }
        _touched.Clear();
        var outside = Path.Combine(Root, "outside");
        if (Directory.Exists(outside)) Directory.Delete(outside, true);
    }

    public string PathOf(string relative) => Path.Combine(Data, relative);

    public void Write(string relative, byte[] bytes)
    {
        _touched.Add(relative);
        File.WriteAllBytes(PathOf(relative), bytes);
    }

    public void Edit(string relative, Func<string, string> change)
    {
        var text = File.ReadAllText(PathOf(relative));
        Write(relative, Encoding.UTF8.GetBytes(change(text)));
    }

    public void EditJson(string relative, Action<JsonNode> change)
    {
        var json = JsonNode.Parse(File.ReadAllText(PathOf(relative)))!;
        change(json);
        Write(relative, Encoding.UTF8.GetBytes(json.ToJsonString()));
    }

    /// <summary>Cuts the file in the middle, as a crash while it was written would.</summary>
    public void Truncate(string relative)
    {
        var bytes = File.ReadAllBytes(PathOf(relative));
        Write(relative, bytes[..(bytes.Length / 2)]);
    }

    /// <summary>Rewrites one entry of a bundle (a zip archive), keeping the others.</summary>
    public void EditBundleEntry(string bundle, string entry, Action<JsonNode> change)
    {
        var relative = "bundles/" + bundle;
        var entries = new List<(string Name, byte[] Bytes)>();
        using (var zip = ZipFile.OpenRead(PathOf(relative)))
        {
            foreach (var e in zip.Entries)
            {
                using var s = e.Open();
                using var ms = new MemoryStream();
                s.CopyTo(ms);
                var bytes = ms.ToArray();
                if (e.FullName == entry)
                {
                    var json = JsonNode.Parse(bytes)!;
                    change(json);
                    bytes = Encoding.UTF8.GetBytes(json.ToJsonString());
                }
                entries.Add((e.FullName, bytes));
            }
        }
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries)
            {
                using var s = zip.CreateEntry(name).Open();
                s.Write(bytes);
            }
        }
        Write(relative, output.ToArray());
    }

    /// <summary>The catalogue node of the id, wherever it sits.</summary>
    public static JsonObject Node(JsonNode catalogue, string id)
    {
        if (catalogue is JsonObject o && (string?)o["Id"] == id) return o;
        if (catalogue["Children"] is JsonArray children)
            foreach (var child in children)
            {
                if (child == null) continue;
                try
                {
                    return Node(child, id);
                }
                catch (KeyNotFoundException)
                {
                }
            }
        throw new KeyNotFoundException(id);
    }

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, true);
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
