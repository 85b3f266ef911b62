/*
 * Draws the loading icon with a UI Image and keeps finished icons on a stack. Create pops one or
 * makes a new one, and Kill pushes it back after the base has reset it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Games.Engines.Resources;

namespace Games.UI.Widgets;

/// <summary>The loading icon as a UI image (template "Image").</summary>
public sealed class LoadingIconImage : LoadingIcon
{
    public static readonly Stack<LoadingIconImage> Pool = new();

    private LoadingIconImage() : base(ResPrefabs.Image)
    {
    }

    public Image? Image { get; private set; }

    public static LoadingIconImage Create()
    {
        var icon = Pool.Count > 0 ? Pool.Pop() : new LoadingIconImage();
        icon.Pooled = false;
        return icon;
    }

    public override void Kill()
    {
        // Stops a second Kill from pushing the same icon twice, which would hand it to two
        // callers.
        if (Pooled) return;
        base.Kill();
        Pool.Push(this);
    }

    protected override SceneObject? CreateGameObject()
    {
        var o = base.CreateGameObject();
        Image = o?.GetComponent<Image>();
        if (Image != null) Image.Sprite = Res.Sprites.Find(Texture);
        return o;
    }

    protected override void ApplyAlpha(float alpha)
    {
        if (Image != null) Image.Alpha = alpha;
    }

    protected override void ApplySize(float size)
    {
        if (Image == null) return;
        // The scale goes back to one so that SizeDelta alone sets the size: 175 gives 175 by 175.
        Image.Transform.LocalScale = Vector3.One;
        var rt = Image.RectTransform;
        if (rt != null) rt.SizeDelta = new Vector2(size, size);
    }
}
