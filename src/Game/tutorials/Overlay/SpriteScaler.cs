using Games.Engines.Screens;
using System.Numerics;
using Engine;

namespace Games.Engines.Tutorials;

/// <summary>
/// Scales an object so that what it draws (its bounds) takes a size given in reference pixels; on the board's closer
/// camera the size shrinks with the camera, so guides and frames keep their share of the board.
/// </summary>
public static class SpriteScaler
{
    public static void Scale(Transform transform, float widthInPixels, float heightInPixels, Rect bounds, bool scaleToAspect)
    {
        var k = MobileAdaptationScreen.IsMatch3 ? MobileAdaptationScreen.RatioCameraSizeMatch3ToDefault : 1f;
        var w = widthInPixels * k;
        var h = heightInPixels * k;
        var u = MobileAdaptationScreen.GetScreenResolutionFromUnits();
        var sx = w / 100f / 19.2f * u.X;
        var sy = h / 100f / 10.8f * u.Y;
        if (bounds.Width != 0f && bounds.Height != 0f)
        {
            // Bounds are taken at the current scale; bring them back to the object's own size first.
            var current = transform.LocalScale;
            var bx = current.X != 0f ? bounds.Width / MathF.Abs(current.X) : bounds.Width;
            var by = current.Y != 0f ? bounds.Height / MathF.Abs(current.Y) : bounds.Height;
            sx /= bx;
            sy /= by;
        }
        transform.LocalScale = new Vector3(scaleToAspect ? sx : sy, sy, 1f);
    }
}
