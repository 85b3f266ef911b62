using Games.Engines.Screens;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>
/// A rectangle or board-cell area: the hole in the shadow exactly over the area, its origin at the top-left corner,
/// and a sliced frame drawn around the hole. The frame reaches <see cref="FrameOutset"/> beyond the hole on every
/// side, its line on the hole's edge, so it never covers what the hole shows (the chips at a board's edge).
/// </summary>
public sealed class FullRectAreaView : AreaView
{
    /// <summary>How far the frame's sprite reaches outside the hole, in world units (its line lies that far in).</summary>
    public const float FrameOutset = 0.1f;

    private Sprite? _frame;

    public override AreaType AreaType => AreaType.Rect;

    public override void Init(Transform parent, AreaPresenter presenter, string prefabName)
    {
        base.Init(parent, presenter, prefabName);
        _frame = Renderer?.Sprite;
    }

    public override void Scale(float width, float height) => SetSize(MobileAdaptationScreen.PixelsToUnits(width, height));

    /// <summary>The hole's size in world units; the frame grows around it.</summary>
    public void SetSize(Vector2 size)
    {
        if (Renderer != null)
        {
            var drawn = size + new Vector2(2f * FrameOutset);
            Renderer.Size = drawn;
            // The object stands on the hole's top-left corner; the frame's own corner lies the outset beyond it.
            if (_frame != null) Renderer.Sprite = _frame.WithPivot(new Vector2(FrameOutset / drawn.X, 1f - FrameOutset / drawn.Y));
        }
        if (Mask == null) return;
        Mask.Sprite = null;
        Mask.Size = size;
        if (Mask.Transform != GameObject?.Transform) Mask.Transform.LocalPosition = new Vector3(size.X * 0.5f, -size.Y * 0.5f, 0f);
    }

    public override Rect GetBounds() => Renderer?.Bounds ?? default;
}
