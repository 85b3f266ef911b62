using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Games.Engines.Tutorials;

/// <summary>
/// The reference screen against the camera that shows it: the screen's size in world units, and conversions between
/// world points and reference pixels (Y up). The match-3 camera shows less of the world than the map's, by
/// <see cref="RatioCameraSizeMatch3ToDefault"/>; the ratio is read from the main camera, so the overlay fits whichever
/// camera it hangs under.
/// </summary>
public static class MobileAdaptationScreen
{
    public const float DefaultCameraSize = 5.4f;
    public const float RatioCameraSizeMatch3ToDefault = 3.25f / 5.4f;

    /// <summary>The main camera's size against the map camera's: 1 on the map, 0.6018518 on the board.</summary>
    public static float CameraRatio
    {
        get
        {
            var camera = Camera.Main;
            return camera == null || camera.OrthographicSize <= 0f ? 1f : camera.OrthographicSize / DefaultCameraSize;
        }
    }

    /// <summary>The board's camera is shown.</summary>
    public static bool IsMatch3 => MathF.Abs(CameraRatio - RatioCameraSizeMatch3ToDefault) < 0.001f;

    /// <summary>The screen's aspect against 16 : 9.</summary>
    public static float RatioAspectScreenCurrentToDefault => Screen.Width / (float)Screen.Height / (16f / 9f);

    /// <summary>The screen in world units.</summary>
    public static Vector2 GetScreenResolutionFromUnits()
    {
        var k = CameraRatio;
        return new Vector2(RatioAspectScreenCurrentToDefault * 19.2f * k, 10.8f * k);
    }

    /// <summary>A world point, relative to the camera, in reference pixels with Y up; depth kept.</summary>
    public static Vector3 WorldToScreenPoint(Vector3 p)
    {
        var u = GetScreenResolutionFromUnits();
        var camera = Camera.Main;
        var origin = camera != null ? camera.Transform.Position : Vector3.Zero;
        return new Vector3((p.X - origin.X + u.X / 2f) / u.X * Game.Width, (p.Y - origin.Y + u.Y / 2f) / u.Y * Game.Height, p.Z);
    }

    /// <summary>A size in reference pixels in world units.</summary>
    public static Vector2 PixelsToUnits(float width, float height)
    {
        var u = GetScreenResolutionFromUnits();
        return new Vector2(width / Game.Width * u.X, height / Game.Height * u.Y);
    }
}
