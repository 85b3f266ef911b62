using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Fades and gates a whole UI subtree. <see cref="Alpha"/> multiplies into every renderer below (the render pass
/// reads it as an alpha scope). With <see cref="BlocksRaycasts"/> off the subtree's graphics are not hit at all;
/// with <see cref="Interactable"/> off they are still hit (and block what lies under them) but receive no pointer
/// events. <see cref="IgnoreParentGroups"/> stops the groups above from having a say.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaScope
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    public bool IgnoresParentAlpha => IgnoreParentGroups;

    /// <summary>The alpha this group passes down, with its enclosing groups unless it ignores them.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var a = _alpha;
            if (IgnoreParentGroups) return a;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var g = Find(t.SceneObject);
                if (g == null) continue;
                a *= g._alpha;
                if (g.IgnoreParentGroups) break;
            }
            return a;
        }
    }

    /// <summary>The first enabled group on the object, or null.</summary>
    internal static CanvasGroup? Find(SceneObject o)
    {
        var list = o.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is CanvasGroup g && g.IsActiveAndEnabled) return g;
        return null;
    }
}
