/*
 * Shows a tutorial area shaped by a sprite and cuts the same shape from the shadow. Init remembers
 * the renderer's starting alpha and hides it; LoadSprite gives one sprite to both renderer and
 * mask; Scale fits the mask to the renderer, then sizes the whole object. TransparentGroup
 * multiplies its fade by the remembered alpha.
 */
using System.Numerics;
using Engine;
using Games.Engines.Resources;
using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>
/// An area of any shape: its mask sprite is loaded by id and shown by its renderer, the child mask cuts the same
/// shape from the shadow, and the whole fades with the overlay.
/// </summary>
public sealed class CustomAreaView : AreaView, ITransparent
{
    private ResLoader? _loader;

    public float DefaultTransparency { get; private set; }

    public override AreaType AreaType => AreaType.Custom;

    public override void Init(Transform parent, AreaPresenter presenter, string prefabName)
    {
        base.Init(parent, presenter, prefabName);
        if (GameObject != null) Mask = FindInChildren<Engine.Rendering.SpriteMask>(GameObject) ?? Mask;
        // Read before the next line zeroes it; otherwise the group would multiply by 0 and the
        // area would stay invisible.
        DefaultTransparency = Renderer?.Alpha ?? 1f;
        if (Renderer != null) Renderer.Alpha = 0f;
    }

    public override void Scale(float width, float height)
    {
        if (GameObject == null || Renderer == null) return;
        if (Mask != null)
        {
            var r = Renderer.LocalRect;
            var m = Mask.LocalRect;
            // A 4 by 2 renderer over a 2 by 2 mask gives the mask scale (2, 1).
            if (m.Width > 0f && m.Height > 0f) Mask.Transform.LocalScale = new Vector3(r.Width / m.Width, r.Height / m.Height, 1f);
        }
        // Passing false puts the height's factor on both axes, so the shape keeps its proportions.
        SpriteScaler.Scale(GameObject.Transform, width, height, Renderer.Bounds, false);
    }

    public override Rect GetBounds() => Renderer?.Bounds ?? default;

    public override void LoadSprite(Action onComplete)
    {
        var path = Presenter?.MaskSpritePath ?? "";
        // An empty or unknown path completes at once, without raising IsLoading.
        if (path.Length == 0 || Res.Assets.Find(path) == null)
        {
            if (path.Length > 0) Log.Error("Tutorial area: unknown mask sprite " + path);
            onComplete();
            return;
        }
        IsLoading = true;
        _loader = ResLoader.Create();
        _loader.Add(path);
        _loader.Load(() =>
        {
            var sprite = Res.Sprites.TryGet(path);
            if (Renderer != null && sprite != null)
            {
                Renderer.Sprite = sprite;
                if (Mask != null) Mask.Sprite = sprite;
            }
            IsLoading = false;
            // The object may be gone when loading ends; its callback is then skipped.
            if (GameObject != null) onComplete();
        });
    }

    public void SetTransparency(float alpha)
    {
        if (Renderer != null) Renderer.Alpha = alpha;
    }

    public float GetTransparency() => DefaultTransparency;

    public override void Kill()
    {
        _loader?.Kill();
        _loader = null;
        base.Kill();
    }
}
