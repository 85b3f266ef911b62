using System.Numerics;

namespace Engine;

/// <summary>
/// The transform of a UI object: a rectangle placed by anchors in its parent's rectangle.
/// Size = (anchorMax - anchorMin) * parent size + <see cref="SizeDelta"/>; the pivot is at
/// lerp(anchorMin, anchorMax, pivot) of the parent rectangle plus <see cref="AnchoredPosition"/>.
/// Under a parent that is not a rect transform, the parent rectangle is empty at the parent's origin.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private bool _syncing;
    // The size, worked out on first use after a change: it depends on the anchors, the size delta and the parent's
    // size only, and each of those changes runs Relayout, which reaches every rect child below.
    private Vector2 _size;
    private bool _sizeKnown;

    internal RectTransform(SceneObject owner) : base(owner)
    {
    }

    /// <summary>Raised after the size of the rectangle changed.</summary>
    public event Action<RectTransform>? SizeChanged;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Relayout(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Relayout(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Relayout(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; SyncLocalPosition(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Relayout(); } }

    /// <summary>The rectangle in local space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            if (_sizeKnown) return _size;
            var parentSize = ParentRect.Size;
            _size = (_anchorMax - _anchorMin) * parentSize + _sizeDelta;
            _sizeKnown = true;
            return _size;
        }
    }

    /// <summary>Sets the size along both axes by changing <see cref="SizeDelta"/>.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect.Size;
        SizeDelta = size - (_anchorMax - _anchorMin) * parentSize;
    }

    /// <summary>Stretches the rectangle over the whole parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Relayout();
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>Whether a world point lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world) => Rect.Contains(InverseTransformPoint(world));

    private Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    private Vector2 AnchorReference()
    {
        var pr = ParentRect;
        var anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return new Vector2(pr.X + anchor.X * pr.Width, pr.Y + anchor.Y * pr.Height);
    }

    protected override void OnLocalPositionSet()
    {
        if (_syncing) return;
        _anchoredPosition = LocalPosition2 - AnchorReference();
    }

    protected override void OnParentChanged(Transform? oldParent, bool worldPositionStays)
    {
        // Keeping world values moves the anchored position; otherwise the anchors place the rectangle anew.
        if (worldPositionStays) OnLocalPositionSet();
        Relayout();
    }

    private void SyncLocalPosition()
    {
        var p = AnchorReference() + _anchoredPosition;
        _syncing = true;
        SetLocalPositionRaw(new Vector3(p.X, p.Y, LocalPosition.Z));
        _syncing = false;
    }

    /// <summary>Recomputes this rectangle and every child rectangle after a change of size or anchors.</summary>
    internal void Relayout()
    {
        _sizeKnown = false;
        SyncLocalPosition();
        MarkDirty();
        for (var i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.Relayout();
        SizeChanged?.Invoke(this);
    }
}
