using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Games.Engines.Resources;

/// <summary>
/// Merges catalogue fragments (written by the content builder beside its output) into the data folder's catalogue,
/// and writes a catalogue in one stable layout: a node without children on one line, nodes with children opened
/// over several lines. Used by tools/CatalogueMerge; see docs/bundles.md.
/// </summary>
public static class ResCatalogueMerge
{
    private static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };

    /// <summary>
    /// Every top-level node of the fragment replaces the catalogue's node of the same id (wherever it is), or is
    /// appended to the root's children. Returns the ids that occur more than once afterwards (empty when sound).
    /// </summary>
    public static IReadOnlyList<string> Merge(JsonObject catalogue, JsonObject fragment)
    {
        var rootChildren = ChildrenOf(catalogue, create: true)!;
        var incoming = ChildrenOf(fragment, create: false);
        if (incoming != null)
        {
            foreach (var node in incoming.ToArray())
            {
                if (node is not JsonObject obj) continue;
                incoming.Remove(obj);
                var id = IdOf(obj);
                if (id == null || !Replace(catalogue, id, obj)) rootChildren.Add(obj);
            }
        }
        return Duplicates(catalogue);
    }

    /// <summary>Merges the fragments in order into the catalogue text and returns the new text with any duplicate ids.</summary>
    public static string Merge(string catalogueJson, IEnumerable<string> fragmentsJson, out IReadOnlyList<string> duplicates)
    {
        var catalogue = Parse(catalogueJson);
        duplicates = Array.Empty<string>();
        foreach (var fragment in fragmentsJson) duplicates = Merge(catalogue, Parse(fragment));
        return Write(catalogue);
    }

    /// <summary>The catalogue in the stable layout, ending with a line break.</summary>
    public static string Write(JsonObject catalogue)
    {
        var sb = new StringBuilder();
        WriteNode(sb, catalogue, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>Ids that occur more than once in the tree, in order of first repeat.</summary>
    public static IReadOnlyList<string> Duplicates(JsonObject catalogue)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var repeated = new List<string>();
        Walk(catalogue, isRoot: true);
        return repeated;

        void Walk(JsonObject node, bool isRoot)
        {
            var id = IdOf(node);
            if (!isRoot && id != null && !seen.Add(id) && !repeated.Contains(id)) repeated.Add(id);
            var children = ChildrenOf(node, create: false);
            if (children == null) return;
            foreach (var c in children)
                if (c is JsonObject o) Walk(o, isRoot: false);
        }
    }

    private static JsonObject Parse(string json)
    {
        var node = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        });
        return node as JsonObject ?? throw new JsonException("A catalogue must be a JSON object");
    }

    private static bool Replace(JsonObject parent, string id, JsonObject replacement)
    {
        var children = ChildrenOf(parent, create: false);
        if (children == null) return false;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not JsonObject child) continue;
            if (IdOf(child) == id)
            {
                children[i] = replacement;
                return true;
            }
            if (Replace(child, id, replacement)) return true;
        }
        return false;
    }

    private static JsonArray? ChildrenOf(JsonObject node, bool create)
    {
        if (node["Children"] is JsonArray a) return a;
        if (!create) return null;
        a = new JsonArray();
        node["Children"] = a;
        return a;
    }

    private static string? IdOf(JsonObject node) =>
        node["Id"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    private static void WriteNode(StringBuilder sb, JsonObject node, int depth)
    {
        var children = ChildrenOf(node, create: false);
        if (children == null || children.Count == 0)
        {
            sb.Append("{ ");
            var first = true;
            foreach (var (key, value) in node)
            {
                if (!first) sb.Append(", ");
                first = false;
                sb.Append(JsonSerializer.Serialize(key)).Append(": ").Append(value?.ToJsonString(Compact) ?? "null");
            }
            sb.Append(first ? "}" : " }");
            return;
        }
        var pad = new string(' ', depth * 2);
        sb.Append("{\n");
        foreach (var (key, value) in node)
        {
            if (key == "Children") continue;
            sb.Append(pad).Append("  ").Append(JsonSerializer.Serialize(key)).Append(": ")
                .Append(value?.ToJsonString(Compact) ?? "null").Append(",\n");
        }
        sb.Append(pad).Append("  \"Children\": [\n");
        for (var i = 0; i < children.Count; i++)
        {
            sb.Append(pad).Append("    ");
            if (children[i] is JsonObject o) WriteNode(sb, o, depth + 2);
            else sb.Append(children[i]?.ToJsonString(Compact) ?? "null");
            sb.Append(i + 1 < children.Count ? ",\n" : "\n");
        }
        sb.Append(pad).Append("  ]\n").Append(pad).Append('}');
    }
}
