using System.Numerics;
using System.Text.Json;

namespace Engine.Templates;

/// <summary>
/// A tree of named objects and their components, read from our JSON template format (docs/templates.md) and
/// instantiated into the scene as often as needed. Unknown component types, properties and bad values are logged
/// with the template's name and the object's path, and the rest is still built; only JSON that cannot be read at
/// all throws.
/// </summary>
public sealed class ObjectTemplate
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    // The templates whose instances are being built on this thread, outermost first: a component that instantiates
    // a template while it wakes runs inside the outer instantiation.
    [ThreadStatic] private static List<string>? _building;

    private ObjectTemplate(string name, TemplateNode root)
    {
        Name = name;
        Root = root;
    }

    /// <summary>The template's id, used in messages.</summary>
    public string Name { get; }

    public TemplateNode Root { get; }

    /// <summary>Reads a template.</summary>
    /// <exception cref="TemplateException">The text is no JSON, or its root is no object.</exception>
    public static ObjectTemplate Parse(string json, string name = "template")
    {
        try
        {
            using var doc = JsonDocument.Parse(json ?? "", ReadOptions);
            return FromDocument(doc, name);
        }
        catch (JsonException e)
        {
            throw new TemplateException(name, $"bad JSON: {e.Message}", e);
        }
    }

    /// <summary>Reads a template from UTF-8 bytes (a byte-order mark is skipped).</summary>
    /// <exception cref="TemplateException">The bytes are no JSON, or the root is no object.</exception>
    public static ObjectTemplate Parse(ReadOnlyMemory<byte> utf8, string name = "template")
    {
        if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        try
        {
            using var doc = JsonDocument.Parse(utf8, ReadOptions);
            return FromDocument(doc, name);
        }
        catch (JsonException e)
        {
            throw new TemplateException(name, $"bad JSON: {e.Message}", e);
        }
    }

    /// <summary>
    /// Builds a new instance and returns its root. Every component gets its values (object references included)
    /// before any of them wakes: Awake and OnEnable run once the whole tree is built, parented and activated.
    /// With <paramref name="worldPositionStays"/> the template's position is taken as a world position.
    /// <para>
    /// A template that would be built while its own instance is being built (a component naming the template that
    /// holds it, directly or through other templates) would recurse without end: that instantiation is refused with
    /// an error naming the chain, and an empty inactive object stands in for it.
    /// </para>
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        var scene = parent?.SceneObject.Scene ?? Engine.Scene.Current;
        var building = _building ??= new List<string>();
        var chain = FindCycle(building);
        if (chain != null)
        {
            Log.Error($"Template {Name} instantiates itself: {chain}; refused");
            var stand = new SceneObject(Root.Name, Root.Rect != null, scene);
            stand.SetActive(false);
            if (parent != null) stand.Transform.SetParent(parent, worldPositionStays);
            return stand;
        }
        building.Add(Name);
        try
        {
            var binder = new TemplateBinder(Name);
            var root = new SceneObject(Root.Name, Root.Rect != null, scene) { TemplateName = Name };
            // Built inactive, so nothing wakes until every value is in place.
            root.SetActive(false);
            binder.Root = root;
            Fill(root, Root, binder);
            binder.ResolveDeferred();
            if (parent != null) root.Transform.SetParent(parent, worldPositionStays);
            if (Root.Active) root.SetActive(true);
            return root;
        }
        finally
        {
            building.RemoveAt(building.Count - 1);
        }
    }

    /// <summary>The chain of templates that leads back to this one ("A -> B -> A"), or null when there is none.</summary>
    private string? FindCycle(List<string> building)
    {
        var at = building.IndexOf(Name);
        if (at < 0) return null;
        var names = new List<string>();
        for (var i = at; i < building.Count; i++) names.Add(building[i]);
        names.Add(Name);
        return string.Join(" -> ", names);
    }

    public override string ToString() => $"ObjectTemplate({Name})";

    private static void Fill(SceneObject o, TemplateNode node, TemplateBinder binder)
    {
        o.Layer = node.Layer;
        ApplyTransform(o.Transform, node);
        foreach (var entry in node.Components) AddComponent(o, node, entry, binder);
        foreach (var childNode in node.Children)
        {
            var child = o.CreateChild(childNode.Name, childNode.Rect != null);
            if (!childNode.Active) child.SetActive(false);
            Fill(child, childNode, binder);
        }
    }

    private static void ApplyTransform(Transform t, TemplateNode node)
    {
        if (node.Position is { } p) t.LocalPosition = p;
        if (node.Rotation is { } r) t.LocalRotation = r;
        if (node.Scale is { } s) t.LocalScale = s;
        if (node.Rect is not { } rect || t is not RectTransform rt) return;
        if (rect.AnchorMin is { } amin) rt.AnchorMin = amin;
        if (rect.AnchorMax is { } amax) rt.AnchorMax = amax;
        if (rect.Pivot is { } pivot) rt.Pivot = pivot;
        if (rect.Size is { } size) rt.SizeDelta = size;
        if (rect.Pos is { } pos) rt.AnchoredPosition = pos;
    }

    private static void AddComponent(SceneObject o, TemplateNode node, TemplateComponent entry, TemplateBinder binder)
    {
        var type = ComponentTypes.Find(entry.TypeName, out var error);
        if (type == null)
        {
            binder.Error(node.Path, error!);
            return;
        }
        if (type.IsDefined(typeof(SceneSingletonAttribute), inherit: false))
        {
            binder.Error(node.Path, $"component {type.Name} is made once by the game itself and cannot come from a template");
            return;
        }
        Component component;
        try
        {
            component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException or MemberAccessException)
        {
            binder.Error(node.Path, $"cannot create {type.Name}: {e.InnerException?.Message ?? e.Message}");
            return;
        }
        o.AddComponent(component);
        if (!entry.Enabled) component.Enabled = false;
        binder.Apply(component, entry, node.Path);
    }

    // ---- reading ----

    private static ObjectTemplate FromDocument(JsonDocument doc, string name)
    {
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new TemplateException(name, $"the root must be an object, not {doc.RootElement.ValueKind}");
        var reader = new Reader(name);
        var root = reader.ReadNode(doc.RootElement, null, name);
        return new ObjectTemplate(name, root);
    }

    private sealed class Reader
    {
        private readonly string _template;

        public Reader(string template) => _template = template;

        public TemplateNode ReadNode(JsonElement e, string? parentPath, string defaultName)
        {
            var name = defaultName;
            if (e.TryGetProperty("name", out var n))
            {
                if (n.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(n.GetString())) name = n.GetString()!;
                else Warn(parentPath ?? defaultName, "\"name\" must be a non-empty text");
            }
            var path = parentPath == null ? name : parentPath + "/" + name;
            var node = new TemplateNode(name, path);
            var components = new List<TemplateComponent>();
            var children = new List<TemplateNode>();
            foreach (var p in e.EnumerateObject())
            {
                var v = p.Value;
                switch (p.Name)
                {
                    case "name":
                        break;
                    case "active":
                        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) node.Active = v.GetBoolean();
                        else Warn(path, "\"active\" must be true or false");
                        break;
                    case "layer":
                        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var layer) && layer is >= 0 and <= 31)
                            node.Layer = layer;
                        else Warn(path, "\"layer\" must be a whole number from 0 to 31");
                        break;
                    case "position":
                        node.Position = ReadVector3(v, path, "position", 0f);
                        break;
                    case "rotation":
                        if (v.ValueKind == JsonValueKind.Number) node.Rotation = v.GetSingle();
                        else Warn(path, "\"rotation\" must be a number of degrees");
                        break;
                    case "scale":
                        if (v.ValueKind == JsonValueKind.Number)
                        {
                            var k = v.GetSingle();
                            node.Scale = new Vector3(k, k, 1f);
                        }
                        else node.Scale = ReadVector3(v, path, "scale", 1f);
                        break;
                    case "rect":
                        node.Rect = ReadRect(v, path);
                        break;
                    case "components":
                        ReadComponents(v, path, components);
                        break;
                    case "children":
                        if (v.ValueKind != JsonValueKind.Array)
                        {
                            Warn(path, "\"children\" must be an array");
                            break;
                        }
                        var i = 0;
                        foreach (var c in v.EnumerateArray())
                        {
                            if (c.ValueKind == JsonValueKind.Object) children.Add(ReadNode(c, path, "Object"));
                            else Warn(path, $"child {i} is no object");
                            i++;
                        }
                        break;
                    default:
                        Warn(path, $"unknown key \"{p.Name}\"");
                        break;
                }
            }
            node.Components = components;
            node.Children = children;
            return node;
        }

        private void ReadComponents(JsonElement v, string path, List<TemplateComponent> into)
        {
            if (v.ValueKind != JsonValueKind.Array)
            {
                Warn(path, "\"components\" must be an array");
                return;
            }
            var i = 0;
            foreach (var c in v.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var t) ||
                    t.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(t.GetString()))
                {
                    Error(path, $"component {i} needs a \"type\" text");
                    i++;
                    continue;
                }
                var enabled = true;
                if (c.TryGetProperty("enabled", out var en))
                {
                    if (en.ValueKind is JsonValueKind.True or JsonValueKind.False) enabled = en.GetBoolean();
                    else Warn(path, $"component {t.GetString()}: \"enabled\" must be true or false");
                }
                into.Add(new TemplateComponent(t.GetString()!, enabled, c.Clone()));
                i++;
            }
        }

        private TemplateRect? ReadRect(JsonElement v, string path)
        {
            if (v.ValueKind != JsonValueKind.Object)
            {
                Warn(path, "\"rect\" must be an object");
                return new TemplateRect();
            }
            Vector2? anchorMin = null, anchorMax = null, pivot = null, pos = null, size = null;
            foreach (var p in v.EnumerateObject())
            {
                var value = ReadVector2(p.Value, path, "rect." + p.Name);
                switch (p.Name)
                {
                    case "anchorMin": anchorMin = value; break;
                    case "anchorMax": anchorMax = value; break;
                    case "pivot": pivot = value; break;
                    case "pos": pos = value; break;
                    case "size": size = value; break;
                    default: Warn(path, $"unknown key \"rect.{p.Name}\""); break;
                }
            }
            return new TemplateRect { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, Pos = pos, Size = size };
        }

        private Vector2? ReadVector2(JsonElement v, string path, string key)
        {
            if (TemplateBinder.TryFloats(v, 2, 2, out var f, out _)) return new Vector2(f[0], f[1]);
            Warn(path, $"\"{key}\" must be an array of 2 numbers");
            return null;
        }

        private Vector3? ReadVector3(JsonElement v, string path, string key, float defaultZ)
        {
            if (TemplateBinder.TryFloats(v, 2, 3, out var f, out _))
                return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : defaultZ);
            Warn(path, $"\"{key}\" must be an array of 2 or 3 numbers");
            return null;
        }

        private void Warn(string path, string message) => Log.Warning($"Template {_template}: {path}: {message}");

        private void Error(string path, string message) => Log.Error($"Template {_template}: {path}: {message}");
    }
}
