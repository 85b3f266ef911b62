/*
 * Sums the children's sizes along the row or column and takes the largest across it, then hands
 * out the real room in the same terms. CalculateAlongAxis must run before SetLayoutAlongAxis for
 * an axis, because the latter reads back the totals reported through SetTotals. Both ask
 * ChildSizes for a child's sizes, so measuring and placing agree. IsVertical is all a subclass
 * supplies to choose the direction.
 */
namespace Engine.UI;

/// <summary>
/// Children in one row (horizontal) or one column (vertical), <see cref="Spacing"/> apart. With child control on an
/// axis the group sets the children's sizes from their min, preferred and flexible sizes (leftover room goes to the
/// flexible ones; force expand makes every child flexible); without it the children keep their own sizes and are
/// only moved. Across the row or column children are aligned by <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// May be negative, in which case neighbours overlap; it counts between children, not before
    /// the first or after the last.
    /// </summary>
    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Lays the children out from the last to the first.</summary>
    public bool ReverseArrangement { get; set; }

    /// <summary>
    /// Must give the same answer during both passes, since it decides whether totals are sums or
    /// maxima.
    /// </summary>
    protected abstract bool IsVertical { get; }

    protected override void CalculateAlongAxis(int axis)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        // True when the axis runs across the line of children: axis 0 for a column, axis 1 for a
        // row.
        var across = IsVertical ^ (axis == 1);
        // Starting from the padding means an empty group still asks for its padding.
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        var n = RectChildren.Count;
        for (var i = 0; i < n; i++)
        {
            ChildSizes(RectChildren[i], axis, control, expand, out var min, out var preferred, out var flexible);
            if (across)
            {
                // Children share the same room across the line, so the largest one decides.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added a gap after each child, so the last is taken back: children of 50 and 30
        // with spacing 10 and padding 20 total 110. With no children there is no gap to remove.
        if (!across && n > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        SetTotals(axis, totalMin, totalPreferred, totalFlexible);
    }

    protected override void SetLayoutAlongAxis(int axis)
    {
        var size = RectSize(axis);
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var across = IsVertical ^ (axis == 1);
        var alignment = AlignmentOnAxis(axis);
        var n = RectChildren.Count;
        if (across)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var k = 0; k < n; k++)
            {
                var child = RectChildren[ReverseArrangement ? n - 1 - k : k];
                ChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
                // The slot is the inner room, held between the child's minimum and its preferred
                // size, or the full size if it is flexible. Math.Clamp throws if the lower bound
                // exceeds the upper, so preferred must not be below min.
                var required = Math.Clamp(inner, min, flexible > 0f ? MathF.Max(min, size) : preferred);
                var start = GetStartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The child keeps its size and is shifted within the slot: a 50 wide child in
                    // a 200 wide slot with alignment 0.5 moves by 75. Without force expand the
                    // slot equals its own size and the shift is zero.
                    var own = LayoutRebuilder.Get(child.Size, axis);
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }

        // These totals include the padding, so they compare directly with the full rectangle size.
        var totalMin = axis == 0 ? MinWidth : MinHeight;
        var totalPreferred = axis == 0 ? PreferredWidth : PreferredHeight;
        var totalFlexible = axis == 0 ? FlexibleWidth : FlexibleHeight;
        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var flexMultiplier = 0f;
        var surplus = size - totalPreferred;
        // Spare room either moves the whole line by the alignment, when nothing is flexible, or is
        // shared by flexible weight. With 100 to spare and weights 1 and 3, the multiplier is 25
        // and the children gain 25 and 75.
        if (surplus > 0f)
        {
            if (totalFlexible == 0f)
                pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else
                flexMultiplier = surplus / totalFlexible;
        }
        var minMaxLerp = 0f;
        // Between minimum and preferred, children shrink by one common fraction: size 150 with
        // totals 100 and 200 gives 0.5, halfway for each. Below the minimum it stays 0 and the
        // children overflow. The inequality test avoids dividing by zero.
        if (totalMin != totalPreferred) minMaxLerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        for (var k = 0; k < n; k++)
        {
            var child = RectChildren[ReverseArrangement ? n - 1 - k : k];
            ChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            var childSize = float.Lerp(min, preferred, minMaxLerp) + flexible * flexMultiplier;
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                // An uncontrolled child is aligned inside its slot, so force expand spreads such
                // children apart without resizing them.
                var own = LayoutRebuilder.Get(child.Size, axis);
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            // Advances by the slot, not the child's own size, to keep the spacing that the totals
            // assumed.
            pos += childSize + Spacing;
        }
    }

    private static void ChildSizes(RectTransform child, int axis, bool control, bool expand, out float min,
        out float preferred, out float flexible)
    {
        if (control)
        {
            LayoutRebuilder.GetLayoutSizes(child, axis, out min, out preferred, out flexible);
        }
        else
        {
            // Minimum and preferred both equal the current size, so an uncontrolled child's slot
            // never shrinks below it.
            min = LayoutRebuilder.Get(child.Size, axis);
            preferred = min;
            flexible = 0f;
        }
        // Raises the weight to at least 1 but keeps a larger one, so a child with weight 2 still
        // gets twice the share of a child with weight 1.
        if (expand) flexible = MathF.Max(flexible, 1f);
    }
}
