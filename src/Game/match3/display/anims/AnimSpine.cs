using Engine;
using Engine.Rendering;

namespace Match3.Scripts.Utils.Anims;

/// <summary>
/// A skeletal animation's progress: nothing here draws a skeleton, so it is a plain board timer over the object,
/// kept for the views that name it.
/// </summary>
public sealed class AnimSpine : Anim
{
    public AnimSpine(SceneObject obj) => GameObject = obj;

    public AnimSpine(Transform transform) : this(transform.SceneObject)
    {
    }

    public SceneObject GameObject { get; }

    public Material? RuntimeMaterial { get; set; }

    public object? RuntimeAtlas { get; set; }

    public Renderer? MeshRenderer { get; set; }

    public void SetAttachment(string slot, string attachment)
    {
    }

    public void SetAttachment(string slot)
    {
    }

    /// <summary>Runs from 0 to 1 over <paramref name="duration"/>; the animation's name is not used.</summary>
    public void SetAndPlay(string animation, float duration, Action? onComplete) => Play(duration, onComplete);

    protected override void Redraw()
    {
    }
}
