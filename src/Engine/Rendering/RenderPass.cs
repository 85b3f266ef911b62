namespace Engine.Rendering;

/// <summary>
/// Builds a frame: walks the active hierarchy once (which gives hierarchy order, sorting-group scopes and inherited
/// alpha in one go), sorts each scope by (sorting layer rank, order, hierarchy order), then for every active camera in
/// ascending depth lets the renderers it sees emit their commands, deciding the masks of each. A sorting group sorts as
/// one unit at its own layer and order in its parent scope. Every list is kept between frames, so a steady scene
/// allocates nothing here.
/// </summary>
public sealed class RenderPass
{
    /// <summary>Masks beyond this many in one frame are ignored (a mask set is a 64-bit key).</summary>
    public const int MaxMasksPerFrame = 64;

    private struct Entry
    {
        public int Layer;
        public int Order;
        public int Hierarchy;
        public Renderer? Renderer;
        public int Group;
        public float Alpha;
    }

    private sealed class Scope
    {
        public Scope(int capacity) => Entries = new List<Entry>(capacity);

        public readonly List<Entry> Entries;
        public int Parent;
        public int Layer;
        public int Order;
    }

    private struct MaskEntry
    {
        public SpriteMask Mask;
        public int Scope;
    }

    private struct MaskSet
    {
        public ulong Key;
        public int Index;
    }

    // A cached delegate: sorting through it allocates nothing (a struct comparer would be boxed).
    private static readonly Comparison<Entry> EntryComparison = static (a, b) =>
    {
        var c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Hierarchy.CompareTo(b.Hierarchy);
    };

    private static readonly List<Transform> ChainA = new();
    private static readonly List<Transform> ChainB = new();

    private readonly List<Scope> _scopes = new();
    // The scene's own scope holds most renderers: room for a busy board's frame from the start (level 20's cascades
    // draw several hundred), so the list does not grow in the frame of the largest cascade yet.
    private const int RootScopeRoom = 1024;
    private readonly List<MaskEntry> _masks = new(RenderFrame.SpareMaskGroups);
    private readonly List<MaskSet> _maskSets = new(RenderFrame.SpareMaskGroups);
    private readonly List<Camera> _cameras = new();
    private HashSet<Renderer>? _failed;
    private RenderContext? _context;
    private RenderFrame? _frame;
    private int _scopeCount;
    private int _hierarchy;
    private bool _warnedShapes;
    private bool _warnedMaskCount;

    /// <summary>Renderers found in the active hierarchy by the last build.</summary>
    public int RendererCount { get; private set; }

    public void Build(Scene scene, RenderFrame frame)
    {
        if (_context == null || _context.Frame != frame) _context = new RenderContext(frame);
        _frame = frame;
        frame.ClearColor = Color.Black;
        Collect(scene);
        for (var s = 0; s < _scopeCount; s++)
        {
            var entries = _scopes[s].Entries;
            if (entries.Count > 1) entries.Sort(EntryComparison);
        }

        CollectCameras(scene);
        var cleared = false;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            if (!cleared && cam.ClearFlags == CameraClearFlags.SolidColor)
            {
                frame.ClearColor = cam.BackgroundColor;
                cleared = true;
            }
            _context.WorldToScreen = cam.WorldToScreenMatrix;
            _maskSets.Clear();
            EmitScope(0, cam);
        }
        _cameras.Clear();
        _context.Mask = -1;
        _context.MaskMode = MaskMode.None;
        _context.InheritedAlpha = 1f;
    }

    private void CollectCameras(Scene scene)
    {
        _cameras.Clear();
        var all = Camera.AllActive;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled || c.SceneObject.Scene != scene) continue;
            // Insertion keeps equal depths in enable order.
            var at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > c.Depth) at--;
            _cameras.Insert(at, c);
        }
    }

    private void Collect(Scene scene)
    {
        _scopeCount = 0;
        _hierarchy = 0;
        _masks.Clear();
        RendererCount = 0;
        NewScope(-1, 0, 0);
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i].Transform, 0, 1f);
    }

    private int NewScope(int parent, int layer, int order)
    {
        if (_scopeCount == _scopes.Count) _scopes.Add(new Scope(_scopeCount == 0 ? RootScopeRoom : 0));
        var s = _scopes[_scopeCount];
        s.Entries.Clear();
        s.Parent = parent;
        s.Layer = layer;
        s.Order = order;
        return _scopeCount++;
    }

    private void Visit(Transform t, int scope, float alpha)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        SortingGroup? group = null;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is SortingGroup g) group ??= g;
            if (c is IAlphaScope a) alpha = a.IgnoresParentAlpha ? a.Alpha : alpha * a.Alpha;
        }
        if (group != null)
        {
            var s = NewScope(scope, group.SortingLayerIndex, group.SortingOrder);
            _scopes[scope].Entries.Add(new Entry
            {
                Layer = group.SortingLayerIndex, Order = group.SortingOrder, Hierarchy = _hierarchy++, Group = s, Alpha = alpha,
            });
            scope = s;
        }
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is Renderer r)
            {
                RendererCount++;
                _scopes[scope].Entries.Add(new Entry
                {
                    Layer = r.SortingLayerIndex, Order = r.SortingOrder, Hierarchy = _hierarchy++, Renderer = r, Group = -1,
                    Alpha = alpha,
                });
            }
            else if (c is SpriteMask m)
            {
                if (_masks.Count < MaxMasksPerFrame) _masks.Add(new MaskEntry { Mask = m, Scope = scope });
                else if (!_warnedMaskCount)
                {
                    _warnedMaskCount = true;
                    Log.Warning($"More than {MaxMasksPerFrame} sprite masks in one frame; the extra ones are ignored");
                }
            }
        }
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), scope, alpha);
    }

    private void EmitScope(int scope, Camera cam)
    {
        var ctx = _context!;
        var entries = _scopes[scope].Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Renderer == null)
            {
                EmitScope(e.Group, cam);
                continue;
            }
            var r = e.Renderer;
            if (!cam.SeesLayer(r.SceneObject.Layer) || !r.IsVisible || !r.IsDrawnBy(cam)) continue;
            var interaction = r.EffectiveMaskInteraction;
            var mask = -1;
            if (interaction != SpriteMaskInteraction.None)
            {
                mask = MaskFor(scope, r);
                if (mask < 0 && interaction == SpriteMaskInteraction.VisibleInsideMask) continue;
            }
            ctx.Mask = mask;
            ctx.MaskMode = mask < 0 ? MaskMode.None
                : interaction == SpriteMaskInteraction.VisibleInsideMask ? MaskMode.Inside : MaskMode.Outside;
            ctx.InheritedAlpha = e.Alpha;
            try
            {
                r.Emit(ctx);
            }
            catch (Exception ex)
            {
                // A broken renderer is logged once and skipped, so one bad object does not blank the screen.
                _failed ??= new HashSet<Renderer>();
                if (_failed.Add(r)) Log.Error($"Renderer {r.Name} failed to draw: {ex}");
            }
        }
    }

    /// <summary>The frame's mask group for the masks that cover a renderer, or -1 when none covers it.</summary>
    private int MaskFor(int scope, Renderer r)
    {
        ulong key = 0;
        for (var k = 0; k < _masks.Count; k++)
            if (Applies(_masks[k], scope, r)) key |= 1UL << k;
        if (key == 0) return -1;
        for (var i = 0; i < _maskSets.Count; i++)
            if (_maskSets[i].Key == key) return _maskSets[i].Index;

        var frame = _frame!;
        var index = frame.AddMask(out var group);
        var wts = _context!.WorldToScreen;
        var dropped = 0;
        for (var k = 0; k < _masks.Count; k++)
        {
            if ((key & (1UL << k)) == 0) continue;
            if (!_masks[k].Mask.TryGetShape(wts, out var shape)) continue;
            if (group.Shapes.Count < MaskGroup.MaxShapes) group.Shapes.Add(shape);
            else dropped++;
        }
        if (dropped > 0 && !_warnedShapes)
        {
            _warnedShapes = true;
            Log.Warning($"A renderer is covered by more than {MaskGroup.MaxShapes} sprite masks; {dropped} dropped");
        }
        if (group.Shapes.Count == 0) index = -1;
        _maskSets.Add(new MaskSet { Key = key, Index = index });
        return index;
    }

    private bool Applies(MaskEntry m, int scope, Renderer r)
    {
        if (m.Scope == scope) return m.Mask.Covers(r.SortingLayerIndex, r.SortingOrder);
        for (var cur = scope; cur > 0; cur = _scopes[cur].Parent)
        {
            var s = _scopes[cur];
            if (s.Parent == m.Scope) return m.Mask.Covers(s.Layer, s.Order);
        }
        return false;
    }

    /// <summary>
    /// Negative when <paramref name="a"/> draws before (under) <paramref name="b"/>: the same order the pass draws in,
    /// sorting groups included, computed from the hierarchy without a frame.
    /// </summary>
    public static int CompareDrawOrder(Renderer a, Renderer b)
    {
        if (ReferenceEquals(a, b)) return 0;
        GroupChain(a.Transform, ChainA);
        GroupChain(b.Transform, ChainB);
        var k = 0;
        while (k < ChainA.Count && k < ChainB.Count && ChainA[k] == ChainB[k]) k++;
        int layerA, orderA, layerB, orderB;
        Transform ta, tb;
        if (k < ChainA.Count)
        {
            var g = ChainA[k].SceneObject.GetComponent<SortingGroup>()!;
            layerA = g.SortingLayerIndex;
            orderA = g.SortingOrder;
            ta = ChainA[k];
        }
        else
        {
            layerA = a.SortingLayerIndex;
            orderA = a.SortingOrder;
            ta = a.Transform;
        }
        if (k < ChainB.Count)
        {
            var g = ChainB[k].SceneObject.GetComponent<SortingGroup>()!;
            layerB = g.SortingLayerIndex;
            orderB = g.SortingOrder;
            tb = ChainB[k];
        }
        else
        {
            layerB = b.SortingLayerIndex;
            orderB = b.SortingOrder;
            tb = b.Transform;
        }
        ChainA.Clear();
        ChainB.Clear();
        var c = layerA.CompareTo(layerB);
        if (c != 0) return c;
        c = orderA.CompareTo(orderB);
        if (c != 0) return c;
        if (ta != tb) return CompareHierarchy(ta, tb);
        // Two renderers on one object: component order.
        var comps = ta.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (ReferenceEquals(comps[i], a)) return -1;
            if (ReferenceEquals(comps[i], b)) return 1;
        }
        return 0;
    }

    /// <summary>The transforms carrying an enabled sorting group above and at <paramref name="t"/>, outermost first.</summary>
    private static void GroupChain(Transform t, List<Transform> into)
    {
        into.Clear();
        for (var p = t; p != null; p = p.Parent)
        {
            var g = p.SceneObject.GetComponent<SortingGroup>();
            if (g != null && g.Enabled) into.Add(p);
        }
        into.Reverse();
    }

    /// <summary>Depth-first hierarchy order: a parent before its children, earlier siblings before later ones.</summary>
    public static int CompareHierarchy(Transform a, Transform b)
    {
        if (a == b) return 0;
        var da = Depth(a);
        var db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (x == y) return a == x ? -1 : 1;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
