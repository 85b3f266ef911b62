using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A polygon made of several closed paths in the object's local space. Path 0 is the outline; every later path
/// cuts a hole. A point hits when it is inside the outline and inside none of the holes, so overlapping holes
/// stay open (no even-odd refill where two holes cross). Each path on its own is tested with the even-odd rule.
/// A path with fewer than three points covers nothing.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private static readonly Vector2[] Empty = [];
    private readonly List<Vector2[]> _paths = new();

    public PolygonCollider2D()
    {
        // A unit square outline until the owner sets its own.
        _paths.Add([new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f)]);
    }

    /// <summary>Number of paths; lowering it drops the last paths, raising it adds empty ones.</summary>
    public int PathCount
    {
        get => _paths.Count;
        set
        {
            if (value < 0) value = 0;
            while (_paths.Count > value) _paths.RemoveAt(_paths.Count - 1);
            while (_paths.Count < value) _paths.Add(Empty);
        }
    }

    /// <summary>The points of path 0.</summary>
    public ReadOnlySpan<Vector2> Points => _paths.Count > 0 ? _paths[0] : Empty;

    public ReadOnlySpan<Vector2> GetPath(int index)
    {
        if ((uint)index >= (uint)_paths.Count) throw new ArgumentOutOfRangeException(nameof(index), "No such path");
        return _paths[index];
    }

    /// <summary>Sets a path to a copy of the points; setting the path just past the last adds it.</summary>
    public void SetPath(int index, ReadOnlySpan<Vector2> points)
    {
        if (index < 0 || index > _paths.Count) throw new ArgumentOutOfRangeException(nameof(index), "No such path");
        var copy = points.ToArray();
        if (index == _paths.Count) _paths.Add(copy);
        else _paths[index] = copy;
    }

    /// <summary>Adds a path at the end (a hole when it is not the first) and returns its index.</summary>
    public int AddPath(ReadOnlySpan<Vector2> points)
    {
        _paths.Add(points.ToArray());
        return _paths.Count - 1;
    }

    /// <summary>Replaces path 0 and keeps the holes.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points) => SetPath(0, points);

    protected override bool ContainsWorldPoint(Vector2 world)
    {
        if (_paths.Count == 0) return false;
        var p = ToShapeSpace(world);
        if (!InsidePath(_paths[0], p)) return false;
        for (var i = 1; i < _paths.Count; i++)
            if (InsidePath(_paths[i], p)) return false;
        return true;
    }

    /// <summary>Even-odd test of one closed path; points on an edge count as inside.</summary>
    internal static bool InsidePath(ReadOnlySpan<Vector2> path, Vector2 p)
    {
        if (path.Length < 3) return false;
        var inside = false;
        for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
        {
            var a = path[i];
            var b = path[j];
            if (OnSegment(a, b, p)) return true;
            if ((a.Y > p.Y) != (b.Y > p.Y))
            {
                var x = a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                if (p.X < x) inside = !inside;
            }
        }
        return inside;
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        const float eps = 1e-5f;
        var ab = b - a;
        var ap = p - a;
        var cross = ab.X * ap.Y - ab.Y * ap.X;
        var len = ab.Length();
        if (MathF.Abs(cross) > eps * MathF.Max(1f, len)) return false;
        var dot = Vector2.Dot(ap, ab);
        return dot >= -eps && dot <= ab.LengthSquared() + eps;
    }
}
