using System.Numerics;
using Engine;
using Engine.Rendering;
using Games.Locations;

namespace Games.Engines.Screens;

/// <summary>
/// The real screen against the 1920 x 1080 reference screen and the match-3 camera, whose view is smaller than the
/// default camera's by <see cref="RatioCameraSizeMatch3ToDefault"/>. "In match-3" means that the current location
/// is the match-3 one. The game's screen is the reference screen the window letterboxes, so its aspect is the
/// reference's; the window's own shape only tells the orientation (<see cref="SafeArea"/>).
/// </summary>
public static class MobileAdaptationScreen
{
    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>Half-height of the default camera's view, in world units.</summary>
    public const float DefaultCameraSize = 5.4f;

    /// <summary>Half-height of the match-3 camera's view.</summary>
    public const float Match3CameraSize = 3.25f;

    public const float RatioCameraSizeMatch3ToDefault = 0.6018518f;

    public const float DefaultAspect = 1.7777778f;

    private static readonly Vector2 Original = new(Game.Width, Game.Height);
    private static readonly Vector2 OriginalMatch3 = Original * RatioCameraSizeMatch3ToDefault;

    public static float RatioOrthographicCamera => RatioCameraSizeMatch3ToDefault;

    /// <summary>The current location is the match-3 one.</summary>
    public static bool IsMatch3 => Game.Locations?.GetCurrentLocationId() == LocationId.Match3;

    /// <summary>The screen's aspect against 16 : 9.</summary>
    public static float RatioAspectScreenCurrentToDefault => Screen.Width / (float)Screen.Height / DefaultAspect;

    /// <summary>What the camera shows, in reference pixels: smaller in match-3 unless that is ignored.</summary>
    public static Vector2 GetScreenResolutionFromPixels(bool ignoreMatch3)
    {
        var size = new Vector2(RatioAspectScreenCurrentToDefault * Game.Width, Game.Height);
        return IsMatch3 && !ignoreMatch3 ? size * RatioCameraSizeMatch3ToDefault : size;
    }

    /// <summary>What the camera shows, in world units.</summary>
    public static Vector2 GetScreenResolutionFromUnits() => GetScreenResolutionFromPixels(false) / DefaultPixelsPerUnit;

    public static Vector2 GetOriginalScreenResolutionFromPixels() => Original;

    public static Vector2 GetOriginalScreenResolutionFromUnits() => Original / DefaultPixelsPerUnit;

    public static Vector2 GetOriginalScreenMatch3ResolutionFromPixels() => OriginalMatch3;

    /// <summary>In match-3, how much more the screen holds than the match-3 camera shows.</summary>
    public static Vector2 GetOffset() =>
        IsMatch3 ? new Vector2(Screen.Width, Screen.Height) - GetScreenResolutionFromPixels(false) : Vector2.Zero;

    public static Vector2 GetOriginalOffset() => IsMatch3 ? Original - OriginalMatch3 : Vector2.Zero;

    /// <summary>The pointer on the reference screen (the input already reports reference pixels, Y up).</summary>
    public static Vector3 MousePosition
    {
        get
        {
            var p = Input.MousePosition;
            return new Vector3(p.X / Screen.Width * Game.Width, p.Y / Screen.Height * Game.Height, 0f);
        }
    }

    /// <summary>
    /// A world point in reference pixels with Y up, depth kept. It is taken relative to the main camera, which is
    /// the plain formula for a camera at the origin and stays right while the map's camera scrolls.
    /// </summary>
    public static Vector3 WorldToScreenPoint(Vector3 p)
    {
        var r = GetScreenResolutionFromUnits();
        var camera = Camera.Main;
        var origin = camera != null ? camera.Transform.Position : Vector3.Zero;
        return new Vector3((p.X - origin.X + r.X / 2f) / r.X * Game.Width, (p.Y - origin.Y + r.Y / 2f) / r.Y * Game.Height, p.Z);
    }

    /// <summary>A size in reference pixels in world units.</summary>
    public static Vector2 PixelsToUnits(Vector2 size)
    {
        var r = GetScreenResolutionFromUnits();
        return new Vector2(r.X * size.X / Game.Width, r.Y * size.Y / Game.Height);
    }

    public static Vector2 PixelsToUnits(float width, float height) => PixelsToUnits(new Vector2(width, height));

    /// <summary>A position on the match-3 camera's part of the screen, stretched to the whole reference screen.</summary>
    public static Vector2 AdaptivePositionFromMatch3ToOriginal(Vector2 p) =>
        IsMatch3 ? Original * ((p - GetOriginalOffset() * 0.5f) / OriginalMatch3) : p;

    /// <summary>A canvas pixel (from the bottom-left) as a world position under the match-3 camera's layout.</summary>
    public static Vector2 ConvertCanvasPixelToWorldPosMatch3(float x, float y)
    {
        var a = RatioAspectScreenCurrentToDefault;
        var b = Screen.Height == Game.Height ? 10.8f : 10.8f / a;
        var wx = Screen.Width >= Game.Width ? x / Game.Width * 19.2f * a - 9.6f * a : x / DefaultPixelsPerUnit - 9.6f;
        return new Vector2(wx, y / Game.Height * b - b / 2f);
    }

    public static Vector2 ConvertCanvasPixelToWorldPos(float x, float y) => new(x, y);

    public static Vector2 AdaptivePosition(Vector2 p) => p;

    public static Vector2 GetConvertMatch3Position(Vector2 p) => p;

    public static Vector2 GetConvertMatch3CanvasPosition(Vector2 p) => p;
}
