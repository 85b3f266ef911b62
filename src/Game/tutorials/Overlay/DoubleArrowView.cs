/*
 * Fades two arrow clips as one: Init finds both players, takes the default alpha from the first
 * and hides them, and SetTransparency writes the same alpha to each. A clip that isn't found stays
 * null and is skipped.
 */
using Engine;
using Engine.Rendering;
using GameObjects;

namespace Games.Engines.Tutorials;

/// <summary>Two bouncing arrows, each a looped clip under "ArrowsRoot".</summary>
public sealed class DoubleArrowView : Arrow
{
    public const string Prefab = "DoubleArrows";

    public override string PrefabName => Prefab;

    public FrameClipPlayer? FirstArrowClip { get; private set; }

    public FrameClipPlayer? SecondArrowClip { get; private set; }

    public override void Init(Transform parent)
    {
        base.Init(parent);
        var o = GameObject!;
        FirstArrowClip = TemplateChildren.Find(o.Transform, "ArrowsRoot/Arrow 1 Container")?.SceneObject.GetComponentInChildren<FrameClipPlayer>();
        SecondArrowClip = TemplateChildren.Find(o.Transform, "ArrowsRoot/Arrow 2 Container")?.SceneObject.GetComponentInChildren<FrameClipPlayer>();
        Renderer = FirstArrowClip;
        // Must precede SetTransparency(0f), which overwrites the alpha read here; without a first
        // clip the default is 1.
        DefaultTransparency = FirstArrowClip?.Alpha ?? 1f;
        SetTransparency(0f);
    }

    public override void SetTransparency(float alpha)
    {
        if (FirstArrowClip != null) FirstArrowClip.Alpha = alpha;
        if (SecondArrowClip != null) SecondArrowClip.Alpha = alpha;
    }

    /// <summary>Only the clips are dropped: the object goes with its area's.</summary>
    public override void Kill()
    {
        // With the references null, a later SetTransparency does nothing.
        FirstArrowClip = null;
        SecondArrowClip = null;
        Renderer = null;
    }
}
