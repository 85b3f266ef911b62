using System.Numerics;
using Engine;

namespace Games.Engines.Screens;

/// <summary>Screen, viewport and world positions as positions on the UI canvas, relative to its centre.</summary>
public static class GameCoords
{
    /// <summary>A viewport point (0..1 over the UI camera's view) on the canvas; depth kept.</summary>
    public static Vector3 ViewportPointToCanvas(Vector3 v)
    {
        var c = CanvasSize();
        return new Vector3(v.X * c.X - c.X / 2f, v.Y * c.Y - c.Y / 2f, v.Z);
    }

    /// <summary>A screen point (reference pixels, Y up) on the canvas.</summary>
    public static Vector3 ScreenToCanvas(Vector3 s)
    {
        var camera = Game.Interfaces?.Camera;
        var v = camera != null
            ? camera.ScreenToViewportPoint(new Vector2(s.X, s.Y))
            : new Vector2(s.X / Screen.Width, s.Y / Screen.Height);
        return ViewportPointToCanvas(new Vector3(v.X, v.Y, s.Z));
    }

    /// <summary>A world point, seen through the UI camera, on the canvas; z is 0.</summary>
    public static Vector3 WorldToCanvas(Vector3 w)
    {
        var camera = Game.Interfaces?.Camera;
        if (camera == null) return ViewportPointToCanvas(new Vector3(0.5f, 0.5f, 0f));
        var v = camera.WorldToViewportPoint(new Vector2(w.X, w.Y));
        return ViewportPointToCanvas(new Vector3(v.X, v.Y, 0f));
    }

    /// <summary>A reference-screen pixel position (origin at the centre, Y down) as a camera position in world units.</summary>
    public static Vector2 PixelsToCameraPosition(Vector2 p) => new((p.X + 960f) / 100f, (p.Y + 540f) / -100f);

    /// <summary>The UI canvas's size in canvas units; the reference screen without a canvas.</summary>
    public static Vector2 CanvasSize()
    {
        var rect = Game.Interfaces?.Canvas?.RectTransform;
        if (rect == null) return new Vector2(Game.Width, Game.Height);
        var r = rect.Rect;
        return new Vector2(r.Width, r.Height);
    }
}
