using Games.Engines.Screens;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>
/// A rectangle or board-cell area: a sliced frame whose drawn size is set directly, its origin at the top-left corner,
/// with the mask of its hole in the shadow sized to match.
/// </summary>
public sealed class FullRectAreaView : AreaView
{
    private static readonly Vector2 TopLeft = new(0f, 1f);

    public override AreaType AreaType => AreaType.Rect;

    public override void Init(Transform parent, AreaPresenter presenter, string prefabName)
    {
        base.Init(parent, presenter, prefabName);
        // The placement puts the object on the area's top-left corner, so the frame grows right and down from it.
        if (Renderer?.Sprite != null && Renderer.Sprite.Pivot != TopLeft) Renderer.Sprite = Renderer.Sprite.WithPivot(TopLeft);
    }

    public override void Scale(float width, float height) => SetSize(MobileAdaptationScreen.PixelsToUnits(width, height));

    /// <summary>The frame's drawn size in world units; the hole's mask follows it.</summary>
    public void SetSize(Vector2 size)
    {
        if (Renderer != null) Renderer.Size = size;
        if (Mask == null) return;
        Mask.Sprite = null;
        Mask.Size = size;
        if (Mask.Transform != GameObject?.Transform) Mask.Transform.LocalPosition = new Vector3(size.X * 0.5f, -size.Y * 0.5f, 0f);
    }

    public override Rect GetBounds() => Renderer?.Bounds ?? default;
}
