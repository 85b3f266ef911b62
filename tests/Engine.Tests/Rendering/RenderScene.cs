/*
 * Sets up what the rendering tests share: a headless host that builds frames, a main camera and
 * helpers that add sprites. A test makes one first, adds its objects, steps the host and then
 * reads Frame. Objects are not handed to the host, so the scene has to exist before them.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>A headless host with a main camera at the origin (100 screen pixels per unit, world 0,0 at 960,540).</summary>
internal sealed class RenderScene
{
    public RenderScene()
    {
        Log.WriteToConsole = false;
        Log.ClearKept();
        Host = HeadlessHost.Create(out var platform, buildFrames: true);
        Platform = platform;
        CameraObject = new SceneObject("Main Camera");
        Camera = CameraObject.AddComponent<Camera>();
    }

    public EngineHost Host { get; }
    public HeadlessPlatform Platform { get; }
    public SceneObject CameraObject { get; }
    public Camera Camera { get; }
    public RenderFrame Frame => Host.Frame;

    public static Texture SolidTexture(int w = 64, int h = 64) => Texture.Solid("white", w, h, Color.White);

    /// <summary>
    /// At 100 pixels per unit, a size of 1 gives a 100 x 100 texture. When a texture is passed in,
    /// its own size counts and sizeUnits has no effect.
    /// </summary>
    public static Sprite SquareSprite(float sizeUnits = 1f, Texture? texture = null)
    {
        var px = (int)(sizeUnits * 100);
        var tex = texture ?? SolidTexture(px, px);
        return new Sprite("square", tex);
    }

    public SpriteRenderer AddSprite(string name, int order = 0, string layer = "Default", SceneObject? parent = null,
        Vector2? position = null)
    {
        var o = parent == null ? new SceneObject(name) : parent.CreateChild(name);
        if (position != null) o.Transform.LocalPosition2 = position.Value;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = SquareSprite();
        r.SortingOrder = order;
        r.SortingLayerName = layer;
        return r;
    }

    /// <summary>Steps one frame and returns the renderers in drawing order, one entry per command.</summary>
    public List<object?> DrawOrder()
    {
        // Each call advances the host by one frame, so changes made since the last call show in
        // the result.
        Host.Step();
        var list = new List<object?>();
        foreach (var c in Frame.Commands) list.Add(c.Source0);
        return list;
    }

    /// <summary>
    /// Y is not flipped: it grows upwards on the screen as in the world, so (1, -2) becomes (1060,
    /// 340).
    /// </summary>
    public static Vector2 WorldToScreen(Vector2 world) => new(960 + world.X * 100, 540 + world.Y * 100);
}
