/*
 * Checks how sprite masks clip renderers, by building a small scene, stepping the host and reading
 * the frame it leaves behind. A draw command carries a mask mode and an index into the frame's
 * mask groups, so most tests find a renderer's command first and then ask its group whether a
 * screen point is covered. World points go through RenderScene.WorldToScreen before that question,
 * because groups work in screen pixels. Two tests need no host: one drives the stencil integers of
 * a lone renderer, the other the frame's store of spare groups.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// xUnit runs the tests of one collection one after another. They need that here, because sorting
/// layers and the log are static and a test running alongside would change them.
/// </summary>
[Collection("Engine")]
public class MaskTests
{
    /// <summary>
    /// With a parent the mask becomes its child, which is how a test puts it inside a sorting
    /// group. Rotation is in degrees, and a null position leaves the object where it was created.
    /// </summary>
    private static SpriteMask AddMask(string name, Vector2 size, Vector2? position = null, float rotation = 0f, SceneObject? parent = null)
    {
        var o = parent == null ? new SceneObject(name) : parent.CreateChild(name);
        if (position != null) o.Transform.LocalPosition2 = position.Value;
        o.Transform.LocalRotation = rotation;
        var m = o.AddComponent<SpriteMask>();
        m.Size = size;
        return m;
    }

    /// <summary>
    /// Single throws unless the renderer drew exactly one command, so a lookup also proves that the
    /// renderer was drawn and was not split or repeated.
    /// </summary>
    private static DrawCommand CommandOf(RenderScene s, Renderer r) => s.Frame.Commands.Single(c => c.Source0 == r);

    [Fact]
    public void Inside_and_outside_renderers_get_the_mask_and_the_mask_clips_per_point()
    {
        var s = new RenderScene();
        // Centred on the origin, this mask spans x from -1 to 1 and y from -0.5 to 0.5.
        AddMask("mask", new Vector2(2f, 1f));
        var inside = s.AddSprite("inside");
        inside.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var outside = s.AddSprite("outside");
        outside.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        var plain = s.AddSprite("plain");

        s.Host.Step();
        var ci = CommandOf(s, inside);
        var co = CommandOf(s, outside);
        Assert.Equal(MaskMode.Inside, ci.MaskMode);
        Assert.Equal(MaskMode.Outside, co.MaskMode);
        Assert.Equal(ci.Mask, co.Mask); // one group shared by both
        // An index of -1 means no group, so it must be ruled out before it is used to look into
        // Frame.Masks.
        Assert.Equal(-1, CommandOf(s, plain).Mask);

        var group = s.Frame.Masks[ci.Mask];
        var centre = RenderScene.WorldToScreen(Vector2.Zero);
        // The mask ends at y = 0.5, so 0.6 lies 10 pixels beyond its edge, at screen point (960,
        // 600).
        var pastTop = RenderScene.WorldToScreen(new Vector2(0f, 0.6f));
        Assert.True(group.Shows(centre, MaskMode.Inside));
        Assert.False(group.Shows(pastTop, MaskMode.Inside));
        Assert.False(group.Shows(centre, MaskMode.Outside));
        Assert.True(group.Shows(pastTop, MaskMode.Outside));
    }

    /// <summary>
    /// The range is open at the back and closed at the front. With back 489 and front 490 it holds
    /// the single order 490, so the four cases step across both ends.
    /// </summary>
    [Theory]
    [InlineData(488, false)]
    [InlineData(489, false)] // the back order is excluded
    [InlineData(490, true)]  // the front order is included
    [InlineData(491, false)]
    public void Custom_range_covers_above_back_up_to_front(int order, bool masked)
    {
        var s = new RenderScene();
        var mask = AddMask("mask", Vector2.One);
        mask.IsCustomRangeActive = true;
        mask.FrontSortingOrder = 490;
        mask.BackSortingOrder = 489;
        var r = s.AddSprite("r", order);
        r.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        s.Host.Step();
        // An inside-masked renderer that no mask covers shows nothing at all.
        Assert.Equal(masked, s.Frame.Commands.Any(c => c.Source0 == r && c.MaskMode == MaskMode.Inside));
        // The count tells a hidden renderer from one drawn without its mask: the latter would also
        // fail to match above, but would leave a command behind.
        Assert.Equal(masked ? 1 : 0, s.Frame.Commands.Count);
    }

    [Fact]
    public void Without_custom_range_a_mask_covers_its_own_sorting_layer_only()
    {
        var s = new RenderScene();
        SortingLayers.Define("Default", "Effects");
        var mask = AddMask("mask", Vector2.One);
        mask.SortingLayerName = "Effects";
        // An order of -500 shows that the mask reaches any depth of its own layer when no custom
        // range narrows it, while the sprite at order 0 on the other layer stays out of reach.
        var onLayer = s.AddSprite("on", order: -500, layer: "Effects");
        onLayer.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        var offLayer = s.AddSprite("off", order: 0);
        offLayer.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;

        s.Host.Step();
        Assert.Equal(MaskMode.Outside, CommandOf(s, onLayer).MaskMode);
        Assert.Equal(MaskMode.None, CommandOf(s, offLayer).MaskMode); // outside no mask: drawn unmasked
    }

    /// <summary>
    /// The renderer is given its layer by name once and never again, so the test passes only if its
    /// rank is worked out anew when the list of layers changes.
    /// </summary>
    [Fact]
    public void A_mask_made_after_layers_were_added_covers_a_renderer_sorted_before()
    {
        var s = new RenderScene();
        SortingLayers.Define("Default", "Effects");
        var shadow = s.AddSprite("shadow", order: 1000, layer: "Effects");
        shadow.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        // This step sorts the shadow while "Effects" still has rank 1, so that an outdated rank
        // would be there to be caught.
        s.Host.Step();

        // "Effects" moves from rank 1 to rank 3. The mask made next sees the new rank, and a
        // shadow left at rank 1 would fall below its range.
        SortingLayers.Define("Default", "World", "Clouds", "Effects");
        var mask = AddMask("hole", Vector2.One);
        mask.IsCustomRangeActive = true;
        mask.FrontSortingLayerName = "Effects";
        mask.FrontSortingOrder = 1000;
        mask.BackSortingLayerName = "Effects";
        // Back 999 and front 1000 on one layer take in order 1000 alone, which is the shadow's.
        mask.BackSortingOrder = 999;

        s.Host.Step();
        var c = CommandOf(s, shadow);
        Assert.Equal(MaskMode.Outside, c.MaskMode);
        Assert.True(s.Frame.Masks[c.Mask].Contains(RenderScene.WorldToScreen(Vector2.Zero)));
    }

    /// <summary>
    /// Turned by 45 degrees, the square's edges run along |x| + |y| = 0.707. The point (0.34, 0.34)
    /// sums to 0.68 and is inside, (0.37, 0.37) sums to 0.74 and is outside. A square left unturned
    /// would give the opposite answer for 0.70 on the axis and for (0.37, 0.37).
    /// </summary>
    [Theory]
    [InlineData(0.70f, 0f, true)]    // the corner of a 1 x 1 square turned 45 degrees reaches 0.707
    [InlineData(0.72f, 0f, false)]
    [InlineData(0.34f, 0.34f, true)] // just inside the rotated edge
    [InlineData(0.37f, 0.37f, false)]
    public void Rotated_rectangle_clips_along_its_turned_edges(float x, float y, bool inside)
    {
        var s = new RenderScene();
        AddMask("mask", Vector2.One, rotation: 45f);
        var r = s.AddSprite("r");
        r.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        s.Host.Step();
        var group = s.Frame.Masks[CommandOf(s, r).Mask];
        Assert.Equal(inside, group.Contains(RenderScene.WorldToScreen(new Vector2(x, y))));
    }

    [Fact]
    public void Sprite_shaped_mask_cuts_by_the_texture_alpha()
    {
        var s = new RenderScene();
        // 100 x 100 texture: left half transparent, right half opaque.
        var px = new byte[100 * 100 * 4];
        // A new array is all zero, hence transparent, so only the alpha byte of columns 50 to 99
        // is written. For x = 50, y = 0 that is byte 50 * 4 + 3 = 203.
        for (var y = 0; y < 100; y++)
        for (var x = 50; x < 100; x++)
            px[(y * 100 + x) * 4 + 3] = 255;
        var tex = new Texture("half", 100, 100, rgba: px);
        var o = new SceneObject("mask");
        var mask = o.AddComponent<SpriteMask>();
        mask.Sprite = new Sprite("half", tex);
        mask.UseSpriteAlpha = true;
        var r = s.AddSprite("r");
        r.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        s.Host.Step();
        var group = s.Frame.Masks[CommandOf(s, r).Mask];
        Assert.Same(tex, group.Shapes[0].AlphaTexture);
        // The sprite is 1 unit wide and centred, so x = 0.25 falls on column 75, in the opaque
        // half, and x = -0.25 on column 25, in the transparent one.
        Assert.True(group.Contains(RenderScene.WorldToScreen(new Vector2(0.25f, 0f))));
        Assert.False(group.Contains(RenderScene.WorldToScreen(new Vector2(-0.25f, 0f))));
        Assert.False(group.Contains(RenderScene.WorldToScreen(new Vector2(0.6f, 0f)))); // outside the sprite
    }

    /// <summary>
    /// The masks are half a unit wide and stand one unit apart, so mask i covers i - 0.25 to i +
    /// 0.25. The gaps let the test tell a union of shapes from one box drawn around them.
    /// </summary>
    [Fact]
    public void Several_masks_unite_and_those_beyond_the_most_a_group_holds_are_dropped_with_a_warning()
    {
        var s = new RenderScene();
        // Six holes, as a tutorial opens six cells of the board, all cut; two more than a group holds are not.
        for (var i = 0; i < MaskGroup.MaxShapes + 2; i++) AddMask("m" + i, new Vector2(0.5f, 0.5f), new Vector2(i * 1f, 0f));
        var r = s.AddSprite("r");
        r.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        s.Host.Step();
        var group = s.Frame.Masks[CommandOf(s, r).Mask];
        // The probe at x = 5 hits the sixth mask, so it means something only while a group holds
        // at least six shapes.
        Assert.True(MaskGroup.MaxShapes >= 6);
        Assert.Equal(MaskGroup.MaxShapes, group.Shapes.Count);
        Assert.True(group.Contains(RenderScene.WorldToScreen(new Vector2(0f, 0f))));
        Assert.True(group.Contains(RenderScene.WorldToScreen(new Vector2(5f, 0f))));
        Assert.True(group.Contains(RenderScene.WorldToScreen(new Vector2(MaskGroup.MaxShapes - 1, 0f))));
        // The first mask over the limit stands here. Masks are kept in the order they were made,
        // and the later ones are dropped.
        Assert.False(group.Contains(RenderScene.WorldToScreen(new Vector2(MaskGroup.MaxShapes, 0f))));
        Assert.False(group.Contains(RenderScene.WorldToScreen(new Vector2(1.5f, 0f))));
        Assert.Contains(Log.Warnings, w => w.Contains($"more than {MaskGroup.MaxShapes} sprite masks"));
    }

    /// <summary>
    /// Both sprites and the mask lie at the origin, so position cannot explain the difference: only
    /// membership of the group decides. The sprite outside it finds no mask and is drawn unmasked.
    /// </summary>
    [Fact]
    public void A_mask_inside_a_sorting_group_clips_only_that_group()
    {
        var s = new RenderScene();
        var g = new SceneObject("G");
        g.AddComponent<SortingGroup>();
        AddMask("mask", Vector2.One, parent: g);
        var inGroup = s.AddSprite("in", parent: g);
        inGroup.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        var outGroup = s.AddSprite("out");
        outGroup.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;

        s.Host.Step();
        Assert.Equal(MaskMode.Outside, CommandOf(s, inGroup).MaskMode);
        Assert.Equal(MaskMode.None, CommandOf(s, outGroup).MaskMode);
    }

    /// <summary>
    /// The mask covers orders above 9 up to 10. The sprite's own order 0 is out of that range and
    /// its group's order 10 is in it, so judging by the sprite would hide it and CommandOf would
    /// throw.
    /// </summary>
    [Fact]
    public void A_nested_group_is_judged_by_its_own_sorting_against_an_outer_mask()
    {
        var s = new RenderScene();
        var mask = AddMask("mask", Vector2.One);
        mask.IsCustomRangeActive = true;
        mask.BackSortingOrder = 9;
        mask.FrontSortingOrder = 10;
        var g = new SceneObject("Particles");
        g.AddComponent<SortingGroup>().SortingOrder = 10;
        var r = s.AddSprite("r", order: 0, parent: g);
        r.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        s.Host.Step();
        Assert.Equal(MaskMode.Inside, CommandOf(s, r).MaskMode);
    }

    [Theory]
    [InlineData(1, 3, MaskMode.Inside)]  // stencil equal 1
    [InlineData(0, 6, MaskMode.Inside)]  // stencil not equal 0
    [InlineData(0, 3, MaskMode.Outside)] // stencil equal 0
    [InlineData(0, 8, MaskMode.None)]    // always
    public void Stencil_integers_choose_the_mask_interaction(int id, int comp, MaskMode expected)
    {
        var s = new RenderScene();
        // The mask has to be there even for the stencil cases that end in None: it shows that the
        // renderer ignores a mask it could have used.
        AddMask("mask", Vector2.One);
        var r = s.AddSprite("r");
        r.SetInt(Renderer.StencilId, id);
        r.SetInt(Renderer.StencilComp, comp);

        s.Host.Step();
        Assert.Equal(expected, CommandOf(s, r).MaskMode);
    }

    /// <summary>
    /// A zero scale leaves the mask without area and its transform without an inverse. The renderer
    /// must then be treated as covered nowhere, and not as though it had no mask setting.
    /// </summary>
    [Fact]
    public void A_mask_scaled_to_nothing_hides_inside_renderers()
    {
        var s = new RenderScene();
        var m = AddMask("mask", Vector2.One);
        m.Transform.LocalScale = Vector3.Zero;
        var r = s.AddSprite("r");
        r.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        s.Host.Step();
        Assert.Empty(s.Frame.Commands);
    }

    /// <summary>
    /// With comparison 3 (equal) a reference of 1 means inside and 0 means outside; with 6 (not
    /// equal) a reference of 1 means outside. MaskInteraction itself is left alone, so the
    /// effective value comes from the integers.
    /// </summary>
    [Theory]
    [InlineData(3, 1, SpriteMaskInteraction.VisibleInsideMask)]
    [InlineData(3, 0, SpriteMaskInteraction.VisibleOutsideMask)]
    [InlineData(6, 1, SpriteMaskInteraction.VisibleOutsideMask)]
    [InlineData(8, 1, SpriteMaskInteraction.None)]
    public void Stencil_integers_set_on_a_renderer_choose_its_mask_interaction_without_allocating(int comp, int id, SpriteMaskInteraction expected)
    {
        var r = new SceneObject("r").AddComponent<SpriteRenderer>();
        Assert.False(r.HasInt(Renderer.StencilComp));

        // Only the two SetInt calls stand between the readings. The renderer is made before and
        // the asserts come after, so what they allocate is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        r.SetInt(Renderer.StencilComp, comp);
        r.SetInt(Renderer.StencilId, id);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(r.HasInt(Renderer.StencilComp));
        Assert.Equal(comp, r.GetInt(Renderer.StencilComp));
        Assert.Equal(id, r.GetInt(Renderer.StencilId));
        Assert.Equal(expected, r.EffectiveMaskInteraction);
        // An integer of any other name is stored as well, and ClearInts has to remove it together
        // with the stencil pair.
        r.SetInt("_Other", 5);
        Assert.Equal(5, r.GetInt("_Other"));

        r.ClearInts();
        Assert.False(r.HasInt(Renderer.StencilComp));
        Assert.False(r.HasInt("_Other"));
        Assert.Equal(SpriteMaskInteraction.None, r.EffectiveMaskInteraction);
    }

    [Fact]
    public void A_frame_hands_out_its_spare_mask_groups_without_allocating_and_takes_them_back_empty()
    {
        var frame = new RenderFrame();

        // The array is made before the first reading so that its own bytes do not count. Its
        // length is the number of spare groups, the most the frame is expected to hand out without
        // allocating.
        var indexes = new int[RenderFrame.SpareMaskGroups];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < indexes.Length; i++) indexes[i] = frame.AddMask(out _);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(Enumerable.Range(0, indexes.Length), indexes);
        Assert.All(frame.Masks, g => Assert.Empty(g.Shapes));
        // Leaves a shape in the first group, so that a group reused after Clear would show it if
        // it were not emptied.
        frame.Masks[0].Shapes.Add(new MaskShape());
        frame.Clear();
        Assert.Empty(frame.Masks);
        frame.AddMask(out var again);
        Assert.Empty(again.Shapes);
    }
}
