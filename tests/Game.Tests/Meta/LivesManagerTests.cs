/*
 * Checks how lives are spent, held while a level is played, recovered with time, and saved. Tests
 * that use the manager create a MetaRig and then, unless they are about the settings, call
 * NewLives, which loads a maximum of five and 100 seconds per life and reads a chosen saved state.
 * Recovery is driven either by calling Update directly or by StartUpdating, after which
 * MetaRig.Advance moves the server clock and the manager follows it. A held life is a non-zero
 * occupy time: Occupy sets it, and returning or spending the life clears it.
 */
using Engine;
using Games.Meta;

namespace Game.Tests.Meta;

[Collection("Game")]
public sealed class LivesManagerTests
{
    /// <summary>
    /// Must equal RecoverDuration in the settings text below; the expected times are built from it.
    /// </summary>
    private const int D = 100;
    private const string Settings = """{"MaxCount":5,"RecoverDuration":100,"Buying":{"Price":{"Type":"Diamonds","Count":90},"Reward":{"Items":[{"Type":"LivesRefill"}]}}}""";

    /// <summary>
    /// Reads a saved state in place of playing up to it. An occupy time of 0 means that no life is
    /// held. It does not start updating, so time has no effect until a test calls Update or
    /// StartUpdating.
    /// </summary>
    private static LivesManager NewLives(int count, long recover, long occupy = 0)
    {
        var lives = Games.Game.Lives;
        lives.ReadSettings(Settings);
        lives.ReadStates(new Dictionary<string, object?> { ["count"] = count, ["recover"] = recover, ["occupy"] = occupy });
        return lives;
    }

    [Theory]
    [InlineData(250, 5, 200, 1)] // 2.5 durations: two lives, the half kept toward the next
    [InlineData(90, 3, 0, 0)] // 0.9 of a duration: nothing
    [InlineData(100, 4, 100, 1)]
    [InlineData(1000, 5, 200, 1)] // far past the maximum: only what fits, the timer's start moves by two
    public void Recovery_adds_whole_lives_up_to_the_maximum_and_keeps_the_timers_phase(int elapsed, int count, int recoverMoved, int events)
    {
        using var rig = new MetaRig();
        // The timer is started in the past, so a single Update has to settle the whole elapsed
        // time at once.
        var started = rig.Now - elapsed;
        var lives = NewLives(3, started);
        var changes = 0;
        lives.OnChangeListeners.Add(() => changes++);

        lives.Update();

        Assert.Equal(count, lives.Count);
        // The start moves by 100 for each life added, not to the present: after 250 seconds it
        // moves 200, and the remaining 50 count toward the next life.
        Assert.Equal(started + recoverMoved, lives.RecoverStartTime);
        // Two lives added in one update still raise a single event.
        Assert.Equal(events, changes);
    }

    [Fact]
    public void Once_started_lives_come_back_one_by_one_as_the_clock_runs()
    {
        using var rig = new MetaRig();
        var lives = NewLives(3, rig.Start);
        lives.StartUpdating(Games.Game.ServerTime);
        var counts = new List<int>();
        lives.OnChangeListeners.Add(() => counts.Add(lives.Count));

        // Runs in frames of ten seconds, so the lives arrive in separate updates with an event
        // each: 4 at 100 seconds and 5 at 200. The third duration adds nothing, because the
        // maximum is reached.
        rig.Advance(350);

        Assert.Equal(new[] { 4, 5 }, counts);
        Assert.Equal(rig.Start + 2 * D, lives.RecoverStartTime);
    }

    [Fact]
    public void Spending_from_full_starts_the_timer_and_spending_again_leaves_it()
    {
        using var rig = new MetaRig();
        // While lives are full the old start means nothing. Were it kept after the first spend,
        // 5000 elapsed seconds would bring the life straight back.
        var lives = NewLives(5, rig.Start - 5000);
        rig.Advance(30);

        lives.SpendOne();
        Assert.Equal(4, lives.Count);
        Assert.Equal(rig.Now, lives.RecoverStartTime);
        var started = rig.Now;

        rig.Advance(20);
        lives.SpendOne();

        Assert.Equal(3, lives.Count);
        Assert.Equal(started, lives.RecoverStartTime);
        Assert.True(lives.IsRecovering());
        // 20 of the 100 seconds have passed since the first spend, so 80 are left.
        Assert.Equal(started + D - rig.Now, lives.GetRecoverSecsLeft());
    }

    [Fact]
    public void Lives_above_the_maximum_are_spent_without_a_timer_and_do_not_recover()
    {
        using var rig = new MetaRig();
        var lives = NewLives(7, rig.Start);
        lives.StartUpdating(Games.Game.ServerTime);

        lives.SpendOne();
        // Five durations pass, yet 6 is still above the maximum of 5, so nothing is added and the
        // start stays where it was.
        rig.Advance(500);

        Assert.Equal(6, lives.Count);
        Assert.Equal(rig.Start, lives.RecoverStartTime);
        Assert.False(lives.IsRecovering());
    }

    [Fact]
    public void Refill_at_full_raises_the_event_and_changes_nothing_else()
    {
        using var rig = new MetaRig();
        var lives = NewLives(5, rig.Start - 40);
        var changes = 0;
        lives.OnChangeListeners.Add(() => changes++);

        // Listeners are told even though nothing changed, and the start 40 seconds back is not
        // reset.
        lives.Refill();

        Assert.Equal(1, changes);
        Assert.Equal(5, lives.Count);
        Assert.Equal(rig.Start - 40, lives.RecoverStartTime);
    }

    [Fact]
    public void A_held_life_is_returned_on_a_win_and_spent_on_a_loss_each_with_an_event()
    {
        using var rig = new MetaRig();
        var lives = NewLives(3, rig.Start);
        var changes = 0;
        lives.OnChangeListeners.Add(() => changes++);

        // Occupying just notes the time; the count drops when the life is spent, not when it is
        // taken.
        lives.Occupy();
        Assert.Equal(rig.Now, lives.OccupyTime);
        Assert.Equal(3, lives.Count);
        // The second letter of this method name is Cyrillic. Typed in Latin letters, the call does
        // not compile.
        lives.RеturnOccupied();
        Assert.Equal(0, lives.OccupyTime);
        Assert.Equal(3, lives.Count);

        lives.Occupy();
        lives.SpendOccupied();

        Assert.Equal(0, lives.OccupyTime);
        Assert.Equal(2, lives.Count);
        // Two takings, one return and one spend make four events.
        Assert.Equal(4, changes);
    }

    /// <summary>
    /// The first value picks the operation in the test's switch, where a key other than Occupy or
    /// Return falls through to SpendOccupied.
    /// </summary>
    public static TheoryData<string, string> HeldLifeErrors => new()
    {
        { "Occupy", "Cant LivesManager.Occupy, live is already occupied!" },
        { "Return", "Cant LivesManager.R\u0435turnOccupied, live is not occupied!" },
        { "Spend", "Cant LivesManager.SpendOccupied, live is not occupied!" },
    };

    [Theory]
    [MemberData(nameof(HeldLifeErrors))]
    public void Taking_twice_or_returning_and_spending_without_a_held_life_are_refused(string operation, string message)
    {
        using var rig = new MetaRig();
        // Occupy is refused because a life is already held, so that case alone begins with one;
        // the other two need none held.
        var lives = NewLives(3, rig.Start, occupy: operation == "Occupy" ? rig.Start : 0);
        var occupied = lives.OccupyTime;

        Action act = operation switch
        {
            "Occupy" => lives.Occupy,
            "Return" => lives.RеturnOccupied,
            _ => lives.SpendOccupied,
        };

        var error = Assert.Throws<InvalidOperationException>(act);
        Assert.Equal(message, error.Message);
        // A refused operation must leave both the count and the occupy time untouched.
        Assert.Equal(3, lives.Count);
        Assert.Equal(occupied, lives.OccupyTime);
    }

    [Fact]
    public void The_return_operation_is_named_with_the_cyrillic_ie()
    {
        // The escape keeps the Cyrillic letter visible here, and the Latin spelling must find no
        // method, so renaming it fails this test.
        var method = typeof(LivesManager).GetMethod("R\u0435turnOccupied");

        Assert.NotNull(method);
        Assert.Null(typeof(LivesManager).GetMethod("ReturnOccupied"));
        Assert.Contains('\u0435', LivesManager.ErrorReturnNotOccupied);
    }

    [Fact]
    public void A_negative_count_is_refused_with_the_count_in_the_message()
    {
        using var rig = new MetaRig();
        var lives = NewLives(0, rig.Start);

        var error = Assert.Throws<ArgumentException>(() => lives.SetCount(-1));
        Assert.Equal("GameLives cant set count -1 < 0", error.Message);
        Assert.Equal(0, lives.Count);

        // A life can be taken at a count of 0. Spending it then fails on the count of -1 before
        // the occupy time is cleared, so the life remains held.
        lives.Occupy();
        Assert.Throws<ArgumentException>(lives.SpendOccupied);
        Assert.Equal(0, lives.Count);
        Assert.True(lives.OccupyTime > 0);
    }

    [Theory]
    [InlineData(3, 0, 2)] // a level left by a killed application, not full: charged, timer kept
    [InlineData(5, 50, 4)] // full, taken half a duration ago: charged, the timer starts at the taking
    [InlineData(5, 200, 5)] // full, taken two durations ago: the life would be back already
    public void A_life_held_when_the_application_ended_is_charged_at_the_next_start(int count, int takenAgo, int expected)
    {
        using var rig = new MetaRig();
        // Moves the clock on first, so that a life taken 200 seconds ago still falls after the
        // rig's start.
        rig.Advance(400);
        var occupy = rig.Now - takenAgo;
        // A full count gets an old timer start, to tell it apart from the taking time; a count of
        // 3 starts its timer now, so no recovery mixes into the result.
        var recover = count == 5 ? rig.Start : rig.Now;
        var lives = NewLives(count, recover, occupy);

        lives.StartUpdating(Games.Game.ServerTime);

        Assert.Equal(expected, lives.Count);
        Assert.Equal(0, lives.OccupyTime);
        // The timer start changes just for the full count that is charged: taken 50 seconds ago,
        // it leaves 4 lives and the next one due in 50 seconds.
        Assert.Equal(count == 5 && expected == 4 ? occupy : recover, lives.RecoverStartTime);
    }

    [Fact]
    public void Times_in_the_future_are_pulled_back_to_now_at_start_with_errors()
    {
        using var rig = new MetaRig();
        // Both times lie ahead of the server clock. They are first set to now, and then the held
        // life is charged as after any interrupted level, which takes 2 down to 1.
        var lives = NewLives(2, rig.Start + 5000, occupy: rig.Start + 9000);

        lives.StartUpdating(Games.Game.ServerTime);

        Assert.Equal(rig.Now, lives.RecoverStartTime);
        Assert.Equal(1, lives.Count);
        Assert.Equal(0, lives.OccupyTime);
        var errors = MetaRig.Lines(LogLevel.Error);
        Assert.Contains("Lives: recovering out of sync", errors);
        Assert.Contains("Lives: occupy out of sync", errors);
    }

    [Fact]
    public void Starting_to_update_twice_subscribes_once_and_stopping_ends_recovery()
    {
        using var rig = new MetaRig();
        var lives = NewLives(3, rig.Start);
        lives.StartUpdating(Games.Game.ServerTime);
        // The second call brings another clock and is ignored: the first clock stays, with one
        // listener on it.
        lives.StartUpdating(new Games.Engines.Times.ServerTime());
        Assert.Same(Games.Game.ServerTime, lives.ServerTime);
        Assert.Equal(1, Games.Game.ServerTime.OnChangeListeners.Count);

        lives.StopUpdating();
        // Three durations would have filled 3 lives up to 5 if the manager were still listening.
        rig.Advance(300);

        Assert.Null(lives.ServerTime);
        Assert.Equal(3, lives.Count);
    }

    [Fact]
    public void The_section_round_trips_and_a_missing_section_reads_as_nothing()
    {
        using var rig = new MetaRig();
        var lives = NewLives(4, 1234567, 1234999);
        var section = lives.GetStates();

        Assert.Equal(new[] { "count", "recover", "occupy" }, section.Keys);
        // A null section resets the three values to zero. The section taken before must not change
        // with the manager, since it is read back next.
        lives.ReadStates(null);
        Assert.Equal((0, 0L, 0L), (lives.Count, lives.RecoverStartTime, lives.OccupyTime));

        lives.ReadStates(section);
        Assert.Equal((4, 1234567L, 1234999L), (lives.Count, lives.RecoverStartTime, lives.OccupyTime));
    }

    [Fact]
    public void Settings_hold_the_maximum_the_duration_and_the_buying_offer()
    {
        using var rig = new MetaRig();
        var lives = Games.Game.Lives;

        lives.ReadSettings(SettingsFiles.Read("lives_settings"));

        Assert.Equal(5, lives.Settings.MaxCount);
        // The duration of the shipped file may be tuned freely as long as it stays positive,
        // whereas the maximum is fixed at 5.
        Assert.True(lives.Settings.RecoverDuration > 0);
        Assert.IsType<Games.Meta.Std.PriceDiamonds>(lives.Settings.Buying!.Price);
        Assert.IsType<Games.Meta.Std.RewardLivesRefill>(Assert.Single(lives.Settings.Buying.Reward!.Items));
    }

    /// <summary>
    /// A zero and a missing duration are handled alike: an error is logged and 1800 seconds are
    /// used.
    /// </summary>
    [Theory]
    [InlineData("""{"MaxCount":5,"RecoverDuration":0}""")]
    [InlineData("""{"MaxCount":5}""")]
    public void A_duration_that_is_not_positive_is_logged_and_replaced(string json)
    {
        using var rig = new MetaRig();
        var lives = Games.Game.Lives;

        lives.ReadSettings(json);

        Assert.Equal(1800, lives.Settings.RecoverDuration);
        Assert.Contains(MetaRig.Lines(LogLevel.Error), l => l.StartsWith("lives_settings: RecoverDuration", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_settings_file_is_logged_and_a_playable_default_is_used()
    {
        using var rig = new MetaRig();
        var lives = Games.Game.Lives;

        // Text that cannot be parsed must not throw, or the game could not start with it; the
        // maximum falls back to 5 and the duration to 1800.
        lives.ReadSettings("{ not json");

        Assert.Equal(5, lives.Settings.MaxCount);
        Assert.Equal(1800, lives.Settings.RecoverDuration);
        Assert.Contains(MetaRig.Lines(LogLevel.Error), l => l.StartsWith("Cant read lives_settings", StringComparison.Ordinal));
    }
}
