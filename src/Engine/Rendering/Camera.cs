using System.Numerics;

namespace Engine.Rendering;

public enum CameraClearFlags { SolidColor, Depth, Nothing }

/// <summary>
/// An orthographic camera. <see cref="OrthographicSize"/> is half the visible height in world units; the view is
/// centred on the camera's world position and covers <see cref="Viewport"/> (normalised) of the screen.
/// Cameras draw in ascending <see cref="Depth"/>; each draws the objects whose layer is in <see cref="CullingMask"/>.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> Active = new();

    public float OrthographicSize { get; set; } = 5.4f;
    public float Depth { get; set; }
    public int CullingMask { get; set; } = -1;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>The camera tagged as main: the first active camera named "Camera" or "Main Camera", else the first.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in Active)
                if (c.IsActiveAndEnabled && (c.Name == "Camera" || c.Name == "Main Camera" || c.Name == "MainCamera")) return c;
            foreach (var c in Active)
                if (c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    /// <summary>Active cameras in drawing order.</summary>
    public static IReadOnlyList<Camera> AllActive => Active;

    protected override void OnEnable()
    {
        Active.Add(this);
        SortActive();
    }

    protected override void OnDisable() => Active.Remove(this);

    internal static void SortActive() => Active.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));

    internal static void ResetAll() => Active.Clear();

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Viewport.Height * Screen.Height / (2f * OrthographicSize);

    private Rect PixelRect => new(Viewport.X * Screen.Width, Viewport.Y * Screen.Height,
        Viewport.Width * Screen.Width, Viewport.Height * Screen.Height);

    /// <summary>World to reference-screen pixels (Y up).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var pos = Transform.Position2;
            var k = PixelsPerUnit;
            var c = PixelRect.Center;
            var m = Matrix3x2.CreateTranslation(-pos.X, -pos.Y);
            var rot = Transform.Rotation;
            if (rot != 0f) m *= Matrix3x2.CreateRotation(-rot * MathF.PI / 180f);
            m *= Matrix3x2.CreateScale(k);
            m *= Matrix3x2.CreateTranslation(c.X, c.Y);
            return m;
        }
    }

    public Matrix3x2 ScreenToWorldMatrix => Matrix3x2.Invert(WorldToScreenMatrix, out var inv) ? inv : Matrix3x2.Identity;

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = Vector2.Transform(new Vector2(screen.X, screen.Y), ScreenToWorldMatrix);
        return new Vector3(p.X, p.Y, Transform.Position.Z + screen.Z);
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen) => Vector2.Transform(screen, ScreenToWorldMatrix);

    public Vector2 WorldToScreenPoint(Vector2 world) => Vector2.Transform(world, WorldToScreenMatrix);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = WorldToScreenPoint(new Vector2(world.X, world.Y));
        return new Vector3(p.X, p.Y, world.Z - Transform.Position.Z);
    }

    /// <summary>Viewport coordinates are 0..1 over the camera's viewport.</summary>
    public Vector2 ViewportToWorldPoint(Vector2 viewport)
    {
        var r = PixelRect;
        return ScreenToWorldPoint(new Vector2(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height));
    }

    public Vector2 WorldToViewportPoint(Vector2 world)
    {
        var s = WorldToScreenPoint(world);
        var r = PixelRect;
        return new Vector2((s.X - r.X) / r.Width, (s.Y - r.Y) / r.Height);
    }

    public Vector2 ScreenToViewportPoint(Vector2 screen)
    {
        var r = PixelRect;
        return new Vector2((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height);
    }

    /// <summary>The visible world rectangle.</summary>
    public Rect WorldView
    {
        get
        {
            var a = ViewportToWorldPoint(Vector2.Zero);
            var b = ViewportToWorldPoint(Vector2.One);
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;
}
