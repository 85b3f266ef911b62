using System.Text.RegularExpressions;

namespace Game.Tests.Resources.Support;

/// <summary>
/// Finds the resource ids that game code names as plain string literals in calls to the resource manager: the
/// dictionary lookups and template instantiation of <c>Res</c>, <c>Res.Loaded</c> and <c>Res.Preload</c>, a batch
/// loader's <c>Add</c> (a receiver whose name ends in "loader") and <c>AddTextFileWithReader</c>, with single ids
/// or arrays of them, and catalogue loads (<c>LoadSettings</c>). Formatted ids ("level_{0}") and comments are left out.
/// </summary>
internal static partial class ResourceIdScanner
{
    public enum Use { Resource, Catalogue }

    public readonly record struct Found(string Id, Use Use, string File, int Line);

    private const string Literal = "\"([^\"\\\\{}]+)\"";
    private const string Ids = @"(?:" + Literal + @"|(?:new\s*(?:string\s*)?\[\s*\]\s*\{|\[)(?<list>[^\]\}]*)[\]\}])";

    [GeneratedRegex(@"\bRes\s*\.\s*(?:Prefabs|Sprites|TextFiles|SwfClips|Materials|AudioClips|Assets)\s*\.\s*(?:Find|Has|TryGet|Instantiate(?:\s*<[^<>()]*>)?)\s*\(\s*" + Ids)]
    private static partial Regex DictionaryCall();

    [GeneratedRegex(@"\bRes\s*\.\s*(?:Loaded|Preload)\s*\(\s*" + Ids)]
    private static partial Regex ResCall();

    [GeneratedRegex(@"\b\w*[Ll]oader\s*\.\s*Add\s*\(\s*" + Ids)]
    private static partial Regex LoaderAdd();

    [GeneratedRegex(@"\.\s*AddTextFileWithReader\s*\(\s*" + Literal)]
    private static partial Regex TextReaderAdd();

    [GeneratedRegex(@"\.\s*LoadSettings\s*\(\s*" + Literal)]
    private static partial Regex CatalogueLoad();

    [GeneratedRegex(Literal)]
    private static partial Regex AnyLiteral();

    /// <summary>Every id named in the C# sources under the folder.</summary>
    public static List<Found> ScanFolder(string folder)
    {
        var found = new List<Found>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar) ||
                file.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar)) continue;
            found.AddRange(Scan(File.ReadAllText(file), Path.GetRelativePath(folder, file)));
        }
        return found;
    }

    public static List<Found> Scan(string source, string fileName = "source")
    {
        var found = new List<Found>();
        var lines = source.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = StripComment(lines[i]);
            if (line.Length == 0) continue;
            foreach (var regex in new[] { DictionaryCall(), ResCall(), LoaderAdd(), TextReaderAdd() }) Collect(regex, line, Use.Resource, fileName, i + 1, found);
            Collect(CatalogueLoad(), line, Use.Catalogue, fileName, i + 1, found);
        }
        return found;
    }

    private static void Collect(Regex regex, string line, Use use, string file, int lineNumber, List<Found> into)
    {
        foreach (Match m in regex.Matches(line))
        {
            if (m.Groups[1].Success) into.Add(new Found(m.Groups[1].Value, use, file, lineNumber));
            if (!m.Groups["list"].Success) continue;
            foreach (Match item in AnyLiteral().Matches(m.Groups["list"].Value))
                into.Add(new Found(item.Groups[1].Value, use, file, lineNumber));
        }
    }

    /// <summary>The line without a trailing "//" comment (one outside a string literal); empty for comment lines.</summary>
    internal static string StripComment(string line)
    {
        var inString = false;
        for (var i = 0; i < line.Length - 1; i++)
        {
            var c = line[i];
            if (c == '"' && (i == 0 || line[i - 1] != '\\')) inString = !inString;
            else if (!inString && c == '/' && line[i + 1] == '/') return line[..i];
        }
        return line;
    }
}
