/*
 * Runs the engine's test scene in a real window and compares screenshots with what the scene
 * objects say should be visible. One long test steps the host by fixed frames and checks sorting,
 * masking, text, motion and finally a button driven by a scripted pointer. The order matters,
 * since later checks count on the frames stepped earlier. World points go through the main camera
 * and button points through the UI camera, and expected colours come from scene constants or
 * straight from texture texels.
 */
using System.Numerics;
using Desktop.TestScene;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Tests;

[Collection("Window")]
public sealed class DesktopSceneTests
{
    private const float Frame = 1f / 60f;

    [WindowFact]
    public void The_engine_test_scene_sorts_masks_writes_moves_and_answers_the_pointer()
    {
        // The scripted pointer wraps the window as the host's platform, so the test decides where
        // the pointer is. It starts at (20, 20), well away from the button.
        using var scene = new WindowScene("Main", w => new ScriptedPointer(w) { Position = new Vector2(20, 20) });
        var (window, host, pointer) = (scene.Window, scene.Host, (ScriptedPointer)scene.Platform);
        var root = EngineTestScene.Build();
        // These ten frames count towards the orbit's elapsed time checked further down.
        for (var i = 0; i < 10; i++) host.Step(Frame);
        var shot = scene.Shot("desktop-scene.png");

        // Created red, green, blue with orders 0, 2, 1: green covers both where they overlap.
        var red = Sprite(root, "Sorting/Red").Bounds;
        var green = Sprite(root, "Sorting/Green").Bounds;
        var blue = Sprite(root, "Sorting/Blue").Bounds;
        AssertNear(EngineTestScene.Green, At(shot, Overlap(red, green)), 3, "red under green");
        AssertNear(EngineTestScene.Green, At(shot, Overlap(blue, green)), 3, "blue under green");
        // Sampled 0.45 in from red's top-left corner, and for blue from its bottom-right corner,
        // where green does not reach.
        AssertNear(EngineTestScene.Red, At(shot, new Vector2(red.X + 0.45f, red.YMax - 0.45f)), 3, "red alone");
        AssertNear(EngineTestScene.Blue, At(shot, new Vector2(blue.XMax - 0.45f, blue.Y + 0.45f)), 3, "blue alone");

        AssertCheckerCutByTheRotatedMask(root, shot);

        // Text: ink of each line inside its own bounds, white for English, pale yellow for Russian.
        static bool White((byte R, byte G, byte B, byte A) c) => c.R > 230 && c.G > 230 && c.B > 230;
        Assert.True(CountInk(shot, Text(root, "Title").Bounds, White) > 1500, "title ink");
        Assert.True(CountInk(shot, Text(root, "Subtitle").Bounds, White) > 1000, "subtitle ink");
        // The upper limit on blue is what tells pale yellow from white ink.
        Assert.True(CountInk(shot, Text(root, "Russian").Bounds, c => c.R > 230 && c.G > 220 && c.B < 190) > 1000,
            "Russian ink");

        // The gem circles its centre on the frame clock.
        var gem = root.Find("Motion/Gem")!;
        var orbit = gem.GetComponent<Orbit>()!;
        var gemCentre = CentreTexel(Sprite(root, "Motion/Gem").Sprite!.Texture);
        // Kept before stepping on, as the transform moves with the orbit. The screenshot in hand
        // still shows this moment.
        var before = gem.Transform.Position2;
        AssertNear(gemCentre, At(shot, before), 6, "gem at its first place");
        for (var i = 0; i < 60; i++) host.Step(Frame);
        // A screenshot is a picture of one moment, so a new one is needed after the steps.
        shot = window.CaptureFrame();
        var after = gem.Transform.Position2;
        // Ten frames before the first shot and sixty after it make 70/60, about 1.1667 seconds.
        Assert.Equal(70 * Frame, orbit.Elapsed, 4);
        Assert.True(Vector2.Distance(orbit.PositionAt(orbit.Elapsed), gem.Transform.LocalPosition2) < 1e-4f);
        Assert.True(Vector2.Distance(before, after) > 1.5f, $"gem moved {before} -> {after}");
        AssertNear(gemCentre, At(shot, after), 6, "gem at its new place");
        // The wider tolerance makes this stricter: some channel must be more than 25 away from the
        // gem's colour.
        Assert.False(Near(gemCentre, At(shot, before), 25), "the gem left its first place");

        AssertButtonAnswersThePointer(root, host, pointer, window);
    }

    /// <summary>Every checker cell whose centre lies clearly inside the mask shows whole; clearly outside, faint.</summary>
    private static void AssertCheckerCutByTheRotatedMask(SceneObject root, Screenshot shot)
    {
        var checker = Sprite(root, "Masking/Inside");
        var mask = root.Find("Masking/Mask")!.GetComponent<SpriteMask>()!;
        var half = mask.Size / 2f;
        var local = checker.Sprite!.LocalBounds;
        var cell = local.Width / EngineTestScene.CheckerCells;
        // Cells whose centre is within this distance of the mask's edge are left unjudged, since
        // their pixel may be blended there.
        const float margin = 0.04f;
        int inside = 0, outside = 0;
        for (var j = 0; j < EngineTestScene.CheckerCells; j++)
        for (var i = 0; i < EngineTestScene.CheckerCells; i++)
        {
            // Rows count down from the top of the sprite, so row 0 has its centre half a cell
            // below YMax.
            var world = checker.Transform.TransformPoint(new Vector2(local.X + (i + 0.5f) * cell, local.YMax - (j + 0.5f) * cell));
            // Moving the point into the mask's own space undoes the rotation, so a plain box test
            // works. The absolute value folds the four quadrants into one, to compare with the
            // half size.
            var m = Vector2.Abs(mask.Transform.InverseTransformPoint(world));
            var colour = (i + j) % 2 == 0 ? EngineTestScene.CheckerA : EngineTestScene.CheckerB;
            var pixel = At(shot, world);
            // Inside needs both axes to be within the half size, while one axis beyond it is
            // enough for outside.
            if (m.X < half.X - margin && m.Y < half.Y - margin)
            {
                inside++;
                AssertNear(colour, pixel, 6, $"checker cell {i},{j} inside the mask");
            }
            else if (m.X > half.X + margin || m.Y > half.Y + margin)
            {
                outside++;
                Assert.False(Near(colour, pixel, 40), $"checker cell {i},{j} outside the mask is {pixel}");
            }
        }
        // Guards against an empty pass: if the mask or checker moved so that few cells were
        // judged, the loop alone would not notice.
        Assert.True(inside >= 12 && outside >= 20, $"{inside} cells inside, {outside} outside");
    }

    /// <summary>
    /// Walks the button through idle, hovered, clicked and left, stepping the host after each
    /// pointer change so that the button can react before the capture.
    /// </summary>
    private static void AssertButtonAnswersThePointer(SceneObject root, EngineHost host, ScriptedPointer pointer,
        RaylibPlatform window)
    {
        var buttonObject = root.Find("Canvas/Button")!;
        var button = buttonObject.GetComponent<TestButton>()!;
        var face = buttonObject.GetComponent<Image>()!;
        var uiCamera = root.Find("UI Camera")!.GetComponent<Camera>()!;
        Span<Vector2> corners = stackalloc Vector2[4];
        buttonObject.RectTransform!.GetWorldCorners(corners);
        var bottomLeft = uiCamera.WorldToScreenPoint(corners[0]);
        var topRight = uiCamera.WorldToScreenPoint(corners[2]);
        // Corner 0 is the bottom left and corner 2 the top right, so the face covers 460 by 110
        // pixels. The probe below relies on this place and size.
        Assert.Equal(new Vector2(1350, 55), Round(bottomLeft));
        Assert.Equal(new Vector2(1810, 165), Round(topRight));

        // A probe 90 px in and 20 px down from the face's top-left, clear of the label; the face texel there, tinted.
        const int tx = 90, ty = 20;
        var probeX = (int)bottomLeft.X + tx;
        // Screen rows count up and texel rows count down. With the top edge at 165, the top pixel
        // row is 164, and 20 rows below it is 144.
        var probeY = (int)topRight.Y - 1 - ty;
        var texel = Texel(face.Sprite!.Texture, tx, ty);
        // The tint multiplies the texel first, then the glow blends the result towards white. A
        // glow of 0 leaves the tinted texel.
        Color Expected(Color tint, float glow) => Color.Lerp(texel * tint, Color.White, glow);

        var shot = window.CaptureFrame();
        AssertNear(Expected(button.Idle, 0f), shot.GetPixelYUp(probeX, probeY), 4, "idle button");

        pointer.Position = (bottomLeft + topRight) / 2f;
        host.Step(Frame);
        shot = window.CaptureFrame();
        Assert.True(button.Hovered);
        AssertNear(Expected(button.Idle, TestButton.HoverGlow), shot.GetPixelYUp(probeX, probeY), 4, "hovered button");

        pointer.Down = true;
        host.Step(Frame);
        // One frame with the pointer down and one with it up make a single click, so both steps
        // are needed before the count is read.
        pointer.Down = false;
        // Asked for before the step, because the window capture is taken while a frame is rendered
        // and read back afterwards.
        window.RequestWindowCapture();
        host.Step(Frame);
        shot = window.CaptureFrame();
        shot.SavePng(WindowScene.ShotPath("desktop-scene-clicked.png"));
        window.LastWindowCapture!.SavePng(WindowScene.ShotPath("desktop-scene-window.png"));
        // The window capture has the window's own width, unlike the reference frame, which reaches
        // beyond x 1810.
        Assert.Equal(1280, window.LastWindowCapture.Width);
        Assert.Equal(1, button.Clicks);
        Assert.Equal(TestButton.PressedText, button.Label!.Text);
        AssertNear(Expected(button.Pressed, TestButton.HoverGlow), shot.GetPixelYUp(probeX, probeY), 4, "pressed, hovered button");
        Assert.True(CountInkOnScreen(shot, bottomLeft, topRight, c => c.R > 240 && c.G > 240 && c.B > 240) > 400, "label ink");

        // Leaving takes away the glow but not the pressed tint, which shows that the click's
        // effect lasts.
        pointer.Position = new Vector2(20, 20);
        host.Step(Frame);
        shot = window.CaptureFrame();
        Assert.False(button.Hovered);
        AssertNear(Expected(button.Pressed, 0f), shot.GetPixelYUp(probeX, probeY), 4, "pressed button, pointer gone");
    }

    private static SpriteRenderer Sprite(SceneObject root, string path) => root.Find(path)!.GetComponent<SpriteRenderer>()!;

    private static TextMesh Text(SceneObject root, string path) => root.Find(path)!.GetComponent<TextMesh>()!;

    /// <summary>
    /// The centre of the shared area, halfway between the greater minimum and the lesser maximum:
    /// spans 0 to 4 and 2 to 6 give 3. The rectangles must overlap, otherwise the point lies in the
    /// gap between them.
    /// </summary>
    private static Vector2 Overlap(Rect a, Rect b) =>
        (Vector2.Max(a.Min, b.Min) + Vector2.Min(a.Max, b.Max)) / 2f;

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    /// <summary>
    /// Needs a main camera in the scene. Points on the UI are read by screen position instead.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(Screenshot shot, Vector2 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return shot.GetPixelYUp((int)s.X, (int)s.Y);
    }

    /// <summary>A texel of an RGBA texture, columns and rows from the top-left.</summary>
    private static Color Texel(Texture texture, int x, int y)
    {
        // Four bytes per texel, row after row: in a texture 100 wide, texel (90, 20) starts at
        // byte 8360.
        var i = (y * texture.Width + x) * 4;
        var px = texture.Rgba!;
        return new Color(px[i] / 255f, px[i + 1] / 255f, px[i + 2] / 255f, px[i + 3] / 255f);
    }

    /// <summary>The mean of the four texels around the texture's centre, which bilinear sampling shows there.</summary>
    private static Color CentreTexel(Texture texture)
    {
        // For a width of 64 this takes columns 31 and 32, which lie on either side of the middle.
        int x = texture.Width / 2, y = texture.Height / 2;
        var sum = Texel(texture, x - 1, y - 1);
        sum = Add(sum, Texel(texture, x, y - 1));
        sum = Add(sum, Texel(texture, x - 1, y));
        sum = Add(sum, Texel(texture, x, y));
        return new Color(sum.R / 4f, sum.G / 4f, sum.B / 4f, sum.A / 4f);
    }

    private static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual, int tolerance, string what)
    {
        if (!Near(expected, actual, tolerance))
        {
            var (r, g, b, _) = expected.ToBytes();
            Assert.Fail($"{what}: {actual.R},{actual.G},{actual.B}; expected {r},{g},{b}");
        }
    }

    /// <summary>
    /// Compares red, green and blue separately and ignores alpha. The limit is inclusive: with
    /// tolerance 3, 203 matches 200 and 204 does not.
    /// </summary>
    private static bool Near(Color expected, (byte R, byte G, byte B, byte A) actual, int tolerance)
    {
        var (r, g, b, _) = expected.ToBytes();
        return Math.Abs(actual.R - r) <= tolerance && Math.Abs(actual.G - g) <= tolerance && Math.Abs(actual.B - b) <= tolerance;
    }

    /// <summary>Pixels inside a world rectangle, seen by the main camera, that count as ink.</summary>
    private static int CountInk(Screenshot shot, Rect world, Func<(byte R, byte G, byte B, byte A), bool> ink)
    {
        var a = Camera.Main!.WorldToScreenPoint(world.Min);
        var b = Camera.Main!.WorldToScreenPoint(world.Max);
        return CountInkOnScreen(shot, a, b, ink);
    }

    /// <summary>
    /// Clips the area to the screenshot, so text partly off screen is counted without reading
    /// outside it. The upper bounds are exclusive, and an empty area gives 0.
    /// </summary>
    private static int CountInkOnScreen(Screenshot shot, Vector2 min, Vector2 max,
        Func<(byte R, byte G, byte B, byte A), bool> ink)
    {
        var n = 0;
        for (var y = Math.Max(0, (int)min.Y); y < Math.Min(shot.ReferenceHeight, (int)max.Y); y++)
        for (var x = Math.Max(0, (int)min.X); x < Math.Min(shot.ReferenceWidth, (int)max.X); x++)
            if (ink(shot.GetPixelYUp(x, y))) n++;
        return n;
    }
}
