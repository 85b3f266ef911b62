/*
 * Keeps a single sprite object and puts it under the given parent on each Show. The ids from
 * GetIdsToLoad have to be loaded before that, since Show looks up the template and the sprite
 * itself.
 */
using Engine;
using Engine.Rendering;
using Games.Engines.Resources;
using Sprites;

namespace Games.UI.Panels;

/// <summary>The shadow strip laid along the top of the screen behind the panels.</summary>
public sealed class PanelsShadow
{
    public const string TextureName = "panels_shadow";
    public const string ObjectName = "LocationShadow";

    public SpriteRenderer? Renderer { get; private set; }

    public IEnumerable<string> GetIdsToLoad()
    {
        yield return TextureName;
        yield return ResPrefabs.SpriteRenderer;
    }

    public void Show(Transform parent)
    {
        if (Renderer is not { IsDestroyed: false })
        {
            var o = Res.Prefabs.Instantiate(ResPrefabs.SpriteRenderer, parent);
            Renderer = o?.GetComponent<SpriteRenderer>();
            // Renderer stays null when nothing could be built, so the next Show tries again.
            if (Renderer == null) return;
            Renderer.Sprite = Res.Sprites.Find(TextureName);
            o!.Name = ObjectName;
            Renderer.SortingOrder = 1;
        }
        else
        {
            Renderer.SceneObject.SetActive(true);
            Renderer.Transform.SetParent(parent, false);
        }
        // Done for a reused strip as well, since its parent may have changed; without a camera or
        // sprite the strip is not stretched.
        var camera = Game.Interfaces.Camera;
        if (camera != null && Renderer.Sprite != null) SpritesUtils.StretchTop(Renderer.Transform, Renderer.Sprite, camera);
    }
}
