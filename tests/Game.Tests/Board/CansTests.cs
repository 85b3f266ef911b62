/*
 * Checks Cans, a value type holding 56 on/off flags that is filled from dictionaries of settings
 * keys. One test compares the counts, two run once per row of the hand-written Keys table and look
 * at the whole flag set through reflection, and the rest build small sets by hand to check adding,
 * comparing, merging, intersecting and clearing. Because Cans is a struct, assigning it makes an
 * independent copy; several tests rely on that to keep a starting value unchanged, and the
 * reflection tests must work on a boxed copy.
 */
using System.Reflection;
using Match3.Scripts.Logic;

namespace Game.Tests.Board;

public class CansTests
{
    /// <summary>Every settings key with the property it must set, written out independently of the code's tables.</summary>
    public static TheoryData<string, string> Keys => new()
    {
        { "fall", "Fall" },
        { "swap", "Swap" },
        { "match", "Match" },
        { "reshuffle", "Reshuffle" },
        { "stopLight", "StopLight" },
        { "pauseItems", "PauseItems" },
        { "pause", "Pause" },
        { "useBoosterShovel", "UseBoosterShovel" },
        { "useBoosterLightX", "UseBoosterLightX" },
        { "useBoosterBomb", "UseBoosterBomb" },
        { "useBoosterSun", "UseBoosterSun" },
        { "useBoosterLightH", "UseBoosterLightH" },
        { "useBoosterLightV", "UseBoosterLightV" },
        { "useBoosterReplacement", "UseBoosterReplacement" },
        { "allowsRabbitMove", "AllowsRabbitMove" },
        { "swapWithCaterpillar", "SwapWithCaterpillar" },
        { "decreasePetardCounter", "DecreasePetardCounter" },
        { "blockLoach", "BlockLoach" },
        { "blockWater", "BlockWater" },
        { "blockRoad", "BlockRoad" },
        { "blockNeighborHit", "BlockNeighborHit" },
        { "blockSubstrateHit", "BlockSubstrateHit" },
        { "createBonus", "CreateBonus" },
        { "createCocoon", "CreateCocoon" },
        { "createNightJar", "CreateNightJar" },
        { "createSnow", "CreateSnow" },
        { "createSoapBubble", "CreateSoapBubble" },
        { "createGnomeBox", "CreateGnomeBox" },
        { "createLumpStone", "CreateLumpStone" },
        { "createHoney", "CreateHoney" },
        { "createBalloon", "CreateBalloon" },
        { "createVolcanoRock", "CreateVolcanoRock" },
        { "createCandy", "CreateCandy" },
        { "createLadybug", "CreateLadybug" },
        { "createIce", "CreateIce" },
        { "createPrematchBooster", "CreatePrematchBooster" },
        { "hitNeighbors", "HitNeighbors" },
        { "hitSand", "HitSand" },
        { "hitWater", "HitWater" },
        { "hitByAnySun", "HitByAnySun" },
        { "hitByNeighborDeath", "HitByNeighborDeath" },
        { "hitByNeighborMatch", "HitByNeighborMatch" },
        { "hitByReceiver", "HitByReceiver" },
        { "hitBySun", "HitBySun" },
        { "hitByNightJar", "HitByNightJar" },
        { "hitSnow", "HitSnow" },
        { "hitLoach", "HitLoach" },
        { "hitByGnome", "HitByGnome" },
        { "hitGnome", "HitGnome" },
        { "hitBySnail", "HitBySnail" },
        { "hitByCaterpillar", "HitByCaterpillar" },
        { "hitByTruck", "HitByTruck" },
        { "hitByVolcano", "HitByVolcano" },
        { "hitAfterNeighborMatch", "HitAfterNeighborMatch" },
        { "hitByLight", "HitByLight" },
        { "hitByTrain", "HitByTrain" },
    };

    /// <summary>
    /// Reflection finds the flags, so a flag added to Cans without a row in Keys makes the count
    /// test fail. The CanWrite filter drops get-only bool properties, which hold no flag of their
    /// own and would upset both the count and the per-flag loops.
    /// </summary>
    private static readonly PropertyInfo[] FlagProperties = typeof(Cans)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.PropertyType == typeof(bool) && p.CanWrite)
        .ToArray();

    [Fact]
    public void There_are_fifty_six_flags_in_six_groups()
    {
        Assert.Equal(56, FlagProperties.Length);
        Assert.Equal(56, Keys.Count);
        // The terms follow the order of the tables: common 7, booster 7, unique 3, block 5,
        // creating 14, hit 20, which add up to 56. A new flag changes one term here, both counts
        // above and the Keys table.
        Assert.Equal(7 + 7 + 3 + 5 + 14 + 20,
            Cans.CommonCanToFlag.Count + Cans.BoosterCanToFlag.Count + Cans.UniqueCanToFlag.Count +
            Cans.BlockCanToFlag.Count + Cans.CreatingCanToFlag.Count + Cans.HitCanToFlag.Count);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_key_sets_only_its_own_flag(string key, string property)
    {
        var cans = new Cans();
        cans.InitByData(new Dictionary<string, int> { [key] = 1 });

        // GetValue takes an object, so the struct is boxed once and the loop reads that box. All
        // 56 flags are read, so a key that also switched on a second flag would fail here, as
        // would one that set the wrong flag.
        object boxed = cans;
        foreach (var p in FlagProperties) Assert.Equal(p.Name == property, (bool)p.GetValue(boxed)!);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_property_set_false_clears_only_its_own_flag(string key, string property)
    {
        // Starts from all flags on, the reverse of the previous test, so that a setter clearing
        // more than its own bit becomes visible.
        var all = new Dictionary<string, int>();
        foreach (var row in Keys) all[(string)row[0]] = 1;
        var cans = new Cans();
        cans.InitByData(all);

        // SetValue changes the boxed copy and leaves cans as it was. Passing cans straight to
        // SetValue would box a temporary and lose the write.
        object boxed = cans;
        typeof(Cans).GetProperty(property)!.SetValue(boxed, false);

        foreach (var p in FlagProperties) Assert.Equal(p.Name != property, (bool)p.GetValue(boxed)!);
        // Unboxing copies the changed value out. Adding the single missing key must bring back the
        // complete set, and cans, which still has all 56 flags, serves as the reference.
        var again = (Cans)boxed;
        again.InitByData(new Dictionary<string, int> { [key] = 1 });
        Assert.True(again.CompareStrict(cans));
    }

    [Fact]
    public void Zero_values_and_unknown_keys_set_nothing_and_any_other_value_sets_the_flag()
    {
        var cans = new Cans();
        // Four cases in one dictionary: 1 sets the flag, 0 does not, "Match" is ignored because
        // keys are case-sensitive and the known key is "match", and -3 counts as set because it is
        // not zero.
        cans.InitByData(new Dictionary<string, int> { ["fall"] = 1, ["swap"] = 0, ["Match"] = 1, ["hitByTrain"] = -3 });

        Assert.True(cans.Fall);
        Assert.False(cans.Swap);
        Assert.False(cans.Match);
        Assert.True(cans.HitByTrain);
        // The Common group holds FALL and nothing else, although HitByTrain is also set: flags of
        // the hit group are kept outside Common.
        Assert.Equal(Match3.Scripts.Logic.CansFlagsCommon.FALL, cans.Common);
    }

    [Fact]
    public void InitByData_only_adds()
    {
        var cans = new Cans { Swap = true };
        cans.InitByData(new Dictionary<string, int> { ["fall"] = 1 });
        // A zero means "nothing to add", not "switch off": Swap was set before either call and
        // must survive "swap" = 0. Repeating "fall" changes nothing.
        cans.InitByData(new Dictionary<string, int> { ["fall"] = 1, ["swap"] = 0 });

        Assert.True(cans.Fall);
        Assert.True(cans.Swap);
    }

    [Fact]
    public void Compare_is_a_subset_test()
    {
        // a.Compare(b) asks whether a has all the flags of b, so the order of the operands
        // matters: {Match, HitByLight} contains {Match}, but not the other way round. The empty
        // set is contained in any set, itself included. CompareStrict asks for equality.
        var match = new Cans { Match = true };
        var both = new Cans { Match = true, HitByLight = true };
        var empty = new Cans();

        Assert.True(both.Compare(both));
        Assert.True(both.Compare(match));
        Assert.True(both.Compare(empty));
        Assert.True(empty.Compare(empty));
        Assert.False(empty.Compare(match));
        Assert.False(match.Compare(both));
        Assert.False(both.CompareStrict(match));
        Assert.True(both.CompareStrict(new Cans { HitByLight = true, Match = true }));
    }

    [Fact]
    public void Merge_with_a_mask_takes_only_the_masked_flags_and_multiply_intersects()
    {
        var start = new Cans { Swap = true };
        var other = new Cans { Fall = true, Match = true, CreateBonus = true };

        // Struct assignment gives each case its own copy of start, so the merges below don't
        // affect one another. An empty mask lets nothing through, which differs from calling Merge
        // without a mask.
        var unmasked = start;
        unmasked.Merge(other, new Cans());
        var masked = start;
        // Only Fall is in both other and the mask. HitByLight is in the mask alone and so is not
        // added, while Swap stays because the mask limits what comes in, not what is already
        // there.
        masked.Merge(other, new Cans { Fall = true, HitByLight = true });
        var merged = start;
        merged.Merge(other);
        // merged is {Swap, Fall, Match, CreateBonus}; multiplying by {Match, Swap} leaves {Swap,
        // Match}, and multiplying by an empty set leaves nothing.
        var multiplied = merged;
        multiplied.Multiply(new Cans { Match = true, Swap = true });
        var cleared = merged;
        cleared.Multiply(new Cans());

        Assert.True(unmasked.CompareStrict(start));
        Assert.True(masked.CompareStrict(new Cans { Swap = true, Fall = true }));
        Assert.True(merged.CompareStrict(new Cans { Swap = true, Fall = true, Match = true, CreateBonus = true }));
        Assert.True(multiplied.CompareStrict(new Cans { Swap = true, Match = true }));
        Assert.True(cleared.IsEmpty);
    }

    [Fact]
    public void Clearing_one_flag_keeps_the_others()
    {
        var cans = new Cans { Fall = true, Swap = true };
        cans.Fall = false;

        Assert.False(cans.Fall);
        Assert.True(cans.Swap);
        cans.Clear();
        Assert.True(cans.IsEmpty);
    }
}
