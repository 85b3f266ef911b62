/*
 * Keeps one backdrop object across level visits, making it from its template when there is no live
 * one. Match3Location adds the template's id to its own load list, then calls Show as it enters
 * the scene, after setting the camera size the fit depends on.
 */
using Engine;
using Engine.Rendering;
using GameObjects;
using Games.Engines.Resources;
using Sprites;

namespace Games.Locations;

/// <summary>The level's backdrop: the meadow covering the view and the foliage on its left and right edges.</summary>
public sealed class Match3Bg
{
    public const string PrefabName = "Match3Bg";

    public SceneObject? GameObject { get; private set; }

    public SpriteRenderer? Left { get; private set; }

    public SpriteRenderer? Right { get; private set; }

    public SpriteRenderer? Center { get; private set; }

    public IEnumerable<string> GetIdsToLoad()
    {
        yield return PrefabName;
    }

    /// <summary>Shows the backdrop under <paramref name="parent"/>, fitted to the interface camera as it is now.</summary>
    public void Show(Transform parent)
    {
        // True for null as well as for a destroyed object, so either is built anew.
        if (GameObject is not { IsDestroyed: false })
        {
            if (!Res.Prefabs.Has(PrefabName))
            {
                Log.Error("Match3Bg: the template " + PrefabName + " is not loaded; the level has no backdrop");
                // GameObject stays unset or destroyed here, so the next Show tries again.
                return;
            }
            var o = Res.Prefabs.Instantiate(PrefabName, parent)!;
            o.Name = PrefabName;
            Replacer.ReplaceSprites(o);
            GameObject = o;
            Left = TemplateChildren.Child<SpriteRenderer>(o, "Left");
            Right = TemplateChildren.Child<SpriteRenderer>(o, "Right");
            Center = TemplateChildren.Child<SpriteRenderer>(o, "Center");
        }
        else
        {
            GameObject.SetActive(true);
            GameObject.Transform.SetParent(parent, false);
        }
        // Both branches reach the fit, so a reused backdrop follows a changed camera; without a
        // camera it stays shown, unstretched.
        var camera = Game.Interfaces.Camera;
        if (camera == null) return;
        if (Left?.Sprite != null) SpritesUtils.StretchLeft(Left.Transform, Left.Sprite, camera);
        if (Right?.Sprite != null) SpritesUtils.StretchRight(Right.Transform, Right.Sprite, camera);
        if (Center?.Sprite != null) SpritesUtils.StretchCenter(Center.Transform, Center.Sprite, camera);
    }
}
