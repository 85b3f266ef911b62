using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the layout groups: places the active rect children of its object (those without
/// <see cref="LayoutElement.IgnoreLayout"/>) inside its rectangle less <see cref="Padding"/>. Placed children are
/// anchored at the group's top-left corner. The group also offers its own min, preferred and flexible sizes
/// (from its children) to an enclosing group or a size fitter.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    private readonly float[] _min = new float[2];
    private readonly float[] _preferred = new float[2];
    private readonly float[] _flexible = new float[2];
    private readonly int[] _calcPass = [-1, -1];

    /// <summary>The children being laid out, refreshed at every calculation.</summary>
    protected readonly List<RectTransform> RectChildren = new();

    public RectOffset Padding { get; set; } = new();

    public LayoutAlignment ChildAlignment { get; set; } = LayoutAlignment.UpperLeft;

    public float MinWidth => Total(0, _min);
    public float PreferredWidth => Total(0, _preferred);
    public float FlexibleWidth => Total(0, _flexible);
    public float MinHeight => Total(1, _min);
    public float PreferredHeight => Total(1, _preferred);
    public float FlexibleHeight => Total(1, _flexible);
    public int LayoutPriority => 0;

    /// <summary>Lays the children out now (with the rest of the layout under the nearest layout root).</summary>
    public void SetLayoutNow()
    {
        if (RectTransform is { } rt) LayoutRebuilder.Rebuild(rt);
    }

    protected internal override void LateUpdate()
    {
        if (RectTransform is { } rt && LayoutRebuilder.IsLayoutRoot(this)) LayoutRebuilder.Rebuild(rt);
    }

    /// <summary>Computes this group's sizes along an axis into <see cref="SetTotals"/>.</summary>
    protected abstract void CalculateAlongAxis(int axis);

    /// <summary>Sizes and places the children along an axis.</summary>
    protected abstract void SetLayoutAlongAxis(int axis);

    internal void ApplyAxis(int axis)
    {
        if (RectTransform == null) return;
        CollectChildren();
        SetLayoutAlongAxis(axis);
    }

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        _min[axis] = min;
        _preferred[axis] = MathF.Max(min, preferred);
        _flexible[axis] = flexible;
    }

    /// <summary>The size of the group's own rectangle along an axis.</summary>
    protected float RectSize(int axis) => RectTransform is { } rt ? LayoutRebuilder.Get(rt.Size, axis) : 0f;

    /// <summary>0, 0.5 or 1: how far along the free room the children go on an axis.</summary>
    protected float AlignmentOnAxis(int axis)
    {
        var a = (int)ChildAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Where content of the given size starts along an axis (from the left, or down from the top).</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var surplus = RectSize(axis) - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>
    /// Anchors a child at the top-left corner and puts its edge <paramref name="pos"/> from the left (axis 0) or
    /// down from the top (axis 1); a size, when given, is set too.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        var corner = new Vector2(0f, 1f);
        if (child.AnchorMin != corner) child.AnchorMin = corner;
        if (child.AnchorMax != corner) child.AnchorMax = corner;
        if (size is { } s && LayoutRebuilder.Get(child.SizeDelta, axis) != s)
            child.SizeDelta = LayoutRebuilder.With(child.SizeDelta, axis, s);
        var actual = LayoutRebuilder.Get(child.Size, axis);
        var pivot = LayoutRebuilder.Get(child.Pivot, axis);
        var p = axis == 0 ? pos + actual * pivot : -pos - actual * (1f - pivot);
        if (LayoutRebuilder.Get(child.AnchoredPosition, axis) != p)
            child.AnchoredPosition = LayoutRebuilder.With(child.AnchoredPosition, axis, p);
    }

    private float Total(int axis, float[] values)
    {
        if (!LayoutRebuilder.InRebuild || _calcPass[axis] != LayoutRebuilder.Pass)
        {
            CollectChildren();
            CalculateAlongAxis(axis);
            _calcPass[axis] = LayoutRebuilder.InRebuild ? LayoutRebuilder.Pass : -1;
        }
        return values[axis];
    }

    private void CollectChildren()
    {
        RectChildren.Clear();
        var rt = RectTransform;
        if (rt == null) return;
        for (var i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform child) continue;
            if (!child.SceneObject.ActiveSelf || LayoutRebuilder.IgnoresLayout(child)) continue;
            RectChildren.Add(child);
        }
    }
}
