using Engine;
using Engine.Rendering;
using Games.Engines.Resources;
using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>
/// The scene part of a highlight area: its object made from the area's template, the frame it draws and the mask that
/// cuts its hole in the shadow. This plain view serves circles, scaled as a whole to the area's size.
/// </summary>
public class AreaView
{
    public const string NoRendererMessage = "Can't find sprite renderer or mask on ";

    public SceneObject? GameObject { get; protected set; }

    public bool IsLoading { get; protected set; }

    public virtual AreaType AreaType => AreaType.Unknown;

    public AreaPresenter? Presenter { get; private set; }

    public SpriteRenderer? Renderer { get; protected set; }

    public SpriteMask? Mask { get; protected set; }

    public virtual void Init(Transform parent, AreaPresenter presenter, string prefabName)
    {
        Presenter = presenter;
        var o = Res.Prefabs.Instantiate(prefabName, parent);
        if (o == null)
        {
            Log.Error("Tutorial area: the template " + prefabName + " is not loaded; the area is not drawn");
            o = parent.SceneObject.CreateChild(prefabName);
        }
        o.Name = prefabName;
        GameObject = o;
        Renderer = o.GetComponent<SpriteRenderer>() ?? FindInChildren<SpriteRenderer>(o);
        Mask = o.GetComponent<SpriteMask>() ?? FindInChildren<SpriteMask>(o);
        // Templates carry placeholder sprites; the loaded sprite of the same name replaces each.
        if (Renderer?.Sprite != null) Renderer.Sprite = Res.Sprites.TryGet(Renderer.Sprite.Name) ?? Renderer.Sprite;
        if (Mask?.Sprite != null) Mask.Sprite = Res.Sprites.TryGet(Mask.Sprite.Name) ?? Mask.Sprite;
    }

    /// <summary>Sizes the view to a rectangle in reference pixels.</summary>
    public virtual void Scale(float width, float height)
    {
        if (GameObject == null) return;
        Rect bounds;
        if (Renderer != null) bounds = Renderer.Bounds;
        else if (Mask != null) bounds = MaskBounds(Mask);
        else
        {
            Log.Error(NoRendererMessage + GameObject.Name);
            return;
        }
        SpriteScaler.Scale(GameObject.Transform, width, height, bounds, false);
    }

    public virtual Rect GetBounds() => Mask != null ? MaskBounds(Mask) : default;

    /// <summary>Gets what the view shows ready and calls back; the plain view has nothing to load.</summary>
    public virtual void LoadSprite(Action onComplete) => onComplete();

    public virtual void Kill()
    {
        IsLoading = false;
        Renderer = null;
        Mask = null;
        Presenter = null;
        if (GameObject is { IsDestroyed: false }) GameObject.Destroy();
        GameObject = null;
    }

    protected static Rect MaskBounds(SpriteMask mask)
    {
        var r = mask.LocalRect;
        var m = mask.Transform.LocalToWorld;
        var a = System.Numerics.Vector2.Transform(r.Min, m);
        var b = System.Numerics.Vector2.Transform(r.Max, m);
        return Rect.FromMinMax(System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));
    }

    protected static T? FindInChildren<T>(SceneObject o) where T : Component
    {
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
