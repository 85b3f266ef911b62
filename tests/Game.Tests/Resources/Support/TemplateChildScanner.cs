using System.IO.Compression;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Game.Tests.Resources.Support;

/// <summary>
/// Checks the child names the game's code looks up in objects built from templates against the templates.
/// The lookups are the checked ones (<c>TemplateChildren.Find</c>, <c>Child</c>, <c>FindDeep</c>,
/// <c>PopupListening.Child</c> and the views' <c>FindParticles</c>) with the name as a string literal, a string
/// constant of the same source or an indexed string array of it (each of its names; an array parameter stands for
/// all the source's arrays); a
/// path ("A/B") must be a chain of children somewhere in the template, a deep name a descendant of its root.
/// A source file looks up in the templates it is tied to: one named like a class it declares or a class derived
/// from one, one whose objects carry a component of such a class (all of those must hold the names), else one whose
/// name it spells as a literal or one the caller names for it (one of those must).
/// </summary>
internal static partial class TemplateChildScanner
{
    public enum Kind { Path, Deep }

    public readonly record struct Lookup(string Name, Kind Kind, string File, int Line);

    public sealed record Node(string Name, IReadOnlyList<string> Types, IReadOnlyList<Node> Children);

    public sealed record Template(string Name, Node Root);

    public sealed record Source(string File, string Text);

    public sealed record Report(List<string> Misses, List<string> Unmapped, int Checked);

    // The receiver may hold one level of calls or indexers ("a.Get(1).Transform"); the name ends the argument list.
    [GeneratedRegex(@"\b(?:TemplateChildren\s*\.\s*(?<m>FindDeep|Find|Child)|PopupListening\s*\.\s*(?<m>Child)|(?<m>FindParticles))\s*(?:<[^<>()]*>)?\s*\(\s*[^,()\[\]]*(?:[\(\[][^()\[\]]*[\)\]][^,()\[\]]*)*,\s*(?:""(?<lit>[^""\\{}]+)""|(?<arr>[A-Za-z_]\w*)\s*\[\s*\w+\s*\]|(?<id>[A-Za-z_]\w*(?:\.[A-Za-z_]\w*)?))\s*\)")]
    private static partial Regex LookupCall();

    [GeneratedRegex(@"\bstring\s*\[\s*\]\s+(?<id>[A-Za-z_]\w*)\s*=\s*(?:new\s*(?:string\s*)?\[\s*\]\s*)?[\{\[](?<list>[^\]\}]*)[\]\}]")]
    private static partial Regex StringArray();

    [GeneratedRegex(@"\bconst\s+string\s+(?<id>[A-Za-z_]\w*)\s*=\s*""(?<lit>[^""\\]*)""\s*;")]
    private static partial Regex StringConstant();

    [GeneratedRegex(@"\b(?:class|record|struct)\s+(?<id>[A-Za-z_]\w*)(?:\s*<[^<>]*>)?(?:\s*\([^()]*\))?(?:\s*:\s*(?<base>[A-Za-z_][\w.]*))?")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"""(?<lit>[^""\\{}]+)""")]
    private static partial Regex AnyLiteral();

    /// <summary>The lookups of one source, with the names of its constants resolved; names it cannot resolve are left out.</summary>
    public static List<Lookup> Scan(string source, string file = "source")
    {
        var constants = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (Match m in StringConstant().Matches(source)) constants.TryAdd(m.Groups["id"].Value, m.Groups["lit"].Value);
        var arrays = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (Match m in StringArray().Matches(source))
            arrays.TryAdd(m.Groups["id"].Value, AnyLiteral().Matches(m.Groups["list"].Value).Select(l => l.Groups["lit"].Value).ToList());

        var found = new List<Lookup>();
        var lines = source.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = ResourceIdScanner.StripComment(lines[i]);
            foreach (Match m in LookupCall().Matches(line))
            {
                var kind = m.Groups["m"].Value == "FindDeep" ? Kind.Deep : Kind.Path;
                // Every name of a string array indexed in the call ("Names[i]"); an array handed in as a parameter
                // stands for every string array the source declares.
                if (m.Groups["arr"].Success)
                {
                    var names = arrays.TryGetValue(m.Groups["arr"].Value, out var list) ? list : arrays.Values.SelectMany(a => a);
                    found.AddRange(names.Select(n => new Lookup(n, kind, file, i + 1)));
                    continue;
                }
                string? name = null;
                if (m.Groups["lit"].Success) name = m.Groups["lit"].Value;
                else
                {
                    var id = m.Groups["id"].Value;
                    var simple = id[(id.LastIndexOf('.') + 1)..];
                    if (constants.TryGetValue(simple, out var value)) name = value;
                }
                if (name != null) found.Add(new Lookup(name, kind, file, i + 1));
            }
        }
        return found;
    }

    /// <summary>Every template of every bundle under the folder.</summary>
    public static List<Template> ReadBundles(string bundlesFolder)
    {
        var templates = new List<Template>();
        foreach (var path in Directory.EnumerateFiles(bundlesFolder).Order(StringComparer.Ordinal))
        {
            using var zip = ZipFile.OpenRead(path);
            foreach (var entry in zip.Entries)
            {
                if (!entry.Name.EndsWith(".template.json", StringComparison.Ordinal)) continue;
                using var reader = new StreamReader(entry.Open());
                templates.Add(Parse(entry.Name[..^".template.json".Length], reader.ReadToEnd()));
            }
        }
        return templates;
    }

    /// <summary>The text of one template of a bundle.</summary>
    public static string ReadTemplateJson(string bundlePath, string name)
    {
        using var zip = ZipFile.OpenRead(bundlePath);
        var entry = zip.GetEntry(name + ".template.json") ?? throw new FileNotFoundException(name + " is not in " + bundlePath);
        using var reader = new StreamReader(entry.Open());
        return reader.ReadToEnd();
    }

    public static Template Parse(string name, string json)
    {
        using var doc = JsonDocument.Parse(json);
        return new Template(name, ReadNode(doc.RootElement, name));
    }

    private static Node ReadNode(JsonElement e, string defaultName)
    {
        var name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : defaultName;
        var types = new List<string>();
        if (e.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
        {
            foreach (var c in components.EnumerateArray())
            {
                if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String)
                    types.Add(SimpleTypeName(t.GetString()!));
            }
        }
        var children = new List<Node>();
        if (e.TryGetProperty("children", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in list.EnumerateArray()) children.Add(ReadNode(child, "Object"));
        }
        return new Node(name, types, children);
    }

    private static bool IsOrDerives(string type, HashSet<string> declared, Dictionary<string, string> baseOf)
    {
        for (var (at, depth) = (type, 0); depth < 16; depth++)
        {
            if (declared.Contains(at)) return true;
            if (!baseOf.TryGetValue(at, out var next)) return false;
            at = next;
        }
        return false;
    }

    private static string SimpleTypeName(string type) => type[(type.LastIndexOfAny(['.', '+']) + 1)..];

    /// <summary>Checks every lookup of the sources against the templates each source is tied to.</summary>
    public static Report Check(IEnumerable<Source> sources, IReadOnlyList<Template> templates,
        IReadOnlyDictionary<string, string[]>? named = null)
    {
        var byName = templates.ToDictionary(t => t.Name, StringComparer.Ordinal);
        sources = sources.ToList();
        var baseOf = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var source in sources)
        {
            foreach (Match m in TypeDeclaration().Matches(source.Text))
                if (m.Groups["base"].Success) baseOf.TryAdd(m.Groups["id"].Value, SimpleTypeName(m.Groups["base"].Value));
        }
        var misses = new List<string>();
        var unmapped = new List<string>();
        var count = 0;
        foreach (var source in sources)
        {
            var lookups = Scan(source.Text, source.File);
            if (lookups.Count == 0) continue;
            var declared = TypeDeclaration().Matches(source.Text).Select(m => m.Groups["id"].Value).ToHashSet(StringComparer.Ordinal);
            // The templates that are this file's own: all of them must hold its parts.
            var own = templates.Where(t => IsOrDerives(t.Name, declared, baseOf) ||
                Nodes(t.Root).Any(node => node.Types.Any(type => IsOrDerives(type, declared, baseOf)))).ToList();
            // Else the templates it names: its parts are in one of them.
            var spelled = AnyLiteral().Matches(source.Text).Select(m => m.Groups["lit"].Value).Where(byName.ContainsKey);
            string[]? given = null;
            if (named != null && named.TryGetValue(source.File, out var list)) given = list;
            // Named with no template: code that no shipped template builds (it warns if a template ever does without its parts).
            if (given is { Length: 0 })
            {
                if (own.Count > 0) misses.Add(source.File + " is said to be built by no template, but " + own[0].Name + " builds it");
                continue;
            }
            given ??= [];
            var others = spelled.Concat(given).Distinct().Select(n => byName.TryGetValue(n, out var t) ? t : null)
                .OfType<Template>().ToList();
            if (own.Count == 0 && others.Count == 0)
            {
                unmapped.Add(source.File + " (" + string.Join(", ", lookups.Select(l => l.Name).Distinct()) + ")");
                continue;
            }
            foreach (var lookup in lookups)
            {
                count++;
                var where = lookup.File + ":" + lookup.Line + " \"" + lookup.Name + "\"";
                if (own.Count > 0)
                {
                    foreach (var t in own.Where(t => !Holds(t, lookup))) misses.Add(where + " is not in " + t.Name);
                }
                else if (!others.Any(t => Holds(t, lookup)))
                {
                    misses.Add(where + " is in none of " + string.Join(", ", others.Select(t => t.Name)));
                }
            }
        }
        return new Report(misses, unmapped, count);
    }

    /// <summary>The C# sources under the folders, with paths relative to <paramref name="root"/> ("/" separated).</summary>
    public static List<Source> ReadSources(string root, params string[] folders)
    {
        var sources = new List<Source>();
        foreach (var folder in folders)
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (relative.Contains("/obj/") || relative.Contains("/bin/")) continue;
                sources.Add(new Source(relative, File.ReadAllText(file)));
            }
        }
        return sources;
    }

    public static bool Holds(Template template, Lookup lookup)
    {
        var parts = lookup.Name.Split('/');
        if (lookup.Kind == Kind.Deep)
            return parts.Length == 1 && Nodes(template.Root).Skip(1).Any(n => n.Name == lookup.Name);
        return Nodes(template.Root).Any(n => HasPath(n, parts, 0));
    }

    private static bool HasPath(Node node, string[] parts, int at)
    {
        if (at == parts.Length) return true;
        return node.Children.Any(c => c.Name == parts[at] && HasPath(c, parts, at + 1));
    }

    private static IEnumerable<Node> Nodes(Node root)
    {
        yield return root;
        foreach (var child in root.Children)
        {
            foreach (var n in Nodes(child)) yield return n;
        }
    }
}
