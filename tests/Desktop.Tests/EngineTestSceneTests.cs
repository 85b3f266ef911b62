/*
 * Runs the engine's test scene on the headless host and checks its button behaviour and the draw
 * commands it produces. A test creates the host, builds the scene and steps once before looking at
 * objects by path. Pointer calls on the platform are followed by a Step, which lets the scene
 * react to them. The drawing test also asks the host to build frames, then uses the helpers at the
 * end to match commands to the renderers they came from.
 */
using System.Numerics;
using Desktop.TestScene;
using Engine;
using Engine.Headless;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>The test scene on the headless backend: what it wires up, checked without a window.</summary>
[Collection("Window")]
public sealed class EngineTestSceneTests
{
    [Fact]
    public void The_button_glows_under_the_pointer_and_swaps_colour_and_label_on_each_click()
    {
        var host = HeadlessHost.Create(out var platform);
        var root = EngineTestScene.Build();
        host.Step();
        var button = root.Find("Canvas/Button")!.GetComponent<TestButton>()!;
        var face = button.Face!;
        var centre = new Vector2(1580, 110); // the button's middle on the reference screen
        Assert.Equal(button.Idle, face.Color);
        Assert.Equal(TestButton.IdleText, button.Label!.Text);

        platform.PointerMove(centre);
        host.Step();
        Assert.True(button.Hovered);
        Assert.Equal(TestButton.HoverGlow, face.Highlight);

        var looks = new List<(Color, string)>();
        // Two rounds are needed to see the toggle: the first click leaves the pressed look and the
        // second restores the idle one. Press and release get a step each, so the button sees them
        // in separate frames.
        for (var i = 0; i < 2; i++)
        {
            platform.PointerDown(centre);
            host.Step();
            platform.PointerUp(centre);
            host.Step();
            looks.Add((face.Color, button.Label.Text));
        }
        Assert.Equal([(button.Pressed, TestButton.PressedText), (button.Idle, TestButton.IdleText)], looks);
        Assert.Equal(2, button.Clicks);

        // Far from the button, so both the hover state and the glow must be undone.
        platform.PointerMove(new Vector2(100, 900));
        host.Step();
        Assert.False(button.Hovered);
        Assert.Equal(0f, face.Highlight);
    }

    /// <summary>
    /// The press lands on the button but the release comes at (900, 600), outside it. A click needs
    /// both on the button, so the count stays 0 and the colour stays idle.
    /// </summary>
    [Fact]
    public void A_press_that_leaves_the_button_before_release_does_not_click()
    {
        var host = HeadlessHost.Create(out var platform);
        var root = EngineTestScene.Build();
        host.Step();
        var button = root.Find("Canvas/Button")!.GetComponent<TestButton>()!;

        platform.PointerDown(new Vector2(1580, 110));
        host.Step();
        platform.PointerUp(new Vector2(900, 600));
        host.Step();

        Assert.Equal(0, button.Clicks);
        Assert.Equal(button.Idle, button.Face!.Color);
    }

    [Fact]
    public void The_checker_is_drawn_inside_and_outside_one_rotated_mask_and_the_ui_by_its_own_camera()
    {
        var host = HeadlessHost.Create(out _, buildFrames: true);
        var root = EngineTestScene.Build();
        host.Step();
        var frame = host.Frame;
        var inside = root.Find("Masking/Inside")!.GetComponent<SpriteRenderer>()!;
        var outside = root.Find("Masking/Outside")!.GetComponent<SpriteRenderer>()!;
        var mask = root.Find("Masking/Mask")!.GetComponent<SpriteMask>()!;

        var a = Single(frame, inside);
        var b = Single(frame, outside);
        Assert.Equal(MaskMode.Inside, a.MaskMode);
        Assert.Equal(MaskMode.Outside, b.MaskMode);
        // Equal indices mean that both checkers share one mask group, rather than each adding its
        // own copy.
        Assert.Equal(a.Mask, b.Mask);
        var shape = Assert.Single(frame.Masks[a.Mask].Shapes);
        // The mask's centre and the end of its long axis, through the shape's screen-to-unit matrix.
        var main = Camera.Main!;
        // Half the mask's width along a direction of 30 degrees, which has to match the mask's
        // rotation in the scene. For a width of 4 this would be about (1.73, 1). In unit space the
        // centre is (0.5, 0.5) and this end is (1, 0.5).
        var axis = new Vector2(MathF.Cos(MathF.PI / 6f), MathF.Sin(MathF.PI / 6f)) * mask.Size.X / 2f;
        var centre = mask.Transform.Position2;
        AssertClose(new Vector2(0.5f, 0.5f), Vector2.Transform(main.WorldToScreenPoint(centre), shape.ScreenToUnit));
        AssertClose(new Vector2(1f, 0.5f), Vector2.Transform(main.WorldToScreenPoint(centre + axis), shape.ScreenToUnit));

        // Everything on the canvas comes after the world and belongs to the UI layer.
        var face = root.Find("Canvas/Button")!.GetComponent<Image>()!;
        var label = root.Find("Canvas/Button/Label")!.GetComponent<TextMesh>()!;
        var firstUi = IndexOf(frame, face);
        Assert.True(firstUi > IndexOf(frame, root.Find("Hint")!.GetComponent<TextMesh>()!));
        Assert.True(IndexOf(frame, label) > firstUi);
        // Checks both directions at once: no UI command before the button's face and no world
        // command after it. The face must therefore stay the first thing the canvas draws, and
        // each command must come from a Renderer, or the cast fails.
        for (var i = 0; i < frame.Commands.Count; i++)
        {
            var from = (Renderer)frame.Commands[i].Source0!;
            Assert.Equal(i >= firstUi, from.SceneObject.Layer == EngineTestScene.UiLayer);
        }
    }

    /// <summary>
    /// Returns the one command drawn by this renderer, and fails the test if there is none or more
    /// than one.
    /// </summary>
    private static DrawCommand Single(RenderFrame frame, Renderer r)
    {
        DrawCommand? found = null;
        foreach (var c in frame.Commands)
        {
            if (!ReferenceEquals(c.Source0, r)) continue;
            // Runs before the assignment, so a second match fails here instead of replacing the
            // first.
            Assert.Null(found);
            found = c;
        }
        return found ?? throw new Xunit.Sdk.XunitException($"{r.Name} drew nothing");
    }

    /// <summary>
    /// Position of the renderer's first command, or -1 if it has none. Commands are drawn in list
    /// order, so a larger index means drawn later.
    /// </summary>
    private static int IndexOf(RenderFrame frame, Renderer r)
    {
        for (var i = 0; i < frame.Commands.Count; i++)
            if (ReferenceEquals(frame.Commands[i].Source0, r)) return i;
        return -1;
    }

    /// <summary>
    /// The distance is in unit-square space, so the tolerance is a thousandth of the mask's size,
    /// leaving room for float rounding in the sine, cosine and matrix steps.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{actual}, expected {expected}");
}
