/*
 * Converts positions by the screen's size in units, and plain lengths by the camera's size.
 * Positions are also shifted so the screen's centre becomes zero, while lengths are only scaled,
 * so the two kinds of conversion are not interchangeable.
 */
using Games.Engines.Screens;
using System.Numerics;
using Engine.Rendering;

namespace Games.Engines.Tutorials;

/// <summary>Reference pixels (1920 x 1080, Y up) to world units relative to the screen's centre, and back.</summary>
public static class CoordinatesTranslator
{
    public static Vector3 PixelCoordsToUnits(float x, float y, float width = 0f, float height = 0f)
    {
        var u = MobileAdaptationScreen.GetScreenResolutionFromUnits();
        // On a screen 16 units wide, x = 1920 gives 8, x = 960 gives 0 and x = 0 gives -8.
        return new Vector3(x / Game.Width * u.X - u.X / 2f, y / Game.Height * u.Y - u.Y / 2f, 0f);
    }

    public static Vector3 PixelCoordsToUnits(Vector2 position, Vector2 size = default) =>
        PixelCoordsToUnits(position.X, position.Y, size.X, size.Y);

    /// <summary>
    /// The orthographic size is half the visible height, hence the 2: at size 5, 108 pixels of 1080
    /// make 1 unit.
    /// </summary>
    public static float PixelsToUnits(float value) => CameraSize() * value * 2f / Game.Height;

    public static float UnitsToPixels(float value) => value * Game.Height / (2f * CameraSize());

    public static float InvertYCoord(float y) => Game.Height - y;

    /// <summary>Positions are written for the reference screen already.</summary>
    public static Vector2 ScaleCoordsBySource(float x, float y, float sourceX, float sourceY, bool ignoreResDiff) => new(x, y);

    public static Vector2 ScaleCoordsBySourceNoWrapper(float x, float y, float sourceX, float sourceY, bool ignoreResDiff) => new(x, y);

    private static float CameraSize() => Camera.Main?.OrthographicSize ?? MobileAdaptationScreen.DefaultCameraSize;
}
