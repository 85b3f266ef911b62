/*
 * Checks how tweens keep time when a run repeats, reverses, overshoots or has an odd length. The
 * tests share one path: open a TweenClock, create a tween, start a timer or a progress run on it,
 * step the clock a fixed number of passes, then compare what the callbacks recorded. One pass is
 * 16 ms, and the expected frames and values follow from that number. The class sits in the "Game"
 * collection, so xUnit does not run it in parallel with the other classes there.
 */
using WubTweens;
using WubTweens.Utils.Easing;
using WubTweens.Utils.Repeats;

namespace Game.Tests.Tweens;

[Collection("Game")]
public sealed class TweenRepeatTests
{
    /// <summary>
    /// The overshoot is carried on, so firing times do not drift: 200 ms is first passed on frame
    /// 13 (208 ms), 400 ms is met exactly on frame 25 and 600 ms is passed on frame 38 (608 ms).
    /// Restarting from zero at each firing would give 13, 26, 39.
    /// </summary>
    [Fact]
    public void A_repeating_timer_of_0_2_s_at_60_fps_fires_on_frames_13_25_38_50_and_63()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var fired = new List<int>();
        tween.DoEvery(() => fired.Add(clock.Frame), 0.2f);

        clock.Step(70);

        Assert.Equal(new[] { 13, 25, 38, 50, 63 }, fired);
        Assert.True(tween.Active); // it never completes
    }

    /// <summary>
    /// A 16 ms pass holds three whole periods of 5 ms, yet the callback runs once in it; missed
    /// periods are not caught up.
    /// </summary>
    [Fact]
    public void A_repeating_timer_shorter_than_a_pass_fires_once_per_pass()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var fired = 0;
        tween.DoEvery(() => fired++, 0.005f);

        clock.Step(10);

        Assert.Equal(10, fired);
    }

    [Fact]
    public void A_repeating_timer_stops_with_a_reset()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var fired = 0;
        tween.DoEvery(() => fired++, 0.016f);
        clock.Step(3);

        // The period equals one pass, so a timer that survived the reset would bring the count to
        // 6.
        tween.Reset();
        clock.Step(3);

        Assert.Equal(3, fired);
    }

    /// <summary>
    /// Counts 0 and 1 both give a single run. The repeat callback runs between runs and not after
    /// the last, hence runs - 1. Three runs complete on pass (300 + 15) / 16 = 19, at 304 ms.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void The_repeat_count_is_the_total_number_of_runs(int count, int runs)
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var repeats = 0;
        var completedOn = -1;
        tween.Reset(() => completedOn = clock.Frame);
        tween.DoProgress(_ => { }, 0.1f).SetRepeat(count).SetOnRepeat(() => repeats++);

        clock.Step(60);

        Assert.Equal(runs - 1, repeats);
        // The overshoot carries into the next run, so n runs of 100 ms end on the first pass past n * 100 ms.
        Assert.Equal((runs * 100 + 15) / 16, completedOn);
    }

    [Fact]
    public void A_negative_repeat_count_never_ends()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var repeats = 0;
        var completed = false;
        tween.Reset(() => completed = true);
        tween.DoProgress(_ => { }, 0.05f).SetRepeat(-1).SetOnRepeat(() => repeats++);

        clock.Step(160); // 2560 ms

        Assert.False(completed);
        // 2560 / 50 = 51.2, so 51 runs have ended and each was followed by a repeat.
        Assert.Equal(51, repeats);
    }

    [Theory]
    [InlineData(2, 0f)]
    [InlineData(3, 1f)]
    [InlineData(4, 0f)]
    public void A_yoyo_ends_at_0_after_an_even_number_of_runs_and_at_1_after_an_odd_one(int runs, float end)
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var last = float.NaN;
        tween.DoProgress(p => last = p, 0.1f).SetRepeat(runs, RepeatType.Yoyo);

        // 60 passes are 960 ms, past the longest case of four runs (400 ms), so the last value is
        // the final one.
        clock.Step(60);

        Assert.False(tween.Active);
        Assert.Equal(end, last);
    }

    [Fact]
    public void A_yoyo_runs_back_after_a_repeat_carrying_the_overshoot()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var values = new List<float>();
        tween.DoProgress(values.Add, 0.04f).SetRepeat(2, RepeatType.Yoyo);

        clock.Step(5);

        // 16, 32, then 48 -> repeat at 8 ms running back, 24, 40 -> the end of the second run at exactly 0.
        AssertValues(new[] { 0.4f, 0.8f, 0.8f, 0.4f, 0f }, values);
    }

    [Fact]
    public void A_loop_repeat_jumps_back_to_the_start()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var values = new List<float>();
        tween.FromTo(values.Add, 10f, 20f, 0.04f).SetRepeat(2);

        clock.Step(4);

        // The third pass is at 48 ms, 8 ms into the second run: 10 + 10 * 8 / 40 = 12. A yoyo
        // would show 18 there.
        Assert.Equal(new[] { 14f, 18f, 12f, 16f }, values);
    }

    [Fact]
    public void The_last_value_of_a_run_is_exact_and_not_eased()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var values = new List<float>();
        tween.DoProgress(values.Add, 0.03f).SetEase(EaseType.ExpoOut);
        var reversed = WubTween.Create();
        var back = new List<float>();
        reversed.DoProgress(back.Add, 0.03f).SetEase(EaseType.ExpoOut).SetReversed(true);

        clock.Step(2);

        // The second pass is at 32 ms, past the 30 ms run, so the end value itself is handed over.
        // Only the first pass goes through the easing, with the progress mirrored to 1 - 16/30
        // when reversed.
        Assert.Equal(new[] { EaseFunctions.ExpoOut(16f / 30f), 1f }, values);
        Assert.Equal(new[] { EaseFunctions.ExpoOut(1f - 16f / 30f), 0f }, back);
    }

    [Fact]
    public void An_easing_past_the_ends_extrapolates_the_value()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var values = new List<float>();
        tween.FromTo(values.Add, 0f, 10f, 1f).SetEase(EaseType.BackOut);

        clock.Step(63);

        // BackOut rises above 1 before it settles, so the value must not be clamped to the target
        // on the way. Pass 63 (1008 ms) ends the run at exactly 10.
        Assert.True(values.Max() > 10f);
        Assert.Equal(10f, values[^1]);
    }

    [Fact]
    public void A_negative_duration_hands_0_to_its_kind_on_every_pass_until_reset()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var values = new List<float>();
        var completed = false;
        tween.Reset(() => completed = true);
        tween.DoProgress(values.Add, -1f);

        clock.Step(100);
        Assert.Equal(100, values.Count);
        Assert.All(values, v => Assert.Equal(0f, v));
        Assert.False(completed);

        tween.Reset();
        clock.Step(5);
        Assert.Equal(100, values.Count);
    }

    [Fact]
    public void A_run_shorter_than_the_step_shows_its_end_until_it_repeats_again()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var values = new List<float>();
        tween.DoProgress(values.Add, 0.01f).SetRepeat(-1);

        clock.Step(3);

        // 16 -> repeat at 6 ms (0.6); 22 -> repeat at 12 ms, past a whole run: held at its end.
        Assert.Equal(0.6f, values[0], 5);
        // One repeat is made per pass, so the time left over grows by 6 ms each time: 6, 12, 18.
        // From the second pass on it exceeds the 10 ms run and the progress stays at 1.
        Assert.Equal(new[] { 1f, 1f }, values.Skip(1));
        Assert.All(values, v => Assert.False(float.IsNaN(v)));
    }

    [Fact]
    public void A_repeating_run_of_zero_length_hands_its_end_value_not_a_NaN()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var values = new List<float>();
        // Dividing by a zero length gives no usable progress, and a circular ease takes a square
        // root that is NaN for progress above 1, so the end value has to bypass both.
        tween.DoProgress(values.Add, 0f).SetRepeat(-1).SetEase(EaseType.CircIn);

        clock.Step(3);

        Assert.Equal(new[] { 1f, 1f, 1f }, values);
    }

    /// <summary>
    /// Compares with a small tolerance, for values computed as 1 minus a fraction. The length is
    /// checked first, so a missing or extra value fails as a count.
    /// </summary>
    private static void AssertValues(float[] expected, List<float> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], actual[i], 1e-6f);
    }
}
