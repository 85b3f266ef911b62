/*
 * Turns catalogue text into a tree of ResAssetJson by recursion: Read checks the root, ReadNode
 * maps the fields of one node, and ReadChildren calls ReadNode for each element below it. A field
 * check that fails goes to Drop, which logs and yields null, and the parent then leaves that child
 * out. A bad field on the root itself therefore gives no catalogue at all. The place text handed
 * down the recursion exists only for the log.
 */
using System.Text.Json;
using Engine;

namespace Games.Engines.Resources;

/// <summary>
/// Reads a catalogue text node by node: a node whose field has the wrong JSON kind is dropped (with everything
/// below it) and logged with its place and id, while the rest of the catalogue is kept. Keys are matched exactly;
/// unknown keys are ignored.
/// </summary>
public static class ResCatalogueReader
{
    /// <summary>The root node, or none (logged) when the text is no JSON object.</summary>
    public static ResAssetJson? Read(string text)
    {
        JsonDocument doc;
        try
        {
            // Parse throws ArgumentNullException on a null string, which the catch below does not
            // take, so null is replaced first.
            doc = JsonDocument.Parse(text ?? "", ResJson.DocumentOptions);
        }
        catch (JsonException e)
        {
            Log.Error("Res cant read the asset catalogue: " + e.Message);
            return null;
        }
        // The document can be disposed after reading because the nodes hold strings and numbers of
        // their own, not JsonElements.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error("Res cant read the asset catalogue: it is " + doc.RootElement.ValueKind + ", not an object");
                return null;
            }
            return ReadNode(doc.RootElement, "root");
        }
    }

    /// <summary>One node and the nodes below it; none (logged) when one of its own fields is of the wrong kind.</summary>
    public static ResAssetJson? ReadNode(JsonElement e, string place)
    {
        // The element must be an object, as enumerating its properties throws otherwise; both
        // callers in this class check that first.
        var node = new ResAssetJson();
        foreach (var p in e.EnumerateObject())
        {
            var v = p.Value;
            // Properties come in file order, so when a key is repeated the last valid value stays,
            // but a wrong kind in any of them drops the node.
            switch (p.Name)
            {
                case "Id":
                    if (!TryText(v, out var id)) return Drop(e, place, p.Name, "a text");
                    node.Id = id;
                    break;
                case "Path":
                    if (!TryText(v, out var path)) return Drop(e, place, p.Name, "a text");
                    node.Path = path;
                    break;
                case "Version":
                    if (!TryText(v, out var version)) return Drop(e, place, p.Name, "a text");
                    node.Version = version;
                    break;
                case "Tags":
                    if (!TryTexts(v, out var tags)) return Drop(e, place, p.Name, "a list of texts");
                    node.Tags = tags;
                    break;
                case "Dependencies":
                    if (!TryTexts(v, out var deps)) return Drop(e, place, p.Name, "a list of texts");
                    node.Dependencies = deps;
                    break;
                case "Pivot":
                    if (!TryPivot(v, out var pivot)) return Drop(e, place, p.Name, "an object of two numbers x and y");
                    node.Pivot = pivot;
                    break;
                case "Children":
                    // An explicit null counts as an absent key, as it does for the other fields.
                    if (v.ValueKind == JsonValueKind.Null) break;
                    if (v.ValueKind != JsonValueKind.Array) return Drop(e, place, p.Name, "a list of nodes");
                    // Children are placed by this node's id, or by its own place when it has none:
                    // "child 2 of ui" or "child 2 of child 0 of root". The id is taken from the
                    // element, not from node.Id, because "Id" may come after "Children".
                    node.Children = ReadChildren(v, IdOf(e) ?? place);
                    break;
            }
        }
        return node;
    }

    private static List<ResAssetJson> ReadChildren(JsonElement array, string parent)
    {
        var children = new List<ResAssetJson>(array.GetArrayLength());
        var i = 0;
        foreach (var c in array.EnumerateArray())
        {
            var place = "child " + i + " of " + parent;
            // Advanced before any skip, so logged positions match the file even after dropped
            // elements.
            i++;
            if (c.ValueKind != JsonValueKind.Object)
            {
                Log.Error("Res asset catalogue: " + place + " is " + c.ValueKind + ", not a node; it is dropped");
                continue;
            }
            var child = ReadNode(c, place);
            // A null child was already logged; its siblings keep their order.
            if (child != null) children.Add(child);
        }
        return children;
    }

    /// <summary>
    /// The result is null in every case, which lets ReadNode log and leave in one return statement.
    /// </summary>
    private static ResAssetJson? Drop(JsonElement node, string place, string key, string expected)
    {
        var id = IdOf(node);
        Log.Error("Res asset catalogue: " + place + (id != null ? " (\"" + id + "\")" : "") + ": \"" + key +
                  "\" must be " + expected + "; the node is dropped");
        return null;
    }

    /// <summary>
    /// An "Id" of the wrong kind gives null instead of throwing, so Drop can report that very field
    /// by place alone.
    /// </summary>
    private static string? IdOf(JsonElement node) =>
        node.TryGetProperty("Id", out var id) && id.ValueKind == JsonValueKind.String ? id.GetString() : null;

    /// <summary>
    /// Null succeeds with a null text; false means the value has the wrong kind.
    /// </summary>
    private static bool TryText(JsonElement v, out string? text)
    {
        text = null;
        if (v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.String) return false;
        text = v.GetString();
        return true;
    }

    /// <summary>
    /// One element that is no string, null included, fails the whole list, and no partial list is
    /// handed out. Null in place of the list is accepted.
    /// </summary>
    private static bool TryTexts(JsonElement v, out List<string>? texts)
    {
        texts = null;
        if (v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.Array) return false;
        var list = new List<string>(v.GetArrayLength());
        foreach (var x in v.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.String) return false;
            list.Add(x.GetString()!);
        }
        texts = list;
        return true;
    }

    /// <summary>
    /// Other keys are ignored, and a missing x or y keeps the default of ResPivotJson.
    /// </summary>
    private static bool TryPivot(JsonElement v, out ResPivotJson? pivot)
    {
        pivot = null;
        if (v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.Object) return false;
        var result = new ResPivotJson();
        foreach (var p in v.EnumerateObject())
        {
            if (p.Name != "x" && p.Name != "y") continue;
            // The finite check refuses numbers beyond the range of a float, such as 1e50, which
            // can parse as infinity.
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out var f) || !float.IsFinite(f)) return false;
            if (p.Name == "x") result.X = f;
            else result.Y = f;
        }
        pivot = result;
        return true;
    }
}
