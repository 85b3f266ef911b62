/*
 * Tests the tooltip in two layers. SideOf and Place are checked as plain geometry: the offset's
 * angle picks a side, then the box is put beside the target and clamped to the canvas. The manager
 * is checked through Rig, which builds a canvas, camera, event system and target button and
 * registers a template before any Show. GameTestSupport then steps frames by hand, so a touch
 * takes effect when the test steps.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Templates;
using Engine.UI;
using Game.Tests.Registry;
using Games.Engines.Resources;
using Games.Engines.Tooltips;

namespace Game.Tests.Core;

/// <summary>
/// Games.Game and Res hold static state that these tests fill in, so they must not run in parallel
/// with others of the collection.
/// </summary>
[Collection("Game")]
public sealed class TooltipTests
{
    /// <summary>
    /// The rows sit on and just past the diagonals, because each diagonal belongs to one side: ±45°
    /// to the right, 135° to the top, −135° to the bottom. For example, (100, 101) is just over 45°
    /// and already gives Top.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, TooltipSide.Right)]
    [InlineData(0f, 0f, TooltipSide.Right)] // a zero offset counts as 0°
    [InlineData(100f, 100f, TooltipSide.Right)] // 45°
    [InlineData(100f, -100f, TooltipSide.Right)] // −45°
    [InlineData(100f, 101f, TooltipSide.Top)]
    [InlineData(0f, 80f, TooltipSide.Top)]
    [InlineData(-100f, 100f, TooltipSide.Top)] // 135°
    [InlineData(-101f, 100f, TooltipSide.Left)]
    [InlineData(-70f, 0f, TooltipSide.Left)] // 180°
    [InlineData(-100f, -1f, TooltipSide.Left)]
    [InlineData(-100f, -100f, TooltipSide.Bottom)] // −135°
    [InlineData(0f, -100f, TooltipSide.Bottom)]
    [InlineData(100f, -101f, TooltipSide.Bottom)]
    public void The_side_follows_the_angle_of_the_offset(float x, float y, TooltipSide side)
    {
        Assert.Equal(side, TooltipView.SideOf(new Vector2(x, y)));
    }

    /// <summary>
    /// The half sizes drive the expected numbers below: 210 by 75 for the box, 960 by 540 for the
    /// canvas, whose origin is its centre.
    /// </summary>
    private static readonly Vector2 Box = new(420f, 150f);
    private static readonly Vector2 CanvasRoom = new(1920f, 1080f);

    /// <summary>
    /// The centre is target + offset + half the box along the chosen side: 0 + 100 + 210 = 310 to
    /// the right, 0 − 100 − 75 = −175 below. It is then limited to ±(960 − 210) = ±750 across and
    /// ±(540 − 75) = ±465 up and down, so 900 + 100 + 210 = 1210 becomes 750.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 0f, 310f, 0f)] // right: its left edge 100 units right of the target
    [InlineData(0f, 0f, 0f, -100f, 0f, -175f)] // below
    [InlineData(0f, 0f, -70f, 0f, -280f, 0f)] // left
    [InlineData(0f, 0f, 0f, 80f, 0f, 155f)] // above
    [InlineData(900f, 500f, 100f, 0f, 750f, 465f)] // kept inside the right and top edges
    [InlineData(-900f, -500f, -70f, 0f, -750f, -465f)] // kept inside the left and bottom edges
    [InlineData(0f, 520f, 0f, 80f, 0f, 465f)] // above a target at the top: pushed back down
    public void The_box_stands_beside_the_target_and_inside_the_screen(float tx, float ty, float ox, float oy, float x, float y)
    {
        var offset = new Vector2(ox, oy);
        var p = TooltipView.Place(new Vector2(tx, ty), offset, TooltipView.SideOf(offset), Box, CanvasRoom);

        Assert.Equal(x, p.X, 1e-3f);
        Assert.Equal(y, p.Y, 1e-3f);
    }

    /// <summary>
    /// The root is 420 by 150, the same as Box, so the expected positions use the same half sizes.
    /// The children are anchored to the corners of their parents and follow its size.
    /// </summary>
    private const string Template = """
        {
          "name": "Tooltip",
          "rect": { "size": [420, 150] },
          "children": [{
            "name": "Bg", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
            "components": [{ "type": "Image", "RaycastTarget": false }],
            "children": [{ "name": "Text", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1] },
                           "components": [{ "type": "TextMesh" }] }]
          }]
        }
        """;

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Support is a property initializer, so it exists before this body runs. Interfaces and
        /// Mouse are given their scene objects before the first Step, since that step already runs
        /// Game.Update.
        /// </summary>
        public Rig()
        {
            Support.Host.AddFrameService(Games.Game.Update);
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            var canvasObject = new SceneObject("Canvas", rectTransform: true);
            Canvas = canvasObject.AddComponent<Canvas>();
            canvasObject.AddComponent<CanvasScaler>();
            var panels = canvasObject.CreateChild("Panels", rectTransform: true);
            panels.RectTransform!.Stretch();
            var events = new SceneObject("EventSystem").AddComponent<EventSystem>();
            Games.Game.Interfaces.Init(Canvas, camera, panels.Transform);
            Games.Game.Mouse.Init(events);
            Canvas.Refresh();
            // The template is registered under PrefabName; without this entry Show logs an error
            // and displays nothing.
            Res.Prefabs.Add(TooltipView.PrefabName, ObjectTemplate.Parse(Template, TooltipView.PrefabName));
            Button = panels.CreateChild("Button", rectTransform: true).Transform;
            Button.SceneObject.RectTransform!.AnchoredPosition = new Vector2(200f, -100f);
            Support.Step();
        }

        public GameTestSupport Support { get; } = new();

        public Canvas Canvas { get; }

        public Transform Button { get; }

        public TooltipManager Tooltip => Games.Game.Tooltip;

        public void Dispose() => Support.Dispose();
    }

    [Fact]
    public void A_tooltip_is_made_under_the_canvas_beside_its_target_and_a_new_one_replaces_it()
    {
        using var rig = new Rig();

        rig.Tooltip.Show("this booster unlocks at level 5", rig.Button, new Vector2(-70f, 0f));

        var view = rig.Tooltip.View;
        var obj = view.Object!;
        Assert.True(rig.Tooltip.Showing);
        Assert.True(rig.Tooltip.AutoHide);
        Assert.Equal("Tooltip", obj.Name);
        Assert.Same(rig.Canvas.Transform, obj.Transform.Parent);
        Assert.Equal("this booster unlocks at level 5", view.Tmp!.Text);
        Assert.Equal(TooltipSide.Left, view.Side);
        var p = obj.RectTransform!.AnchoredPosition;
        // Target 200, offset −70, half the width 210: the centre lands at −80, left of the button.
        Assert.Equal(200f - 70f - 210f, p.X, 0.5f);
        Assert.Equal(-100f, p.Y, 0.5f);

        rig.Tooltip.Show("second", rig.Button, new Vector2(0f, 80f));

        // The second Show reuses the same object and changes its text, side and place.
        Assert.Same(obj, view.Object);
        Assert.Equal("second", view.Tmp.Text);
        Assert.Equal(TooltipSide.Top, view.Side);
        // −100 + 80 + 75 = 55, the box now standing above the button.
        Assert.Equal(-100f + 80f + 75f, obj.RectTransform.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void The_next_touch_anywhere_hides_the_tooltip()
    {
        using var rig = new Rig();
        rig.Tooltip.Show("locked", rig.Button, new Vector2(100f, 0f));

        // The press is far from both button and tooltip, and press and release each get a frame of
        // their own to be processed.
        rig.Support.Platform.PointerDown(new Vector2(1500f, 900f));
        rig.Support.Step();
        rig.Support.Platform.PointerUp(new Vector2(1500f, 900f));
        rig.Support.Step();

        Assert.False(rig.Tooltip.Showing);
        // Hiding deactivates the object without destroying it, so the next Show can switch it on
        // again.
        Assert.False(rig.Tooltip.View.Object!.ActiveSelf);
        rig.Tooltip.Show("again", rig.Button, new Vector2(100f, 0f));
        Assert.True(rig.Tooltip.View.Object!.ActiveSelf);
    }

    [Fact]
    public void Without_its_template_the_tooltip_logs_and_shows_nothing()
    {
        // Rig is not used here because it would register the template; the canvas and camera are
        // set up by hand.
        using var game = new GameTestSupport();
        var canvas = new SceneObject("Canvas", rectTransform: true).AddComponent<Canvas>();
        Games.Game.Interfaces.Init(canvas, new SceneObject("Camera").AddComponent<Camera>(), canvas.Transform);

        Games.Game.Tooltip.Show("locked", canvas.Transform, Vector2.Zero);

        Assert.False(Games.Game.Tooltip.Showing);
        Assert.Contains("Tooltip: the template \"Tooltip\" is not loaded", GameTestSupport.LinesOf(LogLevel.Error));
    }
}
