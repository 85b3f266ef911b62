using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Point queries over the enabled colliders of the current scene. Results come topmost first, in the order of
/// <see cref="HitOrder"/> (the drawing order of a renderer on the collider's object, else its sorting group and
/// hierarchy).
/// </summary>
public static class Physics2D
{
    private static readonly List<Collider2D> Colliders = new();
    private static readonly List<Collider2D> Scratch = new();

    /// <summary>Whether point queries find trigger colliders too.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider of the current scene that contains the
    /// point and whose object layer is in <paramref name="layerMask"/>; returns the count.
    /// </summary>
    public static int OverlapPointAll(Vector2 world, List<Collider2D> results, int layerMask = -1)
    {
        results.Clear();
        var scene = Engine.Scene.Current;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.SceneObject.Scene != scene) continue;
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            if (c.IsTrigger && !QueriesHitTriggers) continue;
            if (c.OverlapPoint(world)) Insert(results, c);
        }
        return results.Count;
    }

    /// <summary>The topmost collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 world, int layerMask = -1)
    {
        OverlapPointAll(world, Scratch, layerMask);
        var top = Scratch.Count > 0 ? Scratch[0] : null;
        Scratch.Clear();
        return top;
    }

    internal static void Register(Collider2D c)
    {
        if (!Colliders.Contains(c)) Colliders.Add(c);
    }

    internal static void Unregister(Collider2D c) => Colliders.Remove(c);

    // Insertion keeps the list topmost first and stable for ties.
    private static void Insert(List<Collider2D> list, Collider2D c)
    {
        var renderer = c.GetComponent<Engine.Rendering.Renderer>();
        var i = list.Count;
        while (i > 0)
        {
            var other = list[i - 1];
            var cmp = HitOrder.Compare(c.SceneObject, renderer, other.SceneObject, other.GetComponent<Engine.Rendering.Renderer>());
            if (cmp <= 0) break;
            i--;
        }
        list.Insert(i, c);
    }
}
