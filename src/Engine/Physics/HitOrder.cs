using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// Drawing order of things the pointer can hit: UI graphics and 2D colliders. Two renderers are compared by the
/// render pass's own order. Anything else (a collider without a renderer, or a tie) is compared by the drawing
/// rules themselves: sorting groups sort as one unit at their layer and order, inside a group by each member's
/// layer and order (a collider without a renderer counts as the Default layer, order 0), ties by hierarchy order
/// (depth first, earlier siblings first, a parent before its children).
/// </summary>
public static class HitOrder
{
    private struct Unit
    {
        public SceneObject Node;
        public int Layer;
        public int Order;
        public bool IsLeaf;
    }

    private static readonly List<Unit> ChainA = new(8);
    private static readonly List<Unit> ChainB = new(8);

    /// <summary>Negative when <paramref name="a"/> draws before (under) <paramref name="b"/>.</summary>
    public static int Compare(SceneObject a, Renderer? rendererA, SceneObject b, Renderer? rendererB)
    {
        if (rendererA != null && rendererB != null)
        {
            if (rendererA == rendererB) return 0;
            var c = RenderPass.CompareDrawOrder(rendererA, rendererB);
            if (c != 0) return c;
        }
        return CompareByRules(a, rendererA, b, rendererB);
    }

    /// <summary>The drawing rules without the render pass: groups, layer, order, hierarchy.</summary>
    public static int CompareByRules(SceneObject a, Renderer? rendererA, SceneObject b, Renderer? rendererB)
    {
        if (a == b && rendererA == rendererB) return 0;
        BuildChain(a, rendererA, ChainA);
        BuildChain(b, rendererB, ChainB);
        // Skip the groups both share; the first differing unit decides. The leaf ends each chain and is never
        // shared, so the walk stops inside both.
        var i = 0;
        while (!ChainA[i].IsLeaf && !ChainB[i].IsLeaf && ChainA[i].Node == ChainB[i].Node) i++;
        var ua = ChainA[i];
        var ub = ChainB[i];
        var c = ua.Layer.CompareTo(ub.Layer);
        if (c == 0) c = ua.Order.CompareTo(ub.Order);
        if (c == 0) c = CompareHierarchy(ua.Node, ub.Node);
        ChainA.Clear();
        ChainB.Clear();
        return c;
    }

    /// <summary>Depth-first position: negative when <paramref name="a"/> comes before <paramref name="b"/>.</summary>
    public static int CompareHierarchy(SceneObject a, SceneObject b)
    {
        if (a == b) return 0;
        var ta = a.Transform;
        var tb = b.Transform;
        var da = Depth(ta);
        var db = Depth(tb);
        while (da > db)
        {
            if (ta.Parent == tb) return 1;
            ta = ta.Parent!;
            da--;
        }
        while (db > da)
        {
            if (tb.Parent == ta) return -1;
            tb = tb.Parent!;
            db--;
        }
        if (ta == tb) return 0;
        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }
        return ta.GetSiblingIndex().CompareTo(tb.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    // Outermost group first, the element itself last.
    private static void BuildChain(SceneObject obj, Renderer? renderer, List<Unit> chain)
    {
        chain.Clear();
        chain.Add(new Unit
        {
            Node = obj,
            Layer = renderer?.SortingLayerIndex ?? SortingLayers.IndexOf("Default"),
            Order = renderer?.SortingOrder ?? 0,
            IsLeaf = true,
        });
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var group = ActiveGroup(t.SceneObject);
            if (group == null) continue;
            chain.Add(new Unit { Node = t.SceneObject, Layer = group.SortingLayerIndex, Order = group.SortingOrder });
        }
        chain.Reverse();
    }

    private static SortingGroup? ActiveGroup(SceneObject o)
    {
        var list = o.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is SortingGroup g && g.IsActiveAndEnabled) return g;
        return null;
    }
}
