using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Desktop.Standalone;

/// <summary>
/// The level's backdrop behind the board, drawn first by a camera of its own that shows the whole 1920 x 1080 view:
/// the meadow stretched over the view and the foliage framing its left and right edges.
/// </summary>
public static class StandaloneBackground
{
    public const string CameraName = "BackgroundCamera";
    public const string RootName = "Match3Bg";
    public const string CenterId = "match3_bg_center";
    public const string LeftId = "match3_bg_left";
    public const string RightId = "match3_bg_right";

    /// <summary>Half the view's height and width in world units (100 reference pixels per unit).</summary>
    public const float HalfHeight = 5.4f;
    public const float HalfWidth = 9.6f;

    /// <summary>The sky's colour, shown where a background texture is missing.</summary>
    public static readonly Color Sky = new(0.49f, 0.76f, 0.98f);

    public static SceneObject Build()
    {
        var camera = new SceneObject(CameraName).AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.OrthographicSize = HalfHeight;
        camera.Depth = -10f;
        camera.BackgroundColor = Sky;
        camera.CullingMask = 1 << HudParts.BackgroundLayer;

        var root = new SceneObject(RootName) { Layer = HudParts.BackgroundLayer };
        var center = Add(root, "Center", CenterId, Vector2.Zero, 0);
        if (center?.Sprite is { } sprite)
        {
            // Cover the view whatever the texture's size, keeping its aspect.
            var size = sprite.PixelSize / sprite.PixelsPerUnit;
            var k = MathF.Max(2f * HalfWidth / size.X, 2f * HalfHeight / size.Y);
            center.Transform.LocalScale = new Vector3(k, k, 1f);
        }
        Add(root, "Left", LeftId, new Vector2(-HalfWidth, 0f), 1);
        Add(root, "Right", RightId, new Vector2(HalfWidth, 0f), 1);
        return root;
    }

    private static SpriteRenderer? Add(SceneObject root, string name, string spriteId, Vector2 position, int order)
    {
        var sprite = HudParts.FindSprite(spriteId);
        if (sprite == null) return null;
        var o = root.CreateChild(name);
        o.Layer = HudParts.BackgroundLayer;
        o.Transform.LocalPosition2 = position;
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }
}
