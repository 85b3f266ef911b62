/*
 * Owns the scene object, sprite renderer, loader and tween of one character, and serves as the
 * base for the special kinds. Init creates the object with alpha 0, LoadSprite swaps in the
 * picture, Reposition sets size and place, and FadeIn then animates towards whatever scale and
 * position it finds. FadeOut returns to the point that FadeIn stored in ScaleMovePos, so the two
 * belong together in that order. Despite their names, the fades change only scale and position;
 * alpha goes through SetTransparency.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Games.Engines.Resources;
using WubTweens;
using WubTweens.Utils.Easing;

namespace Games.Engines.Tutorials;

/// <summary>
/// A guide character drawn by one sprite, loaded by id. It pops in from its top-left corner with the overlay and pops
/// back out, and fades with it.
/// </summary>
public class CharacterView : ITransparent
{
    public const float EndScaleFactor = 0.2f;

    public SpriteRenderer? Renderer { get; protected set; }

    public Vector3 ScaleMovePos { get; private set; }

    public WubTween? Tween { get; private set; }

    public ResLoader? Loader { get; private set; }

    public SceneObject? GameObject { get; private set; }

    public virtual string PrefabName => "Character";

    public float DefaultTransparency { get; protected set; } = 1f;

    public virtual void SetTransparency(float alpha)
    {
        if (Renderer != null) Renderer.Alpha = alpha;
    }

    public virtual float GetTransparency() => DefaultTransparency;

    public virtual void Kill()
    {
        Tween?.Kill();
        Tween = null;
        Loader?.Kill();
        Loader = null;
        Renderer = null;
        if (GameObject is { IsDestroyed: false })
        {
            GameObject.SetActive(false);
            GameObject.Destroy();
        }
        GameObject = null;
    }

    public virtual void Init(Transform parent)
    {
        var o = Res.Prefabs.Instantiate(PrefabName, parent);
        if (o == null)
        {
            Log.Error("Tutorial character: the template " + PrefabName + " is not loaded; the character is not drawn");
            // The bare child keeps GameObject set, so placement and fades still run without a
            // template.
            o = parent.SceneObject.CreateChild(PrefabName);
        }
        o.Name = PrefabName;
        GameObject = o;
        Tween = WubTween.Create();
        Renderer = o.GetComponent<SpriteRenderer>();
        // This must be read before the alpha is zeroed, as GetTransparency reports it as the
        // character's normal opacity.
        DefaultTransparency = Renderer?.Alpha ?? 1f;
        if (Renderer != null) Renderer.Alpha = 0f;
    }

    public virtual Rect GetBounds() => Renderer?.Bounds ?? default;

    public virtual void Reposition(float x, float y, float width, float height, bool flipped)
    {
        if (GameObject == null) return;
        SpriteScaler.Scale(GameObject.Transform, width, height, GetBounds(), false);
        if (Renderer != null) Renderer.FlipX = flipped;
        SetPosition(x, y);
    }

    /// <summary>Loads the sprite by id and shows it; calls back in every case, so a missing sprite never hangs a tutorial.</summary>
    public virtual void LoadSprite(string path, Action callback)
    {
        // A rejected id calls back before this method returns, and the renderer keeps the sprite
        // it had.
        if (path.Length == 0 || Res.Assets.Find(path) == null)
        {
            Log.Error("Tutorial character: unknown sprite " + path);
            callback();
            return;
        }
        Loader ??= ResLoader.Create();
        Loader.Add(path);
        Loader.Load(() =>
        {
            var sprite = Res.Sprites.TryGet(path);
            // The renderer can be gone by the time the load ends, and the sprite can be missing;
            // the callback still follows in both cases.
            if (Renderer != null && sprite != null) Renderer.Sprite = sprite;
            callback();
        });
    }

    public void FadeIn(float duration)
    {
        if (GameObject == null || Tween == null) return;
        var t = GameObject.Transform;
        var b = GetBounds();
        var parent = t.Parent;
        // This is the top-left corner of the picture shrunk to 0.2 around its centre, not the
        // corner of the full picture. For 2 by 2 bounds centred on (0, 0) it gives (-0.2, 0.2),
        // where the full corner would be (-1, 1).
        var corner = new Vector2(b.Center.X - EndScaleFactor * b.Width * 0.5f, b.Center.Y + EndScaleFactor * b.Height * 0.5f);
        // The bounds are in world space but the tween moves the local position, so the corner is
        // converted into the parent's space.
        var local = parent != null ? parent.InverseTransformPoint(corner) : corner;
        ScaleMovePos = new Vector3(local, t.LocalPosition.Z);
        // The targets are saved before the transform is collapsed below; read later, they would be
        // zero scale and the corner itself.
        var scale = t.LocalScale;
        var position = t.LocalPosition;
        t.LocalScale = Vector3.Zero;
        t.LocalPosition = ScaleMovePos;
        Tween.Reset();
        Tween.ScaleFromTo(t, Vector2.Zero, new Vector2(scale.X, scale.Y), duration).SetEase(EaseType.BackOut);
        Tween.MoveFromTo(t, new Vector2(ScaleMovePos.X, ScaleMovePos.Y), new Vector2(position.X, position.Y), duration).SetEase(EaseType.BackOut);
    }

    public void FadeOut(float duration)
    {
        if (GameObject == null || Tween == null) return;
        var t = GameObject.Transform;
        Tween.Reset();
        // The scale ends at 0.2, not zero, and the object stays active, so hiding or destroying it
        // is left to the caller.
        Tween.ScaleTo(t, new Vector2(EndScaleFactor, EndScaleFactor), duration).SetEase(EaseType.BackIn);
        Tween.MoveTo(t, new Vector2(ScaleMovePos.X, ScaleMovePos.Y), duration).SetEase(EaseType.BackIn);
    }

    protected void SetPosition(float x, float y)
    {
        if (GameObject == null) return;
        var p = CoordinatesTranslator.PixelCoordsToUnits(x, y);
        GameObject.Transform.LocalPosition = new Vector3(p.X, p.Y, GameObject.Transform.LocalPosition.Z);
    }
}
