using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Sprites;

/// <summary>
/// Places full-screen background sprites against an orthographic camera. The view is h = 2 × orthographic size
/// high and w = h × screen width / screen height wide; the sprite's size is its bounds at scale 1.
/// </summary>
public static class SpritesUtils
{
    public static void StretchTop(Transform target, Sprite sprite, Camera camera) =>
        StretchTop(target, sprite.Size, ViewHeight(camera) * ScreenAspect, camera.OrthographicSize);

    public static void StretchLeft(Transform target, Sprite sprite, Camera camera) =>
        StretchSide(target, sprite.Size, ViewHeight(camera) * ScreenAspect, ViewHeight(camera), -1f);

    public static void StretchRight(Transform target, Sprite sprite, Camera camera) =>
        StretchSide(target, sprite.Size, ViewHeight(camera) * ScreenAspect, ViewHeight(camera), 1f);

    public static void StretchCenter(Transform target, Sprite sprite, Camera camera) =>
        StretchCenter(target, sprite.Size, ViewHeight(camera) * ScreenAspect, ViewHeight(camera));

    /// <summary>Full width, height unchanged, on the top edge of the view.</summary>
    public static void StretchTop(Transform target, Vector2 spriteSize, float viewWidth, float orthographicSize)
    {
        target.LocalScale = new Vector3(viewWidth / spriteSize.X, 1f, 0f);
        target.LocalPosition = new Vector3(0f, orthographicSize, 0f);
    }

    /// <summary>Full height on the left (side −1) or right (side 1) edge of the view.</summary>
    public static void StretchSide(Transform target, Vector2 spriteSize, float viewWidth, float viewHeight, float side)
    {
        var s = viewHeight / spriteSize.Y;
        target.LocalScale = new Vector3(s, s, 0f);
        target.LocalPosition = new Vector3(side * viewWidth / 2f, 0f, target.LocalPosition.Z);
    }

    /// <summary>Uniform scale that covers the whole view, centred.</summary>
    public static void StretchCenter(Transform target, Vector2 spriteSize, float viewWidth, float viewHeight)
    {
        var s = Math.Max(viewWidth / spriteSize.X, viewHeight / spriteSize.Y);
        target.LocalScale = new Vector3(s, s, 0f);
        target.LocalPosition = new Vector3(0f, 0f, target.LocalPosition.Z);
    }

    private static float ScreenAspect => (float)Screen.Width / Screen.Height;

    private static float ViewHeight(Camera camera) => 2f * camera.OrthographicSize;
}
