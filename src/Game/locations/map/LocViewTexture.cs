/*
 * Shows one sprite on an object taken from LocViewsPool in AddToParent and handed back in
 * RemoveFromParent. SpriteRenderer is non-null only between the two.
 */
using Engine;
using Engine.Rendering;
using Games.Engines.Resources;

namespace Games.Locations.MapWorlds;

/// <summary>A picture of the map: the sprite of its own id on a pooled sprite renderer. Pictures are never mirrored.</summary>
public sealed class LocViewTexture : LocView
{
    public const string PrefabName = "SpriteRenderer";

    private readonly List<string> _ids = new(1);

    public SpriteRenderer? SpriteRenderer { get; private set; }

    public override IReadOnlyList<string> GetIdsToLoad()
    {
        // Filled on the first call, since Id is set after construction; later calls return the
        // same list.
        if (_ids.Count == 0) _ids.Add(Id);
        return _ids;
    }

    public override void AddToParent(Transform parent)
    {
        var obj = LocViewsPool.Instantiate(LocViewType.Texture, parent);
        if (obj == null) return;
        var renderer = obj.GetComponent<SpriteRenderer>() ?? obj.AddComponent<SpriteRenderer>();
        SpriteRenderer = renderer;
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = new System.Numerics.Vector3(Position, 0f);
        // Pooled objects still carry the previous view's settings, so sprite, order, layer and
        // name are all written again before the object is activated.
        renderer.Sprite = Res.Sprites.Find(Id);
        renderer.SortingOrder = SortingOrder;
        renderer.SortingLayerName = LayerName;
        obj.Name = Id;
        SetLayer(obj);
        obj.SetActive(true);
    }

    public override void RemoveFromParent()
    {
        var renderer = SpriteRenderer;
        if (renderer == null) return;
        // Cleared first, so a second call returns early and the object enters the pool once.
        SpriteRenderer = null;
        if (renderer.SceneObject.IsDestroyed) return;
        renderer.SceneObject.SetActive(false);
        // Drops the sprite so that a waiting object holds no reference to its picture.
        renderer.Sprite = null;
        LocViewsPool.Add(LocViewType.Texture, renderer.SceneObject);
    }

    public override SceneObject? GetGameObject() => SpriteRenderer?.SceneObject;
}
