using System.Numerics;
using Engine.Headless;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A headless scene with a UI camera, a screen-space canvas filling it (canvas units are screen pixels) and an
/// event system, plus helpers to place graphics by screen rectangle and to drive the pointer.
/// </summary>
internal sealed class UiRig
{
    public required EngineHost Host { get; init; }
    public required HeadlessPlatform Platform { get; init; }
    public required Camera Camera { get; init; }
    public required Canvas Canvas { get; init; }
    public required EventSystem Events { get; init; }

    public static UiRig Create()
    {
        var host = HeadlessHost.Create(out var platform);
        Log.WriteToConsole = false;
        var camObj = new SceneObject("Camera");
        camObj.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var cam = camObj.AddComponent<Camera>();
        var canvasObj = new SceneObject("Canvas", rectTransform: true);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.WorldCamera = cam;
        canvasObj.AddComponent<CanvasScaler>();
        var events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        return new UiRig { Host = host, Platform = platform, Camera = cam, Canvas = canvas, Events = events };
    }

    /// <summary>An object under <paramref name="parent"/> covering the screen rectangle (x, y, w, h) from the canvas's bottom-left.</summary>
    public static SceneObject Place(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.CreateChild(name, rectTransform: true);
        var rt = o.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return o;
    }

    public Image AddImage(string name, float x, float y, float w, float h, SceneObject? parent = null) =>
        Place(parent ?? Canvas.SceneObject, name, x, y, w, h).AddComponent<Image>();

    public void Down(float x, float y)
    {
        Platform.PointerDown(new Vector2(x, y));
        Host.Step();
    }

    public void Move(float x, float y)
    {
        Platform.PointerMove(new Vector2(x, y));
        Host.Step();
    }

    public void Up(float x, float y)
    {
        Platform.PointerUp(new Vector2(x, y));
        Host.Step();
    }

    public void Tap(float x, float y)
    {
        Down(x, y);
        Up(x, y);
    }

    /// <summary>The draw commands a graphic emits for the UI camera, in screen pixels.</summary>
    public List<DrawCommand> EmitOf(Renderer r)
    {
        var frame = new RenderFrame();
        var ctx = new RenderContext(frame) { WorldToScreen = Camera.WorldToScreenMatrix };
        r.Emit(ctx);
        return frame.Commands.ToList();
    }

    /// <summary>The screen rectangle a command's unit square covers (axis-aligned commands only).</summary>
    public static Rect ScreenRect(in DrawCommand c)
    {
        var a = Vector2.Transform(Vector2.Zero, c.Transform);
        var b = Vector2.Transform(Vector2.One, c.Transform);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
