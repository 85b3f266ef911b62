namespace Engine.UI;

/// <summary>
/// Sizes its own rectangle to the min or preferred size its object offers (its layout group, image or layout
/// element), per axis.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    protected internal override void LateUpdate()
    {
        // A layout group on the same object runs the pass for both.
        if (RectTransform is not { } rt || LayoutRebuilder.FindGroup(SceneObject) != null) return;
        if (LayoutRebuilder.IsLayoutRoot(this)) LayoutRebuilder.Rebuild(rt);
    }

    internal void ApplyAxis(int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained || RectTransform is not { } rt) return;
        LayoutRebuilder.GetLayoutSizes(rt, axis, out var min, out var preferred, out _);
        var size = mode == FitMode.MinSize ? min : preferred;
        var parentSize = rt.Parent is RectTransform p ? LayoutRebuilder.Get(p.Size, axis) : 0f;
        var stretch = LayoutRebuilder.Get(rt.AnchorMax, axis) - LayoutRebuilder.Get(rt.AnchorMin, axis);
        var delta = size - stretch * parentSize;
        if (LayoutRebuilder.Get(rt.SizeDelta, axis) != delta)
            rt.SizeDelta = LayoutRebuilder.With(rt.SizeDelta, axis, delta);
    }
}
