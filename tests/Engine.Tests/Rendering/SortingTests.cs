/*
 * Checks the order in which renderers are drawn and which of them are drawn at all. Tests add
 * sprites to a RenderScene and compare its DrawOrder, the sources of the frame's commands from
 * first to last, with the expected list; a later entry is drawn over an earlier one. The rules
 * build on each other: camera depth comes first, then layer rank, order and place in the
 * hierarchy, with a sorting group standing as one unit among its neighbours. The last tests read
 * colour and transform from the command itself.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Engine")]
public class SortingTests
{
    [Fact]
    public void Layer_rank_wins_over_order_and_order_over_hierarchy()
    {
        var s = new RenderScene();
        // The place in this list is the rank: "Back" is 0, "Default" 1 and "Front" 2. The orders
        // are chosen to pull the other way, so -100 in front still draws last and 999 at the back
        // first.
        SortingLayers.Define("Back", "Default", "Front");
        var front = s.AddSprite("front", order: -100, layer: "Front");
        var high = s.AddSprite("high", order: 50);
        var low = s.AddSprite("low", order: 10);
        var back = s.AddSprite("back", order: 999, layer: "Back");

        Assert.Equal(new object?[] { back, low, high, front }, s.DrawOrder());
    }

    [Fact]
    public void Layers_added_later_keep_every_renderer_and_group_on_its_own_layer()
    {
        var s = new RenderScene();
        SortingLayers.Define("Default", "UI");
        var ui = s.AddSprite("ui", order: 0, layer: "UI");
        var groupObject = new SceneObject("Group");
        var group = groupObject.AddComponent<SortingGroup>();
        group.SortingLayerName = "UI";
        var inGroup = s.AddSprite("inGroup", order: -10, parent: groupObject);
        // The member's order of -10 does not put it under "ui", because outside the group only the
        // group's own sorting counts. Group and sprite tie at order 0, and the sprite was made
        // first.
        Assert.Equal(new object?[] { ui, inGroup }, s.DrawOrder());

        // A layer inserted under "UI" takes the rank the UI objects were first sorted at.
        SortingLayers.Define("Default", "World", "UI");
        var world = s.AddSprite("world", order: 999, layer: "World");

        // The rank follows the layer's name, so "UI" moves from 1 to 2 with nobody setting it
        // again. With the old rank, "world" at order 999 would draw over both.
        Assert.Equal(2, ui.SortingLayerIndex);
        Assert.Equal(2, group.SortingLayerIndex);
        Assert.Equal(new object?[] { world, ui, inGroup }, s.DrawOrder());
    }

    /// <summary>
    /// Equal orders fall back to a walk of the hierarchy in which a parent comes before its
    /// children and a whole branch before the next sibling. Hence A1x, a grandchild, draws before
    /// B.
    /// </summary>
    [Fact]
    public void Ties_draw_in_hierarchy_order_depth_first()
    {
        var s = new RenderScene();
        var a = s.AddSprite("A");
        var a1 = s.AddSprite("A1", parent: a.SceneObject);
        var a1x = s.AddSprite("A1x", parent: a1.SceneObject);
        var a2 = s.AddSprite("A2", parent: a.SceneObject);
        var b = s.AddSprite("B");
        a2.Transform.SetSiblingIndex(0); // A2 now precedes A1

        Assert.Equal(new object?[] { a, a2, a1, a1x, b }, s.DrawOrder());
    }

    /// <summary>
    /// The group stands at order 5, between the sprites at 0 and 10. Its members' orders of -100
    /// and 100 are compared with each other only, so neither leaves the group.
    /// </summary>
    [Fact]
    public void Sorting_group_sorts_as_one_unit_and_by_its_members_inside()
    {
        var s = new RenderScene();
        var groupObject = new SceneObject("Group");
        var group = groupObject.AddComponent<SortingGroup>();
        group.SortingOrder = 5;
        var inHigh = s.AddSprite("inHigh", order: 100, parent: groupObject);
        var inLow = s.AddSprite("inLow", order: -100, parent: groupObject);
        var outside10 = s.AddSprite("outside10", order: 10);
        var outside0 = s.AddSprite("outside0", order: 0);

        Assert.Equal(new object?[] { outside0, inLow, inHigh, outside10 }, s.DrawOrder());
    }

    [Fact]
    public void Nested_groups_and_disabled_group_sort_as_expected()
    {
        var s = new RenderScene();
        var outer = new SceneObject("Outer");
        outer.AddComponent<SortingGroup>().SortingOrder = 1;
        var inner = outer.CreateChild("Inner");
        var innerGroup = inner.AddComponent<SortingGroup>();
        innerGroup.SortingOrder = -5;
        // Order 1000 counts only inside Inner. Against "sibling" it is Inner's -5 that is
        // compared, so "deep" draws first until that group is disabled.
        var deep = s.AddSprite("deep", order: 1000, parent: inner);
        var sibling = s.AddSprite("sibling", order: 0, parent: outer);
        var top = s.AddSprite("top", order: 2);

        Assert.Equal(new object?[] { deep, sibling, top }, s.DrawOrder());

        innerGroup.Enabled = false; // deep now sorts by its own order inside Outer
        Assert.Equal(new object?[] { sibling, deep, top }, s.DrawOrder());
    }

    [Fact]
    public void CompareDrawOrder_agrees_with_the_frame_order()
    {
        var s = new RenderScene();
        SortingLayers.Define("Default", "UI");
        var g = new SceneObject("G");
        g.AddComponent<SortingGroup>().SortingOrder = 3;
        var renderers = new List<Renderer>
        {
            s.AddSprite("r0", order: 4),
            s.AddSprite("r1", order: 100, parent: g),
            s.AddSprite("r2", order: 2, layer: "UI"),
            s.AddSprite("r3", order: 3),
            s.AddSprite("r4", order: -1, parent: g),
        };
        // A second renderer on the object of r3 with the same order leaves nothing but the place
        // among the object's components to break the tie.
        var second = renderers[3].SceneObject.AddComponent<SpriteRenderer>();
        second.Sprite = RenderScene.SquareSprite();
        second.SortingOrder = 3;
        renderers.Add(second);

        var drawn = s.DrawOrder();
        foreach (var a in renderers)
        foreach (var b in renderers)
        {
            // The frame itself gives the expected answer. The loops try both directions of a pair
            // and a renderer against itself, which must compare as 0.
            var expected = Math.Sign(drawn.IndexOf(a).CompareTo(drawn.IndexOf(b)));
            // Only the sign is compared, since a comparison may return any positive or negative
            // number.
            Assert.Equal(expected, Math.Sign(RenderPass.CompareDrawOrder(a, b)));
        }
    }

    [Fact]
    public void Camera_sees_only_the_layers_of_its_culling_mask()
    {
        var s = new RenderScene();
        var seen = s.AddSprite("seen");
        var hidden = s.AddSprite("hidden");
        hidden.SceneObject.Layer = 5;
        // Clears bit 5 and leaves the others set, so the camera skips layer 5 alone.
        s.Camera.CullingMask = ~(1 << 5);

        Assert.Equal(new object?[] { seen }, s.DrawOrder());
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_the_first_solid_camera_gives_the_clear_colour()
    {
        var s = new RenderScene();
        s.Camera.Depth = 0;
        // The two cameras see separate layers, so a sprite is drawn by one of them and appears
        // once in the list.
        s.Camera.CullingMask = 1 << 0;
        s.Camera.BackgroundColor = Color.Red;
        var ui = new SceneObject("UI Camera").AddComponent<Camera>();
        ui.Depth = -1; // draws first, but only clears depth
        ui.ClearFlags = CameraClearFlags.Depth;
        ui.CullingMask = 1 << 5;
        ui.BackgroundColor = Color.Blue;
        var world = s.AddSprite("world", order: 100);
        var hud = s.AddSprite("hud", order: -100);
        hud.SceneObject.Layer = 5;

        // The hud comes first because its camera has the lower depth; sprite orders matter only
        // within one camera. The clear colour skips the UI camera, which draws first but clears no
        // colour.
        Assert.Equal(new object?[] { hud, world }, s.DrawOrder());
        Assert.Equal(Color.Red, s.Frame.ClearColor);
    }

    [Theory]
    [InlineData("Camera")]
    [InlineData("Main Camera")]
    public void The_main_camera_is_the_one_so_named_even_when_another_draws_first(string name)
    {
        var s = new RenderScene();
        s.CameraObject.Name = name;
        var map = new SceneObject("MapCamera").AddComponent<Camera>();
        // A lower depth would make this camera the first choice if depth decided, so the name has
        // to win. It becomes the main camera only once the named one is inactive.
        map.Depth = -1;

        Assert.Same(s.Camera, Camera.Main);
        s.CameraObject.SetActive(false);
        Assert.Same(map, Camera.Main);
    }

    [Fact]
    public void Inactive_disabled_and_transparent_renderers_are_not_drawn()
    {
        var s = new RenderScene();
        var shown = s.AddSprite("shown");
        s.AddSprite("inactive").SceneObject.SetActive(false);
        s.AddSprite("disabled").Enabled = false;
        // An alpha of 0 leaves nothing to see, so no command is made for it.
        s.AddSprite("clear").Alpha = 0f;

        Assert.Equal(new object?[] { shown }, s.DrawOrder());
    }

    [Fact]
    public void Alpha_scopes_multiply_into_the_renderers_below()
    {
        var s = new RenderScene();
        var group = new SceneObject("Group");
        group.AddComponent(new FadeScope { Alpha = 0.5f });
        var inner = group.CreateChild("Inner");
        inner.AddComponent(new FadeScope { Alpha = 0.5f });
        var r = s.AddSprite("r", parent: inner);
        r.Alpha = 0.8f;

        s.Host.Step();
        // Both scopes and the sprite's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, s.Frame.Commands.Single().Color.A, 4);
    }

    [Fact]
    public void Sprite_quad_maps_the_unit_square_through_the_camera()
    {
        var s = new RenderScene();
        var r = s.AddSprite("r", position: new Vector2(1f, -2f));
        r.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        s.Host.Step();
        var cmd = s.Frame.Commands.Single();
        Assert.Equal(DrawKind.Quad, cmd.Kind);
        // A 1 x 1 unit sprite with a centred pivot, twice as wide: 200 x 100 pixels around (1060, 340).
        Assert.Equal(new Vector2(960, 290), Vector2.Transform(Vector2.Zero, cmd.Transform));
        // The unit square's far corner is the near one plus the size: 960 + 200 and 290 + 100.
        Assert.Equal(new Vector2(1160, 390), Vector2.Transform(Vector2.One, cmd.Transform));
    }

    /// <summary>
    /// A bare alpha scope for the test above. Its default of 1 leaves the renderers below
    /// unchanged.
    /// </summary>
    private sealed class FadeScope : Component, IAlphaScope
    {
        public float Alpha { get; set; } = 1f;
    }
}
