/*
 * Drives Locations.Goto, Preload and StartFromCreatedLoadScreen on a LocationsRig and checks the
 * order of the calls that reach the locations. Recording locations write Load, Stop,
 * RemoveFromScene, AddToScene and Start into a shared CallLog, which also holds a mouse lock count
 * for each call. A typical test makes one location current, clears the log, asks for another and
 * steps the rig until the switch ends. Where a test must look inside a switch, the target is added
 * with loadsAtOnce false, so the switch hangs at its load until FinishLoad is called.
 */
using System.Numerics;
using Engine;
using Games.Locations;

namespace Game.Tests.Locations;

/// <summary>
/// The tests read and change static state such as Games.Game.Mouse and HeapCompaction. xUnit runs
/// classes of one collection one after another, so they don't disturb each other.
/// </summary>
[Collection("Game")]
public sealed class SwitchSequenceTests
{
    /// <summary>
    /// Each row is the location left, the location entered and the cover expected. In these rows
    /// the cover follows the location left: LoadScreen gives BlackScreen, the others give Guide.
    /// </summary>
    public static TheoryData<LocationId, LocationId, LocationSwitchEffectType> Pairs => new()
    {
        { LocationId.LoadScreen, LocationId.IntroCartoon, LocationSwitchEffectType.BlackScreen },
        { LocationId.LoadScreen, LocationId.Map, LocationSwitchEffectType.BlackScreen },
        { LocationId.LoadScreen, LocationId.Match3, LocationSwitchEffectType.BlackScreen },
        { LocationId.IntroCartoon, LocationId.Map, LocationSwitchEffectType.Guide },
        { LocationId.IntroCartoon, LocationId.Match3, LocationSwitchEffectType.Guide },
        { LocationId.Map, LocationId.Match3, LocationSwitchEffectType.Guide },
        { LocationId.Match3, LocationId.Map, LocationSwitchEffectType.Guide },
    };

    /// <summary>Makes a recording location of the id current through a first switch, then clears the log.</summary>
    private static RecordingLocation MakeCurrent(LocationsRig rig, LocationId id, CallLog log)
    {
        var location = rig.Add(id, log);
        rig.Locations.Goto(id);
        // With no location current before it, the switch ends inside Goto. A cover still running
        // here would go on writing into the log after it is cleared.
        Assert.Null(rig.Locations.Effect);
        // Drops the first switch's Load, AddToScene and Start with their lock counts, so a test's
        // expected list begins with its own first call.
        log.Clear();
        return location;
    }

    [Fact]
    public void The_managed_heap_is_compacted_once_a_switch_while_its_cover_is_up_and_never_in_play()
    {
        using var rig = new LocationsRig();
        rig.AddGuideTemplate();
        var log = new CallLog();
        MakeCurrent(rig, LocationId.Map, log);
        // The load stays open until FinishLoad, which gives the test a stretch of frames where the
        // cover is up but nothing may be compacted yet.
        var next = rig.Add(LocationId.Match3, log, loadsAtOnce: false);
        HeapCompaction.Enabled = true;
        try
        {
            // Runs is a static counter that may already be above zero, so the test compares
            // against its value at the start.
            var before = HeapCompaction.Runs;
            rig.Locations.Goto(LocationId.Match3);
            Assert.True(rig.StepUntil(() => next.Loading));
            rig.Step(10);
            // Not while the next screen still loads.
            Assert.Equal(before, HeapCompaction.Runs);
            next.FinishLoad();
            rig.FinishSwitch();
            Assert.Equal(before + 1, HeapCompaction.Runs);

            // Plain play after the switch must leave the counter where it was; one switch adds
            // exactly one run.
            rig.Step(120);
            Assert.Equal(before + 1, HeapCompaction.Runs);
        }
        finally
        {
            // The flag is static, so it is put back even when an assertion throws; otherwise later
            // tests would run with compaction on.
            HeapCompaction.Enabled = false;
        }
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_switch_stops_covers_loads_swaps_uncovers_and_starts_in_that_order_with_input_locked(
        LocationId from, LocationId to, LocationSwitchEffectType effect)
    {
        using var rig = new LocationsRig();
        rig.AddGuideTemplate();
        var log = new CallLog();
        var old = MakeCurrent(rig, from, log);
        var next = rig.Add(to, log, loadsAtOnce: false);

        rig.Locations.Goto(to);

        Assert.Equal(effect, rig.Locations.Effect!.Type);
        // Stop has already been called when Goto returns, before a single step. The other calls
        // need the rig to be stepped.
        Assert.Equal(new[] { from + ".Stop" }, log.Calls);
        // The new location loads only once the screen is covered.
        Assert.True(rig.StepUntil(() => next.Loading));
        Assert.Equal(new[] { from + ".Stop", to + ".Load" }, log.Calls);
        // However many frames pass, a pending load holds the switch: the old location stays in the
        // scene and the log stays at two calls.
        rig.Step(30);
        Assert.Equal(2, log.Calls.Count);
        next.FinishLoad();
        rig.FinishSwitch();

        Assert.Equal(new[] { from + ".Stop", to + ".Load", from + ".RemoveFromScene", to + ".AddToScene", to + ".Start" },
            log.Calls);
        // One count for each call above, in the same order. A single lock is held from Stop
        // through AddToScene and is already released when Start runs, so a location starts with
        // input open.
        Assert.Equal(new[] { 1, 1, 1, 1, 0 }, log.Locks);
        Assert.Same(next, rig.Locations.Current);
        Assert.Same(old, rig.Locations.Previous);
        Assert.Equal(to, rig.Locations.GetCurrentLocationId());
        Assert.Equal(0, Games.Game.Mouse.LocksCount);
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData(LocationId.Map, LocationSwitchEffectType.Guide)]
    [InlineData(LocationId.Match3, LocationSwitchEffectType.Guide)]
    [InlineData(LocationId.LoadScreen, LocationSwitchEffectType.BlackScreen)]
    public void Going_to_the_current_location_stops_reloads_removes_adds_and_starts_it_again(
        LocationId id, LocationSwitchEffectType effect)
    {
        using var rig = new LocationsRig();
        rig.AddGuideTemplate();
        var log = new CallLog();
        var location = MakeCurrent(rig, id, log);
        // Kept to prove below that the reload reuses the same scene object instead of building a
        // new one.
        var sceneObject = location.GameObject;

        rig.Locations.Goto(id);
        Assert.Equal(effect, rig.Locations.Effect!.Type);
        rig.FinishSwitch();

        // The same location plays both the old and the new part, so its Load comes while it is
        // still in the scene, and only then is it removed and added again.
        Assert.Equal(new[] { id + ".Stop", id + ".Load", id + ".RemoveFromScene", id + ".AddToScene", id + ".Start" },
            log.Calls);
        Assert.Equal(new[] { 1, 1, 1, 1, 0 }, log.Locks);
        Assert.Same(location, rig.Locations.Current);
        Assert.Same(sceneObject, location.GameObject);
        Assert.True(sceneObject!.ActiveSelf);
        // One start comes from MakeCurrent and one from the reload. Clearing the log doesn't reset
        // this counter.
        Assert.Equal(2, location.Starts);
    }

    [Fact]
    public void A_location_still_loaded_for_showing_is_not_loaded_again()
    {
        using var rig = new LocationsRig();
        rig.AddGuideTemplate();
        var log = new CallLog();
        MakeCurrent(rig, LocationId.Map, log);
        var match3 = rig.Add(LocationId.Match3, log);
        match3.Load();
        Assert.True(match3.LoadedForShowing);
        // The direct load above is wiped from the log, so a Match3.Load found later could only
        // come from the switch.
        log.Clear();

        rig.Locations.Goto(LocationId.Match3);
        rig.FinishSwitch();

        Assert.Equal(new[] { "Map.Stop", "Map.RemoveFromScene", "Match3.AddToScene", "Match3.Start" }, log.Calls);
        // Showing the location uses the load up. If the flag stayed set, a later switch would skip
        // a load it needs.
        Assert.False(match3.LoadedForShowing);
    }

    [Fact]
    public void A_location_loaded_ahead_is_not_loaded_again_and_a_switch_waits_for_a_load_still_running()
    {
        using var rig = new LocationsRig();
        rig.AddGuideTemplate();
        var log = new CallLog();
        MakeCurrent(rig, LocationId.IntroCartoon, log);
        var match3 = rig.Add(LocationId.Match3, log, loadsAtOnce: false);

        rig.Locations.Preload(match3);
        // A second ask while it loads, and one for the current location, load nothing more.
        rig.Locations.Preload(match3);
        rig.Locations.Preload(rig.Locations.Current!);
        // Three Preload calls give one load: the second finds it running and the third names the
        // current location.
        Assert.Equal(new[] { "Match3.Load" }, log.Calls);
        Assert.Same(rig.Locations.Current, rig.Locations.Locations[LocationId.IntroCartoon]);

        rig.Locations.Goto(LocationId.Match3);
        // Goto has stopped the old location but joins the load already running, so after 60 steps
        // there is neither a second Match3.Load nor a removal.
        rig.Step(60);
        Assert.Equal(new[] { "Match3.Load", "IntroCartoon.Stop" }, log.Calls);
        match3.FinishLoad();
        rig.FinishSwitch();

        Assert.Equal(new[] { "Match3.Load", "IntroCartoon.Stop", "IntroCartoon.RemoveFromScene", "Match3.AddToScene", "Match3.Start" },
            log.Calls);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_load_made_ahead_for_what_the_location_no_longer_shows_is_made_again_by_the_switch()
    {
        using var rig = new LocationsRig();
        rig.AddGuideTemplate();
        var log = new CallLog();
        MakeCurrent(rig, LocationId.Map, log);
        var match3 = rig.Add(LocationId.Match3, log);
        rig.Locations.Preload(match3);
        Assert.True(match3.LoadedForShowing);
        // Marks the finished load as no longer matching what the location would show, so the
        // switch can't rely on it.
        match3.Current = false;

        rig.Locations.Goto(LocationId.Match3);
        rig.FinishSwitch();

        // The first Match3.Load is the preload, before Map.Stop; the second is the switch's own,
        // in its usual place after Stop and before the removal.
        Assert.Equal(new[] { "Match3.Load", "Map.Stop", "Match3.Load", "Map.RemoveFromScene", "Match3.AddToScene", "Match3.Start" },
            log.Calls);
    }

    [Fact]
    public void The_first_switch_has_no_cover_and_ends_inside_the_call()
    {
        using var rig = new LocationsRig();
        var log = new CallLog();
        var locks = 0;
        // The lock is taken and released within Goto, so its count can't be seen afterwards. The
        // listener keeps the highest count it meets, which must be 1.
        Games.Game.Mouse.OnChangeListeners.Add(() => locks = Math.Max(locks, Games.Game.Mouse.LocksCount));
        var map = rig.Add(LocationId.Map, log);

        rig.Locations.Goto(LocationId.Map);

        Assert.Equal(new[] { "Map.Load", "Map.AddToScene", "Map.Start" }, log.Calls);
        Assert.Null(rig.Locations.Effect);
        Assert.Null(rig.Locations.Previous);
        Assert.Same(map, rig.Locations.Current);
        Assert.Equal(1, locks);
        Assert.False(Games.Game.Mouse.Locked);
        // Even a switch without a visible cover runs through an effect, of type Empty, and hands
        // it back: the pool ends with one stack holding one item.
        Assert.Equal(LocationSwitchEffectType.Empty,
            Assert.Single(Assert.Single(rig.Locations.Effects.Pool.Stacks).Value).Type);
    }

    [Fact]
    public void Of_two_requests_during_a_switch_only_the_last_is_gone_to_after_it()
    {
        using var rig = new LocationsRig();
        rig.AddGuideTemplate();
        var log = new CallLog();
        MakeCurrent(rig, LocationId.Map, log);
        var match3 = rig.Add(LocationId.Match3, log, loadsAtOnce: false);
        var intro = rig.Add(LocationId.IntroCartoon, log);
        var loadScreen = rig.Add(LocationId.LoadScreen, log);

        rig.Locations.Goto(LocationId.Match3);
        rig.Locations.Goto(LocationId.IntroCartoon);
        rig.Locations.Goto(LocationId.LoadScreen);
        // Only one request is parked. The LoadScreen request has replaced the IntroCartoon one, so
        // IntroCartoon is neither loaded nor started.
        Assert.Same(loadScreen, rig.Locations.Next);
        Assert.True(rig.StepUntil(() => match3.Loading));
        match3.FinishLoad();
        rig.FinishSwitch();
        // The parked target's switch starts as soon as the running one has ended.
        Assert.Same(loadScreen, rig.Locations.Current);
        // The first FinishSwitch ended the switch to Match3; this one carries the parked switch to
        // LoadScreen to its end.
        rig.FinishSwitch();

        Assert.Equal(new[]
        {
            "Map.Stop", "Match3.Load", "Map.RemoveFromScene", "Match3.AddToScene", "Match3.Start",
            "Match3.Stop", "LoadScreen.Load", "Match3.RemoveFromScene", "LoadScreen.AddToScene", "LoadScreen.Start",
        }, log.Calls);
        Assert.Equal(0, intro.Starts);
        Assert.Null(rig.Locations.Next);
        Assert.Equal(0, Games.Game.Mouse.LocksCount);
    }

    [Fact]
    public void A_request_made_while_the_new_location_loads_is_carried_out_after_it_starts()
    {
        using var rig = new LocationsRig();
        rig.AddGuideTemplate();
        var log = new CallLog();
        MakeCurrent(rig, LocationId.Map, log);
        var match3 = rig.Add(LocationId.Match3, log, loadsAtOnce: false);
        rig.Add(LocationId.IntroCartoon, log);
        // The condition itself makes the request: the first check finds no effect and calls Goto,
        // and later checks see the running effect and don't ask again. It turns true once the load
        // has begun.
        Assert.True(rig.StepUntil(() =>
        {
            if (rig.Locations.Effect == null) rig.Locations.Goto(LocationId.Match3);
            return match3.Loading;
        }));

        rig.Locations.Goto(LocationId.IntroCartoon);
        match3.FinishLoad();
        rig.FinishSwitch();
        rig.FinishSwitch();

        Assert.Equal(LocationId.IntroCartoon, rig.Locations.GetCurrentLocationId());
        var startMatch3 = log.Calls.IndexOf("Match3.Start");
        // IndexOf gives -1 for a missing entry, and the next line would then read index 0 and fail
        // with a misleading message.
        Assert.True(startMatch3 >= 0);
        // Match3 gets its full start before it is stopped: the parked request never cuts a running
        // switch short.
        Assert.Equal("Match3.Stop", log.Calls[startMatch3 + 1]);
        Assert.Equal("IntroCartoon.Start", log.Calls[^1]);
        Assert.Equal(0, Games.Game.Mouse.LocksCount);
    }

    [Fact]
    public void No_touch_reaches_the_game_while_a_switch_runs()
    {
        using var rig = new LocationsRig();
        rig.AddGuideTemplate();
        var log = new CallLog();
        MakeCurrent(rig, LocationId.Map, log);
        rig.Add(LocationId.Match3, log);
        var downs = 0;
        Games.Game.Mouse.OnMouseDownListeners.Add(_ => downs++);

        rig.Locations.Goto(LocationId.Match3);
        rig.Step(2);
        Assert.False(rig.EventSystem.Enabled);
        rig.Platform.PointerDown(new Vector2(400, 300));
        rig.Step(3);
        // The finger is lifted while the switch still runs, so no held press is left over to reach
        // the game once input opens again.
        rig.Platform.PointerUp(new Vector2(400, 300));
        rig.FinishSwitch();
        Assert.Equal(0, downs);

        // The same press at the same point now counts, which shows that the zero above came from
        // the switch and not from a listener or position that doesn't work.
        rig.Platform.PointerDown(new Vector2(400, 300));
        rig.Step(2);
        Assert.Equal(1, downs);
        Assert.True(rig.EventSystem.Enabled);
    }

    [Fact]
    public void The_locations_are_made_once_each_and_kept()
    {
        using var rig = new LocationsRig();

        var map = rig.Locations.FindOrCreate(LocationId.Map);

        Assert.Same(map, rig.Locations.Map);
        // The Match3 property is read first and creates the location, then FindOrCreate must
        // return that instance; for Map above the order is the other way round.
        Assert.Same(rig.Locations.Match3, rig.Locations.FindOrCreate(LocationId.Match3));
        Assert.True(rig.Locations.IsCreated(LocationId.Map));
        // Nothing has asked for IntroCartoon, so it doesn't exist yet. Creating the other two made
        // neither of them current, as the next check shows.
        Assert.False(rig.Locations.IsCreated(LocationId.IntroCartoon));
        Assert.Equal(LocationId.None, rig.Locations.GetCurrentLocationId());
    }

    [Fact]
    public void Going_to_no_location_raises_the_factory_error_and_changes_nothing()
    {
        using var rig = new LocationsRig();

        var error = Assert.Throws<InvalidOperationException>(() => rig.Locations.Goto(LocationId.None));

        Assert.Equal("Cant create None", error.Message);
        // The factory throws before a cover is made or the mouse locked. A lock left behind here
        // would block input for good, as no switch would be there to release it.
        Assert.Null(rig.Locations.Effect);
        Assert.False(Games.Game.Mouse.Locked);
        Assert.Equal(LocationId.None, rig.Locations.GetCurrentLocationId());
    }

    [Fact]
    public void A_load_screen_found_in_the_scene_becomes_current_without_a_cover_or_a_lock()
    {
        using var rig = new LocationsRig();
        var log = new CallLog();
        var loadScreen = rig.Add(LocationId.LoadScreen, log);

        rig.Locations.StartFromCreatedLoadScreen(loadScreen);

        // There is no Load, because the screen already stands in the scene, and both calls see a
        // lock count of 0.
        Assert.Equal(new[] { "LoadScreen.AddToScene", "LoadScreen.Start" }, log.Calls);
        Assert.Equal(new[] { 0, 0 }, log.Locks);
        Assert.Null(rig.Locations.Effect);
        Assert.Same(loadScreen, rig.Locations.Current);
        // Unlike a first Goto, which leaves an Empty effect in the pool, this path uses no effect
        // at all.
        Assert.Empty(rig.Locations.Effects.Pool.Stacks);
    }

    [Fact]
    public void Each_switch_puts_its_cover_back_into_the_pool_for_the_next_one()
    {
        using var rig = new LocationsRig();
        rig.AddGuideTemplate();
        var log = new CallLog();
        MakeCurrent(rig, LocationId.Map, log);
        rig.Add(LocationId.Match3, log);

        rig.Locations.Goto(LocationId.Match3);
        // The cover has to be read while the switch runs, because Effect is null again once it
        // ends.
        var first = rig.Locations.Effect;
        rig.FinishSwitch();
        rig.Locations.Goto(LocationId.Map);
        var second = rig.Locations.Effect;
        rig.FinishSwitch();

        Assert.IsType<LocationSwitchEffectGuide>(first);
        Assert.Same(first, second);
        // A pooled cover must let go of its target, callback and listeners, or the next switch
        // that takes it would act on those of the last one.
        Assert.Null(second!.NextLocation);
        Assert.Null(second.OnKillCallback);
        Assert.Equal(0, second.OnCompleteListeners.Count);
        Assert.Same(second, rig.Locations.Effects.Pool.Stacks[LocationSwitchEffectType.Guide].Peek());
        Assert.Empty(rig.Errors);
    }
}
