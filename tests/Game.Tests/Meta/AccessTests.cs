/*
 * Checks how access conditions are built from JSON and how they answer. Tests that read conditions
 * parse a small JSON text, pass it to Access.Create or Access.TryCreate and then query the
 * resulting tree through IsEnabled, Find or FindFirst. Level, timestamp, booster and tutorial
 * conditions look at the managers under Games.Game, so tests that evaluate them first create a
 * MetaRig, then set the state and compare the answers. Tests about tree search, reading errors and
 * the factory need no game state and run without a rig.
 */
using Games.Meta;
using Games.Meta.Std;

namespace Game.Tests.Meta;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters because they change the
/// managers reached through the static Games.Game.
/// </summary>
[Collection("Game")]
public sealed class AccessTests
{
    private static Access Make(string json) => Access.Create(Json.Parse(json));

    /// <summary>
    /// Both bounds are inclusive: Min 7 refuses 6 and accepts 7, Max 3 accepts 3 and refuses 4. An
    /// empty bound text counts as no bound. Without children, And is enabled and Or is disabled.
    /// </summary>
    [Theory]
    [InlineData("""{"Type":"LevelsCompleted","Min":"7"}""", 6, false)]
    [InlineData("""{"Type":"LevelsCompleted","Min":"7"}""", 7, true)]
    [InlineData("""{"Type":"LevelsCompleted","Min":"7"}""", 500, true)]
    [InlineData("""{"Type":"LevelsCompleted","Max":"3"}""", 0, true)]
    [InlineData("""{"Type":"LevelsCompleted","Max":"3"}""", 3, true)]
    [InlineData("""{"Type":"LevelsCompleted","Max":"3"}""", 4, false)]
    [InlineData("""{"Type":"LevelsCompleted","Min":"2","Max":"4"}""", 1, false)]
    [InlineData("""{"Type":"LevelsCompleted","Min":"","Max":""}""", 0, true)]
    [InlineData("""{"Type":"True"}""", 0, true)]
    [InlineData("""{"Type":"False"}""", 0, false)]
    [InlineData("""{"Type":"And"}""", 0, true)]
    [InlineData("""{"Type":"Or"}""", 0, false)]
    [InlineData("""{"Type":"And","Children":[{"Type":"True"},{"Type":"LevelsCompleted","Min":"3"}]}""", 2, false)]
    [InlineData("""{"Type":"Or","Children":[{"Type":"False"},{"Type":"LevelsCompleted","Min":"3"}]}""", 3, true)]
    public void Conditions_evaluate_against_the_completed_levels(string json, int completed, bool enabled)
    {
        using var rig = new MetaRig();
        Games.Game.Levels.SetNumCompleted(completed);

        Assert.Equal(enabled, Make(json).IsEnabled());
    }

    [Fact]
    public void Conditions_are_evaluated_anew_on_every_call()
    {
        using var rig = new MetaRig();
        // The condition is built once, before the level count changes, so a result remembered from
        // the first call would fail the last assertion.
        var access = Make("""{"Type":"LevelsCompleted","Min":"2"}""");

        Assert.False(access.IsEnabled());
        Games.Game.Levels.SetNumCompleted(2);
        Assert.True(access.IsEnabled());
    }

    [Fact]
    public void Or_stops_at_its_first_enabled_child_and_And_at_its_first_disabled_one()
    {
        using var rig = new MetaRig();
        var or = new AccessOr();
        // The later child's answer cannot change the result of its parent, so only its call
        // counter can show whether it was asked.
        var orLater = new CountingAccess(false);
        or.Children.Add(new AccessTrue());
        or.Children.Add(orLater);
        var and = new AccessAnd();
        var andLater = new CountingAccess(true);
        and.Children.Add(new AccessFalse());
        and.Children.Add(andLater);

        Assert.True(or.IsEnabled());
        Assert.False(and.IsEnabled());
        Assert.Equal(0, orLater.Calls);
        Assert.Equal(0, andLater.Calls);
    }

    [Fact]
    public void Timestamp_conditions_follow_the_stored_moments()
    {
        using var rig = new MetaRig();
        var has = Make("""{"Type":"HasTimestamp","Id":"BoosterShovel"}""");
        var notHas = Make("""{"Type":"NotHasTimestamp","Id":"BoosterShovel"}""");

        Assert.False(has.IsEnabled());
        Assert.True(notHas.IsEnabled());
        Games.Game.Timestamps.Set(TimestampId.BoosterShovel, rig.Now);
        Assert.True(has.IsEnabled());
        Assert.False(notHas.IsEnabled());
        // The cast works because the negated condition derives from AccessHasTimestamp and takes
        // its TimestampId from there.
        Assert.Equal(TimestampId.BoosterShovel, ((AccessHasTimestamp)notHas).TimestampId);
    }

    /// <summary>
    /// Count and uses are chosen so that reading the wrong one shows: with the range 2 to 3, count
    /// 2 with 0 uses must pass for BoosterCount, and count 9 with 2 uses must pass for
    /// BoosterNumUsed.
    /// </summary>
    [Theory]
    [InlineData("BoosterCount", 2, 0, true)]
    [InlineData("BoosterCount", 1, 0, false)]
    [InlineData("BoosterNumUsed", 9, 2, true)]
    [InlineData("BoosterNumUsed", 9, 4, false)]
    public void Booster_conditions_test_the_count_or_the_uses_of_their_booster(string type, int count, int used, bool enabled)
    {
        using var rig = new MetaRig();
        var boosters = Games.Game.Boosters;
        boosters.SetCount(BoosterId.Rake, count);
        for (var i = 0; i < used; i++) boosters.IncNumUsed(BoosterId.Rake);
        // The other booster's count of 100 lies outside the range, so a condition that ignored its
        // Id could not pass by chance.
        boosters.SetCount(BoosterId.Shovel, 100);

        var access = Make("{\"Type\":\"" + type + "\",\"Id\":\"Rake\",\"Min\":\"2\",\"Max\":\"3\"}");

        Assert.Equal(enabled, access.IsEnabled());
    }

    [Fact]
    public void Tutorial_conditions_ask_the_tutorials_manager_by_decimal_id()
    {
        using var rig = new MetaRig();
        var showed = (AccessTutorialShowed)Make("""{"Type":"TutorialShowed","Id":"20"}""");
        var notShowed = Make("""{"Type":"TutorialNotShowed","Id":"20"}""");

        Assert.Equal(20, showed.Id);
        // The expected value comes from the manager itself, so the test holds whether or not
        // tutorial 20 counts as showed.
        Assert.Equal(!Games.Game.Tutorial.IsShowed(20), notShowed.IsEnabled());
        Assert.NotEqual(showed.IsEnabled(), notShowed.IsEnabled());
    }

    [Fact]
    public void FindFirst_goes_depth_first_and_Find_lists_every_match_in_order()
    {
        // Min 5 sits one level deeper than Min 9 but comes earlier in the text. A depth-first
        // search meets 5 first, while a breadth-first one would return 9.
        var access = Make("""
            {"Type":"And","Children":[
              {"Type":"NotHasTimestamp","Id":"BoosterRake"},
              {"Type":"Or","Children":[{"Type":"True"},{"Type":"LevelsCompleted","Min":"5"}]},
              {"Type":"LevelsCompleted","Min":"9"}]}
            """);

        Assert.Equal(5, access.FindFirst<AccessLevelsCompleted>()!.Min);
        Assert.Equal(new[] { 5, 9 }, access.Find<AccessLevelsCompleted>().Select(a => a.Min));
        // Find matches derived types too: AccessOr is listed because it is a kind of AccessAnd.
        // The searched root takes part as well, as the last assertion also shows.
        Assert.Equal(new[] { "AccessAnd", "AccessOr" }, access.Find<AccessAnd>().Select(a => a.GetType().Name));
        Assert.Null(access.FindFirst<AccessBoosterCount>());
        Assert.Same(access, access.FindFirst<AccessAnd>());
    }

    [Theory]
    [InlineData("""{"Type":""}""")]
    [InlineData("""{"Min":"3"}""")]
    [InlineData("""null""")]
    public void A_missing_object_or_empty_type_gives_no_condition(string json)
    {
        Assert.Null(Access.TryCreate(Json.Parse(json)));
    }

    /// <summary>
    /// A missing type is tolerated only at the root, where it yields null. The same object as a
    /// child of And is an error, reported with the type None.
    /// </summary>
    [Theory]
    [InlineData("""{"Type":"And","Children":[{"Min":"3"}]}""", "Unknown AccessType None")]
    [InlineData("""{"Type":"Maybe"}""", "Unknown AccessType Maybe")]
    [InlineData("""{"Type":"LevelsCompleted","Min":"seven"}""", "\"Min\" of an access condition is not an integer: seven")]
    [InlineData("""{"Type":"HasTimestamp","Id":"Birthday"}""", "Unknown TimestampId Birthday")]
    public void Unreadable_conditions_are_errors_while_reading(string json, string message)
    {
        var error = Assert.ThrowsAny<Exception>(() => Access.TryCreate(Json.Parse(json)));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void The_factory_refuses_none()
    {
        var error = Assert.Throws<ArgumentException>(() => AccessFactory.Create(AccessType.None));

        Assert.Equal("Unknown AccessType None", error.Message);
    }

    /// <summary>
    /// A condition with a fixed answer that counts how often it is asked, to make short-circuiting
    /// visible.
    /// </summary>
    private sealed class CountingAccess(bool value) : Access
    {
        public int Calls { get; private set; }

        public override bool IsEnabled()
        {
            Calls++;
            return value;
        }
    }
}
