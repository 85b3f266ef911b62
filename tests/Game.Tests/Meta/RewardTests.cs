/*
 * Checks how a reward is read from JSON, merged, searched and taken, and which class the item
 * factory makes for a RewardType. The tests build rewards with Json.Reward from comma-separated
 * item objects and compare lists as text through Json.Describe, so item order counts as well as
 * content. The managers behind Games.Game are static, so tests that take a reward make a MetaRig
 * first and dispose it at the end. The class sits in the "Game" collection because xUnit does not
 * run tests of one collection in parallel, and these would otherwise change the same managers at
 * once.
 */
using Games.Meta;
using Games.Meta.Std;

namespace Game.Tests.Meta;

[Collection("Game")]
public sealed class RewardTests
{
    /// <summary>
    /// Like means the same type and, for boosters, the same Id. Counts add into the first match
    /// only: Lives 1 and Lives 2 merged with Lives 4 give Lives 5, Lives 2. Switches stay on if
    /// either side is on, whatever the letter case of "TRUE", and an empty value reads as off.
    /// </summary>
    [Theory]
    [InlineData("""{"Type":"Lives","Count":1},{"Type":"Diamonds","Count":5}""", """{"Type":"Diamonds","Count":10}""", "Lives 1, Diamonds 15")]
    [InlineData("""{"Type":"Booster","Id":"Rake","Count":2}""", """{"Type":"Booster","Id":"Shovel","Count":1}""", "Booster Rake 2, Booster Shovel 1")]
    [InlineData("""{"Type":"Booster","Id":"Rake","Count":2}""", """{"Type":"Booster","Id":"Rake","Count":3}""", "Booster Rake 5")]
    [InlineData("""{"Type":"PrestartBooster","Id":"Sun","Count":1}""", """{"Type":"PrestartBooster","Id":"Bomb","Count":1},{"Type":"PrestartBooster","Id":"Sun","Count":2}""", "PrestartBooster Sun 3, PrestartBooster Bomb 1")]
    [InlineData("""{"Type":"Music","Value":"true"}""", """{"Type":"Music","Value":"false"}""", "Music True")]
    [InlineData("""{"Type":"Sounds","Value":""}""", """{"Type":"Sounds","Value":"TRUE"}""", "Sounds True")]
    [InlineData("""{"Type":"LivesRefill"}""", """{"Type":"LivesRefill"}""", "LivesRefill")]
    [InlineData("""{"Type":"Lives","Count":1},{"Type":"Lives","Count":2}""", """{"Type":"Lives","Count":4}""", "Lives 5, Lives 2")]
    public void Merging_adds_into_the_first_like_item_or_appends_a_copy(string own, string other, string merged)
    {
        using var rig = new MetaRig();
        var reward = Json.Reward(own);
        var otherReward = Json.Reward(other);
        // Taken before the merge, so the last assert can show that the argument of Merge is left
        // unchanged.
        var otherBefore = Json.Describe(otherReward);

        reward.Merge(otherReward);

        Assert.Equal(merged, Json.Describe(reward));
        Assert.Equal(otherBefore, Json.Describe(otherReward));
    }

    [Fact]
    public void An_appended_item_is_a_copy_that_later_merges_leave_the_original_alone()
    {
        using var rig = new MetaRig();
        var reward = Json.Reward("""{"Type":"Lives","Count":1}""");
        var item = new RewardDiamonds(10);

        reward.Merge(item);
        // This one goes into the copy appended by the merge above: 10 + 5 = 15 in the list, while
        // the caller's item still holds 10.
        reward.Merge(new RewardDiamonds(5));

        Assert.Equal("Lives 1, Diamonds 15", Json.Describe(reward));
        Assert.Equal(10, item.Count);
        Assert.NotSame(item, reward.Items[1]);
    }

    [Fact]
    public void Taking_applies_items_in_list_order()
    {
        using var rig = new MetaRig();
        Games.Game.Lives.ReadSettings("""{"MaxCount":5,"RecoverDuration":100}""");
        Games.Game.Lives.SetCount(4);
        var counts = new List<int>();
        // Added after SetCount, so the list holds just the counts raised by Take.
        Games.Game.Lives.OnChangeListeners.Add(() => counts.Add(Games.Game.Lives.Count));

        // From 4 lives, adding 2 passes the maximum and gives 6, then the refill brings the count
        // to 5. The two recorded counts therefore prove the order.
        Json.Reward("""{"Type":"Lives","Count":2},{"Type":"LivesRefill"}""").Take();

        Assert.Equal(new[] { 6, 5 }, counts);
    }

    [Fact]
    public void Every_kind_is_taken_by_its_manager()
    {
        using var rig = new MetaRig();
        Games.Game.Lives.ReadSettings("""{"MaxCount":5,"RecoverDuration":100}""");
        // Music starts on, so the "false" item below has something to switch off.
        Games.Game.Music.SetEnabled(true);

        Json.Reward("""
            {"Type":"Lives","Count":3},{"Type":"Diamonds","Count":40},{"Type":"Booster","Id":"Glove","Count":2},
            {"Type":"PrestartBooster","Id":"Bomb","Count":1},{"Type":"Music","Value":"false"},{"Type":"Sounds","Value":"True"}
            """).Take();

        Assert.Equal(3, Games.Game.Lives.Count);
        Assert.Equal(40, Games.Game.Diamonds.Count);
        Assert.Equal(2, Games.Game.Boosters.GetCount(BoosterId.Glove));
        Assert.Equal(1, Games.Game.PrestartBoosters.GetCount(PrestartBoosterId.Bomb));
        Assert.False(Games.Game.Music.Enabled);
        Assert.True(Games.Game.Sounds.Enabled);
    }

    /// <summary>
    /// An empty list, a missing list and a JSON null give the same result, a null reward instead of
    /// an empty one, so callers must check for null.
    /// </summary>
    [Theory]
    [InlineData("""{"Items":[]}""")]
    [InlineData("""{}""")]
    [InlineData("""null""")]
    public void A_reward_object_without_items_gives_none(string json)
    {
        Assert.Null(Reward.TryCreate(Json.Parse(json)));
    }

    /// <summary>
    /// A missing Type reads as None and is refused like an unknown name. The exact message is
    /// compared because it names the bad value.
    /// </summary>
    [Theory]
    [InlineData("""{"Type":"Gold","Count":1}""", "Unknown RewardType Gold")]
    [InlineData("""{"Count":1}""", "Unknown RewardType None")]
    [InlineData("""{"Type":"Booster","Id":"Hammer","Count":1}""", "Unknown BoosterId Hammer")]
    public void An_unknown_type_or_id_is_an_error_while_reading(string item, string message)
    {
        var error = Assert.ThrowsAny<Exception>(() => Json.Reward(item));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Find_gives_the_items_of_a_kind_in_order_and_only_diamonds_have_a_popup_icon()
    {
        var reward = Json.Reward("""{"Type":"Diamonds","Count":1},{"Type":"Lives","Count":1},{"Type":"Diamonds","Count":2}""");

        Assert.Equal(new[] { 1, 2 }, reward.Find<RewardDiamonds>().Select(d => d.Count));
        Assert.Equal(1, reward.FindFirst<RewardDiamonds>()!.Count);
        Assert.Equal(1, reward.FindFirst<RewardLives>()!.Count);
        // A kind that is absent gives null, not an exception.
        Assert.Null(reward.FindFirst<RewardSounds>());
        Assert.Equal("popup_icon_diamonds", reward.Items[0].GetIconForPopup());
        Assert.Null(reward.Items[1].GetIconForPopup());
    }

    [Theory]
    [InlineData(RewardType.Lives, typeof(RewardLives))]
    [InlineData(RewardType.Booster, typeof(RewardBooster))]
    [InlineData(RewardType.Diamonds, typeof(RewardDiamonds))]
    [InlineData(RewardType.LivesRefill, typeof(RewardLivesRefill))]
    [InlineData(RewardType.PrestartBooster, typeof(RewardPrestartBooster))]
    [InlineData(RewardType.Music, typeof(RewardMusic))]
    [InlineData(RewardType.Sounds, typeof(RewardSounds))]
    public void The_factory_makes_each_kind_and_refuses_none(RewardType type, Type kind)
    {
        var item = RewardItemFactory.Create(type);

        Assert.IsType(kind, item);
        Assert.Equal(type, item.Type);
        // None is refused with the same text that reading an item without a Type gives.
        Assert.Equal("Unknown RewardType None", Assert.Throws<ArgumentException>(() => RewardItemFactory.Create(RewardType.None)).Message);
    }
}
