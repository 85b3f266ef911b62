using System.Numerics;
using Desktop.TestScene;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;

namespace Desktop.Tests;

[Collection("Window")]
public sealed class DesktopSceneTests
{
    private const float Frame = 1f / 60f;

    private static Vector2 ToScreen(Vector2 world) => Camera.Main!.WorldToScreenPoint(world);

    private static (byte R, byte G, byte B, byte A) At(Screenshot shot, Vector2 world)
    {
        var s = ToScreen(world);
        return shot.GetPixelYUp((int)s.X, (int)s.Y);
    }

    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual, int tolerance, string what)
    {
        var (r, g, b, _) = expected.ToBytes();
        if (Math.Abs(actual.R - r) > tolerance || Math.Abs(actual.G - g) > tolerance || Math.Abs(actual.B - b) > tolerance)
            Assert.Fail($"{what}: {actual.R},{actual.G},{actual.B}; expected {r},{g},{b}");
    }

    [WindowFact]
    public void The_engine_test_scene_sorts_masks_writes_moves_and_answers_a_click()
    {
        using var window = new RaylibPlatform();
        var pointer = new ScriptedPointer(window) { Position = new Vector2(20, 20) };
        var host = new EngineHost(new InterimPassPlatform(pointer));
        var root = EngineTestScene.Build(window.GlyphAdvance, FontLocator.FindSans());
        for (var i = 0; i < 10; i++) host.Step(Frame);
        var shot = window.CaptureFrame();
        shot.SavePng(TestDraw.ShotPath("desktop-scene.png"));

        // Sorting orders 0, 2, 1: green covers red and blue where they overlap.
        var green = new Color(0.2f, 0.8f, 0.35f);
        AssertNear(green, At(shot, new Vector2(-6.1f, 0.2f)), 3, "red under green");
        AssertNear(green, At(shot, new Vector2(-5.1f, -0.6f)), 3, "blue under green");
        AssertNear(new Color(0.92f, 0.2f, 0.25f), At(shot, new Vector2(-7.2f, 1.2f)), 3, "red alone");
        AssertNear(new Color(0.2f, 0.4f, 0.95f), At(shot, new Vector2(-4.0f, -1.6f)), 3, "blue alone");

        // The checker shows whole inside the rotated mask and faint outside it.
        var yellow = new Color(1f, 0.85f, 0.2f);
        var pink = new Color(0.9f, 0.3f, 0.55f);
        var centre = At(shot, new Vector2(-0.3f + 0.13f, -0.2f + 0.13f));
        var corner = At(shot, new Vector2(-0.3f + 1.9f, -0.2f + 1.9f));
        Assert.True(Near(yellow, centre) || Near(pink, centre), $"checker inside the mask is {centre}");
        Assert.False(Near(yellow, corner, 40) || Near(pink, corner, 40), $"checker outside the mask is {corner}");

        // Text: white ink along the title's line, yellow along the Russian one.
        Assert.True(CountInk(shot, ToScreen(new Vector2(-9f, 4.2f)), 1200, 60, c => c.R > 230 && c.G > 230 && c.B > 230) > 500);
        Assert.True(CountInk(shot, ToScreen(new Vector2(-9f, 3.4f)), 1200, 55, c => c.R > 230 && c.G > 220 && c.B < 190) > 500);

        // The gem circles its centre as time goes by.
        var gem = root.Find("Gem")!;
        var motion = gem.GetComponent<DemoMotion>()!;
        var before = gem.Transform.Position2;
        AssertGem(At(shot, before));
        for (var i = 0; i < 30; i++) host.Step(Frame);
        shot = window.CaptureFrame();
        var after = gem.Transform.Position2;
        Assert.True(Vector2.Distance(before, after) > 0.5f, $"gem moved {before} -> {after}");
        Assert.Equal(motion.PositionAt(40 * Frame), after);
        AssertGem(At(shot, after));

        // The button swaps its colour on a click and glows while the pointer is over it.
        var button = root.Find("Button")!.GetComponent<DemoButton>()!;
        var probe = new Vector2(5.4f - 1.4f, -2.6f + 0.4f);
        var shade = 1f - 0.25f * 15.5f / 110f;
        AssertNear(Scale(button.Idle, shade), At(shot, probe), 5, "idle button");
        pointer.Position = ToScreen(new Vector2(5.4f, -2.6f));
        pointer.Down = true;
        host.Step(Frame);
        pointer.Down = false;
        host.Step(Frame);
        window.RequestWindowCapture();
        host.Step(Frame);
        shot = window.CaptureFrame();
        shot.SavePng(TestDraw.ShotPath("desktop-scene-clicked.png"));
        window.LastWindowCapture!.SavePng(TestDraw.ShotPath("desktop-scene-window.png"));
        Assert.Equal(1280, window.LastWindowCapture.Width);

        Assert.Equal(1, button.Clicks);
        Assert.True(button.Hovered);
        AssertNear(Color.Lerp(Scale(button.Pressed, shade), Color.White, 0.25f), At(shot, probe), 5, "pressed, hovered button");
    }

    private static void AssertGem((byte R, byte G, byte B, byte A) c) =>
        Assert.True(c.B > 200 && c.G > 170 && c.R < 140, $"gem pixel {c}");

    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static bool Near(Color expected, (byte R, byte G, byte B, byte A) actual, int tolerance = 4)
    {
        var (r, g, b, _) = expected.ToBytes();
        return Math.Abs(actual.R - r) <= tolerance && Math.Abs(actual.G - g) <= tolerance && Math.Abs(actual.B - b) <= tolerance;
    }

    private static int CountInk(Screenshot shot, Vector2 bottomLeft, int width, int height,
        Func<(byte R, byte G, byte B, byte A), bool> ink)
    {
        var n = 0;
        for (var y = (int)bottomLeft.Y; y < (int)bottomLeft.Y + height; y++)
        for (var x = (int)bottomLeft.X; x < (int)bottomLeft.X + width; x++)
            if (ink(shot.GetPixelYUp(x, y))) n++;
        return n;
    }
}
