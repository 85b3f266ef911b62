/*
 * Places scene objects in a parent-child tree and turns their local position, rotation and scale
 * into world values. Setters store local values and call MarkDirty, which flags this transform and
 * its descendants; the next read of a world position or matrix runs Refresh, which rebuilds the
 * matrix and world Z from the parent's refreshed values. World rotation and scale are not cached
 * but computed up the chain on each read. SetParent moves a transform between child lists and the
 * scene's root list, and subclasses adapt the local matrix and layout through the virtual hooks.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation (degrees about Z, counter-clockwise) and scale of a scene object relative to its parent,
/// and the object's place in the hierarchy. World values are derived through the parents and cached.
/// </summary>
public class Transform
{
    /// <summary>
    /// Held in sibling order. Each child's _parent points back here, so the list and that field
    /// must change together.
    /// </summary>
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// Valid, like _worldZ, only while _dirty is false, so read both after a Refresh.
    /// </summary>
    private Matrix3x2 _localToWorld = Matrix3x2.Identity;
    private float _worldZ;
    /// <summary>
    /// Starts true so that the first world read computes the matrix.
    /// </summary>
    private bool _dirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    /// <summary>Changes on every change of this transform or of a parent; renderers cache against it.</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The children in sibling order. Do not change it while walking it.</summary>
    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // An equal value leaves Version alone, so caches keyed on it stay valid.
            if (_localPosition == value) return;
            _localPosition = value;
            // The new position is stored but the world cache is not yet invalidated, so an
            // override that reads Position here can still get the old world value.
            OnLocalPositionSet();
            MarkDirty();
        }
    }

    public Vector2 LocalPosition2
    {
        get => new(_localPosition.X, _localPosition.Y);
        set => LocalPosition = new Vector3(value.X, value.Y, _localPosition.Z);
    }

    /// <summary>Rotation about Z in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value) return;
            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World position; Z adds up through the parents unscaled.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return new Vector3(_localToWorld.M31, _localToWorld.M32, _worldZ);
        }
        set
        {
            if (_parent == null)
            {
                LocalPosition = value;
                return;
            }
            // X and Y go back through the parent's matrix, while Z is only subtracted. With an
            // unrotated parent at (10, 0) scaled by 2, world X 14 becomes local X (14 - 10) / 2 =
            // 2.
            var inv = _parent.WorldToLocal;
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(p.X, p.Y, value.Z - _parent.Position.Z);
        }
    }

    public Vector2 Position2
    {
        get
        {
            Refresh();
            return new Vector2(_localToWorld.M31, _localToWorld.M32);
        }
        set => Position = new Vector3(value.X, value.Y, Position.Z);
    }

    /// <summary>World rotation in degrees: the sum of the rotations up the chain.</summary>
    public float Rotation
    {
        // Angles add up without wrapping: 270 under a parent at 180 reads as 450.
        get => _parent == null ? _localRotation : _parent.Rotation + _localRotation;
        set => LocalRotation = _parent == null ? value : value - _parent.Rotation;
    }

    /// <summary>World scale, the product of the scales up the chain (rotation ignored).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix3x2 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            Refresh();
            // A matrix without an inverse, such as one with a zero X or Y scale, yields identity,
            // and InverseTransformPoint then returns its input unchanged.
            return Matrix3x2.Invert(_localToWorld, out var inv) ? inv : Matrix3x2.Identity;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    /// <summary>Sets the parent; with <paramref name="worldPositionStays"/> the world values are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Walks up from the new parent before anything changes, so a cycle (parenting to itself
        // included) throws with the tree intact. Loops that follow _parent would not end in a
        // cycle.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cant parent {Name} under its own child");

        Vector3 worldPos = default;
        float worldRot = 0f;
        Vector3 worldScale = default;
        // Read while the old parent is still linked; after the move these getters would go through
        // the new one.
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        // Must be read before the links change, since it is passed on below as the earlier state.
        var wasActive = SceneObject.ActiveInHierarchy;
        var oldParent = _parent;
        if (oldParent != null) oldParent._children.Remove(this);
        else SceneObject.Scene?.RemoveRoot(SceneObject);
        _parent = parent;
        if (parent != null) parent._children.Add(this);
        else SceneObject.Scene?.AddRoot(SceneObject);

        // Fields are written directly, not through the setters, so this block raises
        // OnLocalPositionSet once and leaves the invalidation to the single MarkDirty below.
        // Without worldPositionStays the local values stay and the world values follow the new
        // parent.
        if (worldPositionStays)
        {
            if (parent == null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                var ps = parent.LossyScale;
                // World scale 3 under a parent scale of 2 becomes local 1.5; a zero parent axis
                // gives 0 instead of a division by zero.
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
                _localRotation = worldRot - parent.Rotation;
                var p = Vector2.Transform(new Vector2(worldPos.X, worldPos.Y), parent.WorldToLocal);
                _localPosition = new Vector3(p.X, p.Y, worldPos.Z - parent.Position.Z);
            }
            OnLocalPositionSet();
        }
        OnParentChanged(oldParent, worldPositionStays);
        MarkDirty();
        // Runs last, when links and local values are final and stale world values are flagged.
        SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public int GetSiblingIndex() => _parent == null ? SceneObject.Scene?.RootIndex(SceneObject) ?? 0 : _parent._children.IndexOf(this);

    /// <summary>
    /// A root hands its index to the scene as it is; a child's index is clamped here and its parent
    /// is told.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            SceneObject.Scene?.SetRootIndex(SceneObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        // The clamp uses the list already shortened by Remove, so Count means last place: moving A
        // to 2 in A, B, C leaves B, C and inserts at 2, giving B, C, A.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent.OnChildOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names ("A/B"), or null.</summary>
    public Transform? Find(string path)
    {
        // Each step takes the first child with the segment's name and does not go back to try a
        // sibling of the same name. For "A/B", A is sought first, then start becomes 2 and B is
        // sought under A. An empty segment, as in "A/", matches only a child with an empty name.
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var slash = path.IndexOf('/', start);
            var end = slash < 0 ? path.Length : slash;
            var name = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (name.SequenceEqual(child.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Depth-first search of the descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        // A child's whole subtree is searched before the next sibling, so a deep match under the
        // first child wins over a direct second child. This transform itself is not tested.
        foreach (var child in _children)
        {
            if (child.Name == name) return child;
            var found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Also true for the transform itself, since the walk starts here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>The matrix from this transform's space to its parent's space.</summary>
    protected virtual Matrix3x2 ComputeLocalMatrix()
    {
        return LocalMatrix(new Vector2(_localPosition.X, _localPosition.Y), _localRotation, _localScale);
    }

    protected static Matrix3x2 LocalMatrix(Vector2 position, float rotationDegrees, Vector3 scale)
    {
        // Scale applies first, then rotation, then the offset, which can be written straight into
        // M31 and M32 because both are still zero. With scale 2, 90 degrees and position (5, 0),
        // the point (1, 0) goes to (2, 0), (0, 2) and finally (5, 2).
        var m = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (rotationDegrees != 0f) m *= Matrix3x2.CreateRotation(rotationDegrees * (MathF.PI / 180f));
        m.M31 = position.X;
        m.M32 = position.Y;
        return m;
    }

    /// <summary>Called when the local position was assigned (rect transforms keep their anchored position).</summary>
    protected virtual void OnLocalPositionSet() { }

    /// <summary>
    /// SetParent calls this once the links and local values are updated, but before MarkDirty and
    /// the active-state callback.
    /// </summary>
    protected virtual void OnParentChanged(Transform? oldParent, bool worldPositionStays) { }

    protected virtual void OnChildOrderChanged() { }

    /// <summary>Sets the local position without side effects on derived layout state.</summary>
    protected void SetLocalPositionRaw(Vector3 value)
    {
        // Skips the equality check and OnLocalPositionSet, so a subclass can write a position it
        // derived itself without being called back.
        _localPosition = value;
        MarkDirty();
    }

    /// <summary>Invalidates the cached world values of this transform and its descendants.</summary>
    public void MarkDirty()
    {
        Version++;
        // A dirty transform has dirty descendants already, so the walk can stop; Version was still
        // raised above.
        if (_dirty) return;
        _dirty = true;
        foreach (var child in _children) child.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = ComputeLocalMatrix();
        if (_parent == null)
        {
            _localToWorld = local;
            _worldZ = _localPosition.Z;
        }
        else
        {
            // The local matrix applies first, then the parent's. Reading the parent's matrix
            // refreshes the chain above before this transform turns clean, which is what lets
            // MarkDirty stop early.
            _localToWorld = local * _parent.LocalToWorld;
            _worldZ = _localPosition.Z + _parent.Position.Z;
        }
        _dirty = false;
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>
    /// Unlinks without the SetParent hooks or MarkDirty; the children stay attached to this
    /// transform.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (_parent != null) _parent._children.Remove(this);
        else SceneObject.Scene?.RemoveRoot(SceneObject);
        _parent = null;
    }
}
