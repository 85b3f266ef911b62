using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Runs layout over a UI subtree: for each object, top-down, its size fitter and then its layout group, the
/// horizontal axis before the vertical one, then its children. Layout groups and fitters that no other layout
/// component encloses do this for their own subtree every late update; code that needs the result at once calls
/// <see cref="Rebuild"/>. Values are written only when they change.
/// </summary>
public static class LayoutRebuilder
{
    internal static int Pass;
    internal static bool InRebuild;

    /// <summary>Lays out the subtree of <paramref name="root"/> now.</summary>
    public static void Rebuild(RectTransform root)
    {
        var outer = InRebuild;
        Pass++;
        InRebuild = true;
        try { RebuildNode(root); }
        finally { InRebuild = outer; }
    }

    /// <summary>The min, preferred and flexible size an object offers along an axis (0 horizontal, 1 vertical).</summary>
    public static void GetLayoutSizes(RectTransform rect, int axis, out float min, out float preferred, out float flexible)
    {
        var comps = rect.SceneObject.Components;
        min = Pick(comps, axis, 0);
        preferred = MathF.Max(min, Pick(comps, axis, 1));
        flexible = Pick(comps, axis, 2);
    }

    /// <summary>Whether the object's rectangle is placed by the layout group of its parent.</summary>
    public static bool IsDrivenByParent(RectTransform rect)
    {
        if (rect.Parent is not RectTransform parent) return false;
        if (IgnoresLayout(rect)) return false;
        return FindGroup(parent.SceneObject) != null;
    }

    /// <summary>A layout component with no layout component above it runs the layout of its subtree.</summary>
    internal static bool IsLayoutRoot(Component c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is LayoutGroup or ContentSizeFitter && list[i].IsActiveAndEnabled) return false;
        }
        return true;
    }

    internal static bool IgnoresLayout(RectTransform rect)
    {
        var list = rect.SceneObject.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is LayoutElement { IgnoreLayout: true } e && e.IsActiveAndEnabled) return true;
        return false;
    }

    internal static LayoutGroup? FindGroup(SceneObject o)
    {
        var list = o.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is LayoutGroup g && g.IsActiveAndEnabled) return g;
        return null;
    }

    internal static ContentSizeFitter? FindFitter(SceneObject o)
    {
        var list = o.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is ContentSizeFitter f && f.IsActiveAndEnabled) return f;
        return null;
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    private static void RebuildNode(RectTransform rt)
    {
        var o = rt.SceneObject;
        if (!o.ActiveInHierarchy) return;
        var fitter = FindFitter(o);
        var group = FindGroup(o);
        for (var axis = 0; axis < 2; axis++)
        {
            fitter?.ApplyAxis(axis);
            group?.ApplyAxis(axis);
        }
        for (var i = 0; i < rt.ChildCount; i++)
            if (rt.GetChild(i) is RectTransform child) RebuildNode(child);
    }

    // kind: 0 min, 1 preferred, 2 flexible. The highest priority with a value wins; ties take the larger value.
    private static float Pick(IReadOnlyList<Component> comps, int axis, int kind)
    {
        var best = int.MinValue;
        var value = 0f;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            var v = kind switch
            {
                0 => axis == 0 ? e.MinWidth : e.MinHeight,
                1 => axis == 0 ? e.PreferredWidth : e.PreferredHeight,
                _ => axis == 0 ? e.FlexibleWidth : e.FlexibleHeight,
            };
            if (v < 0f || float.IsNaN(v)) continue;
            var p = e.LayoutPriority;
            if (p > best)
            {
                best = p;
                value = v;
            }
            else if (p == best && v > value)
            {
                value = v;
            }
        }
        return value;
    }
}
