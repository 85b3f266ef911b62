/*
 * Checks the animations that turn a progress value into a picture, both a real frame clip and a
 * recorder that only notes the values it is given. A test builds the animation, starts it with
 * Play, Start or PlayLoop, steps a TweenClock and reads what was drawn and which callbacks ran.
 * The tween behind the animation advances only when the clock steps, so elapsed time is an exact
 * number of passes. Tests that involve the engine create the clock first, because its constructor
 * resets the tween engine and builds the host.
 */
using System.Numerics;
using Anims;
using Engine;
using Engine.Rendering;
using WubTweens;

namespace Game.Tests.Tweens;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. These tests need that,
/// because the tween engine and its group pauses are static state.
/// </summary>
[Collection("Game")]
public sealed class ProgressAnimationsTests
{
    /// <summary>
    /// All frames share one sprite, since the tests read only the frame index. The clip lasts
    /// frames / fps seconds, so 24 frames at 12 per second make 2 s.
    /// </summary>
    private static FrameClip Clip(int frames, float fps)
    {
        var sprite = new Sprite("dot", new Texture("dot", 4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        var clip = new FrameClip("clip_" + frames, fps);
        for (var i = 0; i < frames; i++) clip.Frames.Add(new FrameClipFrame(new[] { new FrameClipPart(sprite, Vector2.Zero) }));
        return clip;
    }

    private static AnimSwf Swf(FrameClip clip)
    {
        var player = new SceneObject("Clip").AddComponent<FrameClipPlayer>();
        player.Clip = clip;
        return new AnimSwf(player);
    }

    /// <summary>Records every progress value it is asked to draw.</summary>
    private sealed class RecordingAnim : Anim
    {
        public List<float> Drawn { get; } = new();

        public override void Redraw(float progress) => Drawn.Add(progress);
    }

    /// <summary>
    /// The frame is progress times the frame count, cut to a whole number and held within 0 to 23.
    /// For example 0.99 * 24 = 23.76 gives 23 and 0.04 * 24 = 0.96 gives 0, while 1 would give 24
    /// and is held at 23.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 12)]
    [InlineData(0.99f, 23)]
    [InlineData(1f, 23)]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(0.04f, 0)]
    public void A_clips_frame_is_an_equal_share_of_the_run_and_the_last_frame_only_at_the_end(float progress, int frame)
    {
        using var clock = new TweenClock();
        Assert.Equal(frame, Swf(Clip(24, 12f)).CalcFrame(progress));
    }

    [Fact]
    public void A_24_frame_clip_at_12_per_second_plays_for_2_seconds_and_a_unique_rate_of_30_makes_it_last_0_8()
    {
        using var clock = new TweenClock(0.001f);
        var anim = Swf(Clip(24, 12f));
        // The player must not be running by itself, as the tween is what moves its frame.
        Assert.False(anim.Mc!.Playing);
        Assert.Equal(2f, anim.CalcDurationByFps(), 4);
        var done = 0;

        anim.Play(() => done++);
        // A pass is 1 ms here, so this stops 10 ms before the 2000 ms end and the next step goes
        // 10 ms beyond it.
        clock.Step(1990);
        Assert.Equal(0, done);
        clock.Step(20);
        Assert.Equal(1, done);
        Assert.Equal(23, anim.Mc.CurrentFrame);
        Assert.False(anim.IsActive);
        Assert.Null(anim.Tween);

        anim.SetFps(30f);
        Assert.Equal(0.8f, anim.CalcDurationByFps(), 4);
    }

    [Fact]
    public void A_start_draws_its_first_value_at_once_and_a_stop_calls_no_callback()
    {
        using var clock = new TweenClock();
        var anim = new RecordingAnim();
        var done = 0;

        anim.Start(0.3f, 1f, 1f, () => done++);
        // No pass has run yet, so this value can only have been drawn by Start itself.
        Assert.Equal(0.3f, anim.Drawn[0]);
        Assert.True(anim.IsActive);
        clock.Step(10);
        anim.Stop();
        // 120 passes of 16 ms are 1920 ms, well past the 1 s end, so a callback that survived the
        // stop would have fired.
        clock.Step(120);

        Assert.Equal(0, done);
        Assert.False(anim.IsActive);
        Assert.Null(anim.OnCompleteCallback);
    }

    [Fact]
    public void A_callback_that_plays_again_gets_a_fresh_run()
    {
        using var clock = new TweenClock();
        var anim = new RecordingAnim();
        var runs = 0;
        void Again()
        {
            runs++;
            // The new run starts while the old one is still reporting its end, so finishing the
            // old run must not wipe the state of the new one.
            if (runs < 3) anim.Play(0.1f, Again);
        }

        anim.Play(0.1f, Again);
        clock.Step(60);

        Assert.Equal(3, runs);
        Assert.False(anim.IsActive);
    }

    [Fact]
    public void A_loop_shows_frame_0_at_the_start_of_every_cycle()
    {
        using var clock = new TweenClock(0.01f);
        var anim = Swf(Clip(4, 10f));
        var frames = new List<int>();

        anim.PlayLoop();
        // 130 passes of 10 ms are 1300 ms, three whole cycles of 400 ms and 100 ms of a fourth.
        for (var i = 0; i < 130; i++)
        {
            clock.Step();
            frames.Add(anim.Mc!.CurrentFrame);
        }

        Assert.True(anim.IsActive);
        // Each 0.4 s cycle runs 0, 1, 2, 3 and starts again at 0.
        var starts = 0;
        // Counts only returns to 0 from another frame. The opening cycle has no earlier frame to
        // return from, so the three starts are those near 400, 800 and 1200 ms.
        for (var i = 1; i < frames.Count; i++)
            if (frames[i] == 0 && frames[i - 1] != 0) starts++;
        Assert.Equal(3, starts);
        Assert.Contains(3, frames);
        anim.Stop();
    }

    [Fact]
    public void Pausing_the_boards_group_never_freezes_a_progress_animation()
    {
        using var clock = new TweenClock();
        var anim = new RecordingAnim();
        var done = 0;
        WubTween.PauseGroup(WubTweenGroup.Match3);
        try
        {
            anim.Play(0.5f, () => done++);
            Assert.Equal(WubTweenGroup.Default, anim.Tween!.Group);
            clock.Step(40);
        }
        finally
        {
            // The pause is a static flag, so it is lifted even when an assertion fails and cannot
            // hold up tweens of a later test.
            WubTween.UnpauseGroup(WubTweenGroup.Match3);
        }

        Assert.Equal(1, done);
        Assert.Equal(1f, anim.Drawn[^1]);
    }

    [Fact]
    public void The_skeletal_kind_is_not_drawable()
    {
        Assert.Throws<NotImplementedException>(() => new AnimSpine().Redraw(0.5f));
    }
}
