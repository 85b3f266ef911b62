/*
 * Checks the life of tweens and their tics: start, completion, reset, kill, pooling and pausing. A
 * Tween owns the tics started on it and completes when the last of them ends, while Reset stops
 * them silently and Kill also gives the tween back for reuse. Stopped tics stay in Tic.Main until
 * a pass collects them, so several tests step once more before they look at the pools. Reset drops
 * the tics a tween has, so a completion callback is set with it before the tics are started.
 */
using WubTweens;
using WubTweens.Core;
using WubTweens.Tweens;

namespace Game.Tests.Tweens;

/// <summary>
/// The tests compare exact pool counts, which are static, so they must not overlap with other tests
/// that create tweens. Sharing a collection prevents that.
/// </summary>
[Collection("Game")]
public sealed class TweenLifecycleTests
{
    [Fact]
    public void Completion_runs_final_value_then_pools_the_kind_then_the_tic_callback_then_the_tween_callback()
    {
        using var clock = new TweenClock();
        var events = new List<string>();
        var tween = WubTween.Create();
        // A second tween is needed for the check inside the callback: a tic started on the first
        // one would keep it from completing.
        var probe = WubTween.Create();
        Tween? firstKind = null;
        tween.Reset(() => events.Add("tween complete"));
        var tic = tween.DoProgress(p => events.Add("progress " + p), 0.016f);
        firstKind = tic.Tween;
        tic.SetOnComplete(() =>
        {
            // The kind went back to its pool before this call, so the next progress tween takes the same instance.
            var again = probe.DoProgress(_ => { }, 1f);
            events.Add(ReferenceEquals(again.Tween, firstKind) ? "kind pooled" : "kind still held");
            events.Add("tic complete");
        });

        clock.Step();

        Assert.Equal(new[] { "progress 1", "kind pooled", "tic complete", "tween complete" }, events);
        Assert.False(tween.Active);
        // The callback is dropped once it has been used, so a later run of the same tween does not
        // call it again.
        Assert.Null(tween.OnComplete);
    }

    [Fact]
    public void A_tween_completes_when_its_last_tic_completes()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var completedOn = -1;
        tween.Reset(() => completedOn = clock.Frame);
        tween.DoAfter(() => { }, 0.01f); // pass 1
        tween.DoAfter(() => { }, 0.04f); // pass 3

        clock.Step(2);
        Assert.True(tween.Active);
        // The 10 ms tic has ended and left the tween, and only the 40 ms tic, due at 48 ms in pass
        // 3, still holds it open.
        Assert.Equal(1, tween.ChildCount);

        clock.Step();
        Assert.Equal(3, completedOn);
        Assert.False(tween.Active);
    }

    [Fact]
    public void A_reset_before_the_end_calls_no_callback_and_leaves_the_tween_idle()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var calls = new List<string>();
        tween.Reset(() => calls.Add("tween"));
        tween.DoProgress(_ => calls.Add("progress"), 1f).SetOnComplete(() => calls.Add("tic"));
        tween.DoAfter(() => calls.Add("after"), 0.5f);
        clock.Step(3);
        // The first three passes have reported progress, and those entries are removed so that
        // only calls made after the reset can show up.
        calls.Clear();

        tween.Reset();

        Assert.False(tween.Active);
        // 100 passes are 1600 ms, past the ends of both the 0.5 s and the 1 s tic.
        clock.Step(100);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_reset_with_a_new_callback_from_the_own_tics_callback_completes_in_the_same_pass()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var calls = new List<string>();
        tween.Reset(() => calls.Add("A"));
        // The reset stops the very tic whose callback is running and replaces A with B. When the
        // callback returns, the tween has no tic left, so it completes with B in pass 2, at 32 of
        // 30 ms.
        tween.DoAfter(() => tween.Reset(() => calls.Add("B@" + clock.Frame)), 0.03f);

        clock.Step(2);

        Assert.Equal(new[] { "B@2" }, calls);
        Assert.False(tween.Active);
    }

    [Fact]
    public void A_reset_from_the_own_callback_that_starts_a_new_tic_keeps_the_tween_running()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var calls = new List<string>();
        tween.DoAfter(() =>
        {
            tween.Reset(() => calls.Add("second run done @" + clock.Frame));
            // This tic belongs to the tween before the callback returns, so the tween is not taken
            // as finished. It gets 16 ms in pass 2 and 32 ms in pass 3, past its 30 ms.
            tween.DoAfter(() => { }, 0.03f);
        }, 0f);

        clock.Step(); // the first call fires, the new tic waits for the next pass
        Assert.True(tween.Active);
        Assert.Empty(calls);

        clock.Step(2);
        Assert.Equal(new[] { "second run done @3" }, calls);
    }

    [Fact]
    public void A_per_frame_callback_may_reset_its_own_tween_mid_run()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var calls = new List<int>();
        var completed = false;
        tween.Reset(() => completed = true);
        tween.DoFunc(() =>
        {
            calls.Add(clock.Frame);
            if (clock.Frame == 3) tween.Reset();
        }, 1f);

        clock.Step(10);

        Assert.Equal(new[] { 1, 2, 3 }, calls);
        Assert.False(completed);
        Assert.True(Tic.Main.Empty);
        // The tic is stopped from inside its own update, and the count shows that it reached the
        // free list once, not twice.
        Assert.Equal(1, Tic.NumCached);
    }

    [Fact]
    public void A_tween_with_no_tic_never_completes()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var other = WubTween.Create();
        // A tic of another tween keeps the passes working, as a pass with no live tic does next to
        // nothing. Completion is triggered by a tic that ends, so an empty tween has nothing to
        // trigger it.
        other.DoProgress(_ => { }, 10f);
        var completed = false;
        tween.Reset(() => completed = true);

        clock.Step(100);

        Assert.False(completed);
        Assert.False(tween.Active);
    }

    [Fact]
    public void A_killed_tween_is_handed_back_by_the_next_create_last_in_first_out()
    {
        using var clock = new TweenClock();
        var a = WubTween.Create();
        var b = WubTween.Create(WubTweenGroup.Match3);
        a.DoProgress(_ => { }, 1f);

        a.Kill();
        b.Kill();

        // The tween killed last comes back first. It was made for Match3 and now serves the
        // default group, since Create sets the group anew.
        Assert.Same(b, WubTween.Create());
        var again = WubTween.Create(WubTweenGroup.Match3);
        Assert.Same(a, again);
        Assert.Equal(WubTweenGroup.Match3, again.Group);
        // The 1 s tic that was running at the kill is not carried over to the new owner.
        Assert.False(again.Active);
        Assert.Equal(2, WubTween.NumCreated);
        Assert.Equal(0, WubTween.NumCached);
    }

    [Fact]
    public void Giving_a_tween_back_twice_is_refused()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        tween.Kill();

        // Kill has already put the tween on the free list. A second entry would let two callers
        // get the same tween, so Cache throws and the count stays 1.
        Assert.Throws<InvalidOperationException>(() => tween.Cache());
        Assert.Equal(1, WubTween.NumCached);
        Assert.Same(tween, WubTween.Create());
        Assert.NotSame(tween, WubTween.Create()); // it was on the free list once only
    }

    [Fact]
    public void Stopped_tics_are_collected_by_a_pass_and_reused_oldest_first()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var first = tween.DoProgress(_ => { }, 1f);
        var second = tween.DoProgress(_ => { }, 1f);

        tween.Reset();
        // A Frame of 0 marks a stopped tic. It stays linked in Main, and the next pass takes it
        // out and puts it on the free list.
        Assert.Equal(0, first.Frame);
        Assert.Equal(0, Tic.NumCached); // still in Main until a pass reaches them
        Assert.False(Tic.Main.Empty);

        clock.Step();
        Assert.Equal(2, Tic.NumCached);
        Assert.True(Tic.Main.Empty);

        // Tics are reused in the order they were freed, the opposite of tweens, where the one
        // killed last comes back first.
        Assert.Same(first, tween.DoProgress(_ => { }, 1f));
        Assert.Same(second, tween.DoProgress(_ => { }, 1f));
        Assert.Equal(2, Tic.NumCreated);
    }

    [Fact]
    public void A_started_tic_has_the_defaults_a_stop_leaves()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create(WubTweenGroup.Match3);
        // Sets the tic's options to something other than the defaults, so that a value left behind
        // by the stop would be seen when the tic is reused.
        var used = tween.DoProgress(_ => { }, 1f)
            .SetDelay(1f).SetEase(WubTweens.Utils.Easing.EaseType.BounceOut)
            .SetRepeat(3, WubTweens.Utils.Repeats.RepeatType.Yoyo).SetReversed(true).SetName("used")
            .SetOnComplete(() => { }).SetOnRepeat(() => { });
        tween.Reset();
        clock.Step();

        var tic = tween.DoFunc(() => { }, 0.5f);

        Assert.Same(used, tic);
        // The old delay of 1 s would have shown here as -1000.
        Assert.Equal(0, tic.Time);
        Assert.Equal(500, tic.Duration);
        Assert.Equal(0, tic.Repeats);
        Assert.Equal(0, tic.RepeatsCount);
        Assert.False(tic.Reversed);
        Assert.False(tic.Yoyo);
        Assert.Equal(WubTweens.Utils.Easing.EaseType.None, tic.Ease);
        Assert.Null(tic.Name);
        Assert.Null(tic.OnComplete);
        Assert.Null(tic.OnRepeat);
        Assert.Same(tween, tic.Parent);
        Assert.Equal(WubTweenGroup.Match3, tic.Group);
    }

    [Fact]
    public void The_pools_stay_flat_over_a_thousand_runs()
    {
        using var clock = new TweenClock();
        var done = 0;
        Action onDone = () => done++;
        Action<float> sink = _ => { };

        void Run()
        {
            var tween = WubTween.Create(WubTweenGroup.Match3);
            tween.Reset(onDone);
            tween.FromTo(sink, 0f, 1f, 0.03f).SetEase(WubTweens.Utils.Easing.EaseType.QuadOut);
            tween.DoAfter(() => { }, 0.02f);
            // Two passes are 32 ms, enough to end both the 30 ms and the 20 ms tic, so each run
            // has called onDone before the kill.
            clock.Step(2);
            tween.Kill();
        }

        Run();
        // The baseline is taken only after the first run's tics are free again, and from then on
        // each run must live on those two tics and that one tween.
        clock.Step(); // collect the warm-up tics
        var tweens = WubTween.NumCreated;
        var tics = Tic.NumCreated;

        for (var i = 0; i < 1000; i++) Run();

        Assert.Equal(1001, done);
        Assert.Equal(tweens, WubTween.NumCreated);
        Assert.Equal(tics, Tic.NumCreated);
        Assert.Equal(1, WubTween.NumCreated);
        Assert.Equal(2, Tic.NumCreated);
    }

    [Fact]
    public void Only_the_match3_group_pauses_and_its_delays_wait_too()
    {
        using var clock = new TweenClock();
        var match3 = WubTween.Create(WubTweenGroup.Match3);
        var normal = WubTween.Create();
        var board = match3.DoProgress(_ => { }, 1f);
        var delayed = match3.DoProgress(_ => { }, 1f).SetDelay(0.1f);
        var ui = normal.DoProgress(_ => { }, 1f);
        clock.Step();

        WubTween.PauseGroup(WubTweenGroup.Match3);
        clock.Step(10);

        Assert.Equal(16, board.Time);
        // A delay is held as negative time: -100 + 16 = -84 after the first pass, then frozen. The
        // tic of the default group went on for 11 passes, 11 * 16 = 176.
        Assert.Equal(-84, delayed.Time);
        Assert.Equal(176, ui.Time);

        WubTween.UnpauseGroup(WubTweenGroup.Match3);
        clock.Step();
        // Time spent in the pause is not made up: the tics go on from 16 and -84 by one ordinary
        // step.
        Assert.Equal(32, board.Time);
        Assert.Equal(-68, delayed.Time);
    }

    [Fact]
    public void Pausing_the_default_group_is_refused()
    {
        using var clock = new TweenClock();
        var e = Assert.Throws<InvalidOperationException>(() => WubTween.PauseGroup(WubTweenGroup.Default));
        Assert.Equal("Pausing the default tween group is not allowed!!!", e.Message);
        // The refusal must come before the flag is written, or default tweens would stand still
        // after the exception.
        Assert.False(Tic.PausedGroups[(int)WubTweenGroup.Default]);
    }

    [Fact]
    public void An_unknown_group_is_refused()
    {
        using var clock = new TweenClock();
        // A cast can turn any number into a group, and the group serves as an index into
        // PausedGroups, so values outside the known ones are rejected.
        Assert.Throws<ArgumentOutOfRangeException>(() => WubTween.Create((WubTweenGroup)2));
        Assert.Throws<ArgumentOutOfRangeException>(() => WubTween.PauseGroup((WubTweenGroup)7));
    }

    [Fact]
    public void The_log_message_counts_active_cached_and_total_tweens_and_tics()
    {
        using var clock = new TweenClock();
        var a = WubTween.Create();
        var b = WubTween.Create();
        WubTween.Create().Kill();
        a.DoProgress(_ => { }, 1f);
        a.DoProgress(_ => { }, 1f);
        b.DoProgress(_ => { }, 1f);
        b.Reset();
        // Collects the tic that b.Reset stopped. Before this pass it would not yet count as
        // cached.
        clock.Step();

        // Active means created less cached. Tween b has no tic left but was not killed, so it
        // still counts: 3 - 1 = 2.
        Assert.Equal("Tweens:Tics  active/cached/total\n2/1/3 : 2/1/3", WubTween.GetLogMessage());
    }

    [Fact]
    public void Log_goes_to_the_installed_function_only()
    {
        using var clock = new TweenClock();
        // With no function installed the message is dropped without an error.
        WubTween.Log("nowhere");
        var lines = new List<string>();
        WubTween.SetLogFunction(lines.Add);

        WubTween.Log("hello");

        Assert.Equal(new[] { "hello" }, lines);
    }

    [Fact]
    public void A_tween_runs_many_tics_in_their_order_and_completes_once_without_allocating()
    {
        using var clock = new TweenClock();
        Tic.Reserve(100);
        WubTween.Reserve(1);
        var order = new List<int>(100);
        var completions = 0;
        Action done = () => completions++;
        var calls = new Action[100];
        for (var k = 0; k < calls.Length; k++)
        {
            // Each lambda needs its own copy. A for loop has a single k, so capturing it would
            // make all the calls add 100.
            var n = k;
            calls[k] = () => order.Add(n);
        }
        var tween = WubTween.Create();

        var before = GC.GetAllocatedBytesForCurrentThread();
        tween.Reset(done);
        for (var k = 0; k < calls.Length; k++) tween.DoAfter(calls[k], 0f);
        // Only the reset and the 100 starts are measured. The reserved tics and the delegates
        // built above make zero possible.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(100, tween.ChildCount);
        var first = tween.FirstChild;
        // Children are linked in the order they were started, and the callbacks below come in that
        // same order.
        Assert.Same(calls[0], first!.OnComplete);
        Assert.Same(calls[1], first.NextSibling!.OnComplete);
        clock.Step();
        Assert.Equal(Enumerable.Range(0, 100), order);
        Assert.Equal(1, completions);
        Assert.Equal(0, tween.ChildCount);
        Assert.Null(tween.FirstChild);
    }

    [Fact]
    public void A_reset_stops_every_tic_and_the_tween_takes_new_ones()
    {
        using var clock = new TweenClock();
        var tween = WubTween.Create();
        var fired = 0;
        tween.DoAfter(() => fired++, 0f);
        tween.DoAfter(() => fired++, 0f);
        tween.DoAfter(() => fired++, 0f);

        tween.Reset();
        Assert.Equal(0, tween.ChildCount);
        tween.DoAfter(() => fired += 10, 0f);
        clock.Step();

        // Had the stopped tics fired as well, the sum would be 13.
        Assert.Equal(10, fired);
        Assert.False(tween.Active);
    }
}
