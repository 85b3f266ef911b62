/*
 * Finds the one sprite renderer of an arrow template and keeps it invisible until SetTransparency
 * raises its alpha. Init relies on the base Init having set GameObject, and it searches the object
 * itself before its direct children.
 */
using Engine;
using Engine.Rendering;
using Games.Engines.Resources;

namespace Games.Engines.Tutorials;

/// <summary>The single arrow: one sprite among the template's children.</summary>
public sealed class ArrowView : Arrow
{
    public const string Prefab = "Arrow";

    public override string PrefabName => Prefab;

    public SpriteRenderer? Clip { get; private set; }

    public override void Init(Transform parent)
    {
        base.Init(parent);
        var o = GameObject!;
        Clip = o.GetComponent<SpriteRenderer>();
        for (var i = 0; Clip == null && i < o.Transform.ChildCount; i++) Clip = o.Transform.GetChild(i).SceneObject.GetComponent<SpriteRenderer>();
        Renderer = Clip;
        if (Clip == null) return;
        if (Clip.Sprite != null) Clip.Sprite = Res.Sprites.TryGet(Clip.Sprite.Name) ?? Clip.Sprite;
        // The template's alpha is recorded before it is zeroed; in the other order the arrow would
        // remember 0 as its default.
        DefaultTransparency = Clip.Alpha;
        Clip.Alpha = 0f;
    }

    public override void SetTransparency(float alpha)
    {
        if (Clip != null) Clip.Alpha = alpha;
    }

    public override void Kill()
    {
        Clip = null;
        base.Kill();
    }
}
