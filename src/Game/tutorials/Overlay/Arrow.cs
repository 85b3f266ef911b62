/*
 * Creates an arrow's object from the template its subclass names and destroys it on Kill. When the
 * template is not loaded, Init logs an error and makes an empty child instead, so GameObject is
 * set either way.
 */
using Engine;
using Engine.Rendering;
using Games.Engines.Resources;

namespace Games.Engines.Tutorials;

/// <summary>An arrow at a highlight area, made from its template under the area's object; it fades with the overlay.</summary>
public abstract class Arrow : ITransparent
{
    public SceneObject? GameObject { get; protected set; }

    /// <summary>
    /// Init here leaves this null; a subclass that draws through it has to set it.
    /// </summary>
    public Renderer? Renderer { get; protected set; }

    public abstract string PrefabName { get; }

    public float DefaultTransparency { get; protected set; } = 1f;

    /// <summary>
    /// Ignores alpha here, so fading needs an override.
    /// </summary>
    public virtual void SetTransparency(float alpha)
    {
    }

    public virtual float GetTransparency() => DefaultTransparency;

    public virtual void Kill()
    {
        Renderer = null;
        // Skips an object already destroyed, for example along with its parent.
        if (GameObject is { IsDestroyed: false }) GameObject.Destroy();
        GameObject = null;
    }

    public virtual void Init(Transform parent)
    {
        var o = Res.Prefabs.Instantiate(PrefabName, parent);
        if (o == null)
        {
            Log.Error("Tutorial arrow: the template " + PrefabName + " is not loaded; the arrow is not drawn");
            o = parent.SceneObject.CreateChild(PrefabName);
        }
        o.Name = PrefabName;
        GameObject = o;
    }
}
