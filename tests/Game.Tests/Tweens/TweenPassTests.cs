/*
 * Checks how one pass moves time forward: how the frame time becomes milliseconds, which tics take
 * part and in what order. A pass cuts the frame time to whole milliseconds, caps it at 50 and adds
 * it to the live tics, so the expected pass counts follow from integer arithmetic. A tic carries a
 * frame mark that decides whether the current pass may advance it, and this keeps a tic started in
 * a callback waiting until the next pass. Most tests drive the passes with a TweenClock, whose
 * Frame gives the number of the pass.
 */
using WubTweens;
using WubTweens.Core;

namespace Game.Tests.Tweens;

[Collection("Game")]
public sealed class TweenPassTests
{
    /// <summary>
    /// A frame of 1/60 s counts as 16 ms, not 16.67, so a second takes 1000 / 16 = 62.5, rounded up
    /// to 63 passes. The callback also runs in the pass that ends the tic.
    /// </summary>
    [Fact]
    public void A_one_second_tween_at_60_fps_ends_on_frame_63_calling_back_on_each_frame()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var calls = 0;
        var completedOn = -1;
        tween.Reset(() => completedOn = clock.Frame);
        tween.DoFunc(() => calls++, 1f);

        clock.Step(62);
        Assert.Equal(-1, completedOn);
        Assert.Equal(992, tween.FirstChild!.Time); // 62 passes of 16 ms

        clock.Step(10);
        Assert.Equal(63, completedOn);
        Assert.Equal(63, calls);
    }

    [Theory]
    [InlineData(1f / 60f, 16)]
    [InlineData(0.2f, 50)] // a slow frame advances 50 ms only
    [InlineData(0.05f, 50)]
    [InlineData(0.0499f, 49)]
    [InlineData(0.0009f, 0)] // shorter than 1 ms
    [InlineData(0f, 0)]
    public void Each_pass_advances_the_frame_time_truncated_to_whole_ms_and_capped_at_50(float delta, int expectedMs)
    {
        using var clock = new TweenClock(delta);
        var tween = WubTween.Create();
        // The tic lasts 10 s, so it is still running after one step and its Time can be read.
        var tic = tween.DoProgress(_ => { }, 10f);

        clock.Step();

        Assert.Equal(expectedMs, tic.Time);
    }

    [Fact]
    public void At_200_ms_frames_a_one_second_animation_needs_20_passes()
    {
        using var clock = new TweenClock(0.2f);
        var tween = WubTween.Create();
        var done = false;
        tween.Reset(() => done = true);
        tween.DoProgress(_ => { }, 1f);

        // The cap makes each pass 50 ms, so 19 passes are 950 ms and the 20th reaches 1000.
        clock.Step(19);
        Assert.False(done);
        clock.Step();
        Assert.True(done);
        Assert.Equal(20, clock.Frame);
    }

    [Fact]
    public void A_delay_of_0_fires_in_the_first_pass_even_when_its_step_is_0_ms()
    {
        // With a step of 0 ms the time stays 0, which already meets a duration of 0. The end test
        // must therefore accept equality.
        using var clock = new TweenClock(0f);
        var tween = WubTween.Create();
        var firedOn = -1;
        tween.DoAfter(() => firedOn = clock.Frame, 0f);

        clock.Step();

        Assert.Equal(1, firedOn);
    }

    [Fact]
    public void A_tic_started_inside_a_callback_first_advances_on_the_next_pass()
    {
        using var clock = new TweenClock();
        var outer = WubTween.Create();
        var inner = WubTween.Create();
        var innerCalls = new List<int>();
        var delayedFiredOn = -1;
        outer.DoAfter(() =>
        {
            inner.DoFunc(() => innerCalls.Add(clock.Frame), 1f);
            inner.DoAfter(() => delayedFiredOn = clock.Frame, 0f);
        }, 0.05f);

        clock.Step(4); // 64 ms: the outer call fires on pass 4

        Assert.Empty(innerCalls);
        Assert.Equal(-1, delayedFiredOn);
        // The new tic carries the mark of the next pass, so the pass in progress skips it although
        // it is already in the list.
        Assert.Equal(Tic.NextFrame, inner.FirstChild!.Frame);

        clock.Step();
        Assert.Equal(new[] { 5 }, innerCalls);
        Assert.Equal(5, delayedFiredOn);
        Assert.Equal(16, inner.FirstChild!.Time);
    }

    [Fact]
    public void A_tic_started_between_passes_advances_by_the_whole_step_of_the_next_pass()
    {
        using var clock = new TweenClock();
        var other = WubTween.Create();
        // Keeps a tic alive so that the earlier passes really run and the new tic meets an engine
        // in mid-flow.
        other.DoProgress(_ => { }, 10f);
        clock.Step(3);

        var tween = WubTween.Create();
        var progress = new List<float>();
        tween.DoProgress(progress.Add, 1f);
        clock.Step();

        // The new tic gets the full 16 of 1000 ms, with no allowance for when between two passes
        // it was started.
        Assert.Equal(new[] { 0.016f }, progress);
    }

    [Fact]
    public void With_no_tic_alive_the_pass_leaves_the_marks_alone()
    {
        using var clock = new TweenClock();
        var current = Tic.CurrentFrame;
        var next = Tic.NextFrame;

        clock.Step(3);
        // The marks change only in a pass that has a live tic. A tic started after idle frames
        // still gets its full step, as the 16 ms below show.
        Assert.Equal(current, Tic.CurrentFrame);
        Assert.Equal(next, Tic.NextFrame);

        var tween = WubTween.Create();
        var tic = tween.DoProgress(_ => { }, 1f);
        clock.Step();
        Assert.Equal(16, tic.Time);
        // The mark flips its sign on each working pass, so the marks swap roles and tics need no
        // renumbering.
        Assert.Equal(-current, Tic.CurrentFrame);
    }

    [Fact]
    public void Every_live_tic_advances_once_per_pass_in_the_order_they_were_started()
    {
        using var clock = new TweenClock();
        var order = new List<string>();
        var a = WubTween.Create();
        var b = WubTween.Create();
        a.DoFunc(() => order.Add("a1"), 1f);
        b.DoFunc(() => order.Add("b1"), 1f);
        a.DoFunc(() => order.Add("a2"), 1f);

        clock.Step(2);

        // The order is that of the starts across both tweens: b1 runs between a1 and a2 and is not
        // held back until tween a is done.
        Assert.Equal(new[] { "a1", "b1", "a2", "a1", "b1", "a2" }, order);
    }

    [Theory]
    [InlineData(0.0019f, 1)]
    [InlineData(0.2f, 200)]
    [InlineData(1f, 1000)]
    [InlineData(0.3333f, 333)]
    [InlineData(-1f, -1000)]
    public void Durations_and_delays_are_truncated_to_whole_milliseconds(float seconds, int ms)
    {
        using var clock = new TweenClock();
        var tic = WubTween.Create().DoProgress(_ => { }, seconds);
        // The fraction is cut off, not rounded: 1.9 ms becomes 1 and 333.3 ms becomes 333.
        // Negative lengths are kept as they are.
        Assert.Equal(ms, tic.Duration);

        tic.SetDelay(seconds);
        // A delay is stored as a start time below zero, so 0.2 s gives -200 and a negative delay
        // starts the tic partway in.
        Assert.Equal(-ms, tic.Time);
    }

    [Fact]
    public void A_delay_holds_the_run_and_its_kind_back()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var progress = new List<float>();
        tween.DoProgress(progress.Add, 0.1f).SetDelay(0.04f);

        clock.Step(2); // 32 of 40 ms
        Assert.Empty(progress);

        clock.Step(); // 48 ms: 8 ms into the run
        // The part of the pass that goes beyond the delay counts for the run: 48 - 40 = 8 ms, and
        // 8 / 100 = 0.08.
        Assert.Equal(0.08f, Assert.Single(progress), 5);
    }

    [Fact]
    public void Errors_raised_by_callbacks_propagate_out_of_the_pass()
    {
        // Update is called directly, without a host, so the assertion sees what the pass itself
        // throws.
        WubTween.ResetAll();
        try
        {
            WubTween.Create().DoAfter(() => throw new InvalidOperationException("boom"), 0f);
            var e = Assert.Throws<InvalidOperationException>(() => WubTween.Update(1f / 60f));
            Assert.Equal("boom", e.Message);
        }
        finally
        {
            // The exception leaves the pass halfway through, so the static state is cleared before
            // another test uses it.
            WubTween.ResetAll();
        }
    }
}
