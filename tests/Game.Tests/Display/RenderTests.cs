/*
 * Checks the drawing helpers under the views: AnimSwf, which plays a frame clip through a progress
 * animation, RendersList, which gathers the renderers below an object and sets them together, and
 * ParticlesController, which reports when its systems are done. The objects are bare SceneObjects
 * with just the components a test needs. The rig's clock drives the animations and particle
 * callbacks, one millisecond a step, while most list changes are visible at once.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Match3.Scripts.Display.Render;
using Match3.Scripts.Utils.Anims;

namespace Game.Tests.Display;

[Collection("Game")]
public sealed class RenderTests
{
    /// <summary>
    /// All frames share one small sprite, since the tests look at the frame number and not at the
    /// picture.
    /// </summary>
    private static FrameClip Clip(int frames)
    {
        var sprite = new Sprite("dot", new Texture("dot", 4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        var clip = new FrameClip("clip_" + frames);
        for (var i = 0; i < frames; i++) clip.Frames.Add(new FrameClipFrame(new[] { new FrameClipPart(sprite, Vector2.Zero) }));
        return clip;
    }

    /// <summary>
    /// The frame is the progress times the 10 frames, cut to a whole number and held between 0 and
    /// 9: 0.55 gives 5, while 1.0 would give 10 and is held at 9. Progress outside 0 to 1 is
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData(0.55f, 5)]
    [InlineData(1.0f, 9)]
    [InlineData(1.5f, 9)]
    [InlineData(-0.1f, 0)]
    [InlineData(0f, 0)]
    [InlineData(0.999f, 9)]
    public void A_clips_frame_follows_its_progress(float progress, int frame) => Assert.Equal(frame, AnimSwf.FrameOf(progress, 10));

    [Fact]
    public void A_clip_played_by_its_progress_animation_lasts_frames_over_30_per_second_and_stops_on_its_last_frame()
    {
        using var rig = new DisplayRig();
        var player = new SceneObject("Clip").AddComponent<FrameClipPlayer>();
        var anim = new AnimSwf(player);
        var done = 0;

        // 15 frames at 30 per second take 500 ms.
        anim.SetAndPlayMC(Clip(15), () => done++);

        // The player's own playback stays off, because the progress animation picks the frames;
        // with both running they would compete for the current frame.
        Assert.False(player.Playing);
        Assert.InRange(rig.MsUntil(() => done > 0), 499, 502);
        Assert.Equal(14, player.CurrentFrame);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Restarting_an_animation_drops_the_first_callback_and_calls_only_the_second()
    {
        using var rig = new DisplayRig();
        var anim = new AnimSwf(new SceneObject("Clip").AddComponent<FrameClipPlayer>());
        anim.SetMC(Clip(10));
        var heard = new List<string>();

        anim.Play(0.2f, () => heard.Add("first"));
        rig.Step(100);
        // The first play is cut at 100 of its 200 ms. The 250 steps that follow run past both its
        // old end at 200 and the new one at 300, so a kept first callback would be heard.
        anim.Play(0.2f, () => heard.Add("second"));
        rig.Step(250);

        Assert.Equal(new[] { "second" }, heard);
    }

    [Fact]
    public void Pausing_the_board_group_freezes_its_animations()
    {
        using var rig = new DisplayRig();
        var anim = new AnimSwf(new SceneObject("Clip").AddComponent<FrameClipPlayer>());
        anim.SetMC(Clip(10));
        anim.Play(0.1f, null);
        rig.Step(50);
        var progress = anim.GetProgress();

        // The pause acts on the whole group through a static call, so it is lifted again below
        // before the animation can finish.
        WubTweens.WubTween.PauseGroup(WubTweens.WubTweenGroup.Match3);
        rig.Step(200);
        Assert.Equal(progress, anim.GetProgress());
        WubTweens.WubTween.UnpauseGroup(WubTweens.WubTweenGroup.Match3);
        // Half of the 100 ms was played before the pause, so 50 ms remain and 60 steps are enough.
        rig.Step(60);

        Assert.Equal(1f, anim.GetProgress());
    }

    [Fact]
    public void Particles_sort_through_their_own_sorting_group_or_the_nearest_ancestors()
    {
        using var rig = new DisplayRig();
        var root = new SceneObject("Root");
        // Inner has a sorting group on its parent and takes its order through it. Loose finds none
        // up to the root, so its Group is null and the order goes to the particle system itself.
        var grouped = root.CreateChild("Grouped");
        var group = grouped.AddComponent<SortingGroup>();
        grouped.CreateChild("Inner").AddComponent<ParticleSystem>();
        var loose = root.CreateChild("Loose").AddComponent<ParticleSystem>();
        var list = new RendersList();

        list.FillByGameObject(root, null);
        list.SetOrderInLayer(42);

        Assert.Equal(2, list.Count);
        Assert.Equal(42, group.SortingOrder);
        Assert.Equal(42, loose.SortingOrder);
        Assert.Same(group, ((RenderParticles)list.FindRender("Inner")!).Group);
        Assert.Null(((RenderParticles)list.FindRender("Loose")!).Group);
    }

    [Fact]
    public void A_list_collects_sprites_clips_and_texts_in_order_and_remembers_what_it_set()
    {
        using var rig = new DisplayRig();
        var root = new SceneObject("Root");
        var sprite = root.AddComponent<SpriteRenderer>();
        var clip = root.CreateChild("Swf").AddComponent<FrameClipPlayer>();
        var text = root.CreateChild("Text").AddComponent<TextMesh>();
        var list = new RendersList();
        list.FillByGameObject(root, null);

        list.Alpha = 0.4f;
        // The tint leaves opacity alone: the text's colour keeps an alpha of 1 although the list
        // was just set to 0.4.
        list.Tint = new Color(1f, 0f, 0f);
        list.SetMaterialPropertyFloat(RendersList.HighlightPowerPropertyID, 10f);

        Assert.Equal(new[] { "Root", "Swf", "Text" }, list.Renders.Select(r => r.GetName()));
        Assert.Equal(new Color(1f, 0f, 0f), list.TintValue);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), text.Color);
        Assert.Equal(10f, sprite.GetFloat("_HighlightPower"));
        Assert.Equal(10f, clip.GetFloat("_HighlightPower"));
        Assert.Equal(10f, list.GetMaterialPropertyFloat("_HighlightPower"));
        // The expected value is read before RemoveRender runs, as arguments are evaluated from
        // left to right, so index 1 is still the clip.
        Assert.Same(list.Renders[1], list.RemoveRender("Swf"));
        Assert.Equal(2, list.Count);
        list.Alpha = 0.2f;
        Assert.Equal(0.2f, sprite.Alpha);
        // A removed render is back at full alpha: the clip had 0.4 from the list, reads 1 now, and
        // no longer follows the change to 0.2.
        Assert.Equal(1f, clip.Alpha);
    }

    [Fact]
    public void Masking_a_clip_and_a_text_sets_their_stencil_values_and_each_late_step_keeps_them()
    {
        using var rig = new DisplayRig();
        var root = new SceneObject("Root");
        var clip = root.CreateChild("Swf").AddComponent<FrameClipPlayer>();
        var text = root.CreateChild("Text").AddComponent<TextMesh>();
        var sprite = root.CreateChild("Sprite").AddComponent<SpriteRenderer>();
        var list = new RendersList();
        list.FillByGameObject(root, null);

        list.Masked = true;
        // Wiping the stencil values stands for something else resetting them; LateUpdate must
        // write them again without Masked being set anew.
        clip.ClearInts();
        text.ClearInts();
        list.LateUpdate();

        // Clips and texts are masked through different stencil pairs, so one cannot be checked
        // with the other's numbers, while the sprite uses its mask interaction property.
        Assert.Equal((1, 3), (clip.GetInt(Renderer.StencilId), clip.GetInt(Renderer.StencilComp)));
        Assert.Equal((0, 6), (text.GetInt(Renderer.StencilId), text.GetInt(Renderer.StencilComp)));
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, clip.EffectiveMaskInteraction);
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, text.EffectiveMaskInteraction);
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, sprite.MaskInteraction);

        list.Masked = false;
        Assert.Equal(8, text.GetInt(Renderer.StencilComp));
        Assert.Equal(SpriteMaskInteraction.None, clip.EffectiveMaskInteraction);
        Assert.Equal(SpriteMaskInteraction.None, sprite.MaskInteraction);
    }

    [Fact]
    public void Particles_call_back_after_their_longest_system_at_its_simulation_speed()
    {
        using var rig = new DisplayRig();
        var root = new SceneObject("Root");
        var a = root.AddComponent<ParticleSystem>();
        a.Duration = 0.3f;
        a.Loop = false;
        var b = root.CreateChild("B").AddComponent<ParticleSystem>();
        // The delay counts and is sped up as well: (0.2 + 0.4) / 2 gives 0.3 s, the same as the
        // root system. Ignoring the speed would give 0.6, and speeding up only the duration 0.4.
        b.Duration = 0.4f;
        b.StartDelay = 0.2f;
        b.SimulationSpeed = 2f;
        b.Loop = false;
        var particles = new ParticlesController(root.Transform);
        var done = false;

        Assert.Equal(0.3f, particles.TotalDuration, 4);
        particles.Play(() => done = true);

        Assert.True(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Assert.InRange(rig.MsUntil(() => done), 298, 302);
    }
}
