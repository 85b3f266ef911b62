/*
 * Checks the save sections of the managers: GetStates gives a dictionary, ThroughText turns it
 * into JSON text and back, and ReadStates loads it again. The round trip runs once for each shape
 * a JSON reader may hand over, so ReadStates has to accept JSON elements, JSON nodes and plain
 * values alike. Other tests fix the exact keys, show that reading replaces old state without
 * raising an event, and show that damaged values are logged as warnings while the rest of the
 * section is still read. The managers are static, hence the MetaRig in each test and the shared
 * "Game" collection.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Games.Meta;

namespace Game.Tests.Meta;

/// <summary>Every watched manager's save section written to JSON text and read back, as the save file does.</summary>
[Collection("Game")]
public sealed class StateSectionsTests
{
    /// <summary>
    /// These names select the branch in ThroughText. "plain" has no case of its own there and takes
    /// the default branch, as a misspelt name would.
    /// </summary>
    public static TheoryData<string> Readers => new() { "element", "node", "plain" };

    // Sections as a JSON reader hands them over: JSON elements, JSON nodes, or plain numbers and dictionaries.
    private static Dictionary<string, object?> ThroughText(Dictionary<string, object?> section, string reader)
    {
        // Going through real text drops the .NET types, so an int or a long comes back as whatever
        // the chosen reader makes of it.
        var text = JsonSerializer.Serialize(section);
        return reader switch
        {
            "element" => JsonSerializer.Deserialize<Dictionary<string, object?>>(text)!,
            "node" => JsonNode.Parse(text)!.AsObject().ToDictionary(p => p.Key, p => (object?)p.Value),
            _ => Plain(JsonDocument.Parse(text).RootElement) as Dictionary<string, object?> ?? throw new InvalidOperationException(),
        };
    }

    /// <summary>
    /// Converts recursively, so nested entries such as a booster's count become dictionaries too.
    /// Both sides of the number conditional share the type double, so a whole number like
    /// 1700000123 also arrives as a boxed double; whole numbers up to 2^53 stay exact. Arrays,
    /// booleans and null become null.
    /// </summary>
    private static object? Plain(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => e.EnumerateObject().ToDictionary(p => p.Name, p => Plain(p.Value)),
        JsonValueKind.Number => e.TryGetInt64(out var l) ? l : e.GetDouble(),
        JsonValueKind.String => e.GetString(),
        _ => null,
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public void Every_section_survives_json_text(string reader)
    {
        using var rig = new MetaRig();
        var g = Games.Game.Lives;
        // Loaded through ReadStates because that sets the two moments to exact values the asserts
        // can name.
        g.ReadStates(new Dictionary<string, object?> { ["count"] = 3, ["recover"] = 1700000123L, ["occupy"] = 1700000456L });
        Games.Game.Diamonds.SetCount(1234);
        Games.Game.Boosters.SetCount(BoosterId.Rake, 2);
        Games.Game.Boosters.IncNumUsed(BoosterId.Rake);
        Games.Game.Boosters.SetCount(BoosterId.Shovel, 5);
        Games.Game.PrestartBoosters.SetCount(PrestartBoosterId.Sun, 4);
        Games.Game.PrestartBoosters.States.Get(PrestartBoosterId.Sun).NumUsed = 6;
        Games.Game.Levels.SetNumCompleted(9);
        // Level 10 is the one after the 9 completed, and this first try makes its attempts 1.
        Games.Game.Levels.TryIncOrResetAttempts(10);
        // The later id is set first on purpose: the keys must come back as 8, 2, in the order they
        // were added and not sorted.
        Games.Game.Timestamps.Set(TimestampId.BoosterGlove, 1700000999L);
        Games.Game.Timestamps.Set(TimestampId.IntroCartoon, 1690000000L);
        Games.Game.Player.IncSessionNum();

        // The sections must be taken before Reset, which stands between writing and reading so
        // that the asserted values come from the sections.
        var lives = ThroughText(Games.Game.Lives.GetStates(), reader);
        var diamonds = ThroughText(Games.Game.Diamonds.GetStates(), reader);
        var boosters = ThroughText(Games.Game.Boosters.GetStates(), reader);
        var prestart = ThroughText(Games.Game.PrestartBoosters.GetStates(), reader);
        var levels = ThroughText(Games.Game.Levels.GetStates(), reader);
        var timestamps = ThroughText(Games.Game.Timestamps.GetStates(), reader);
        var player = ThroughText(Games.Game.Player.GetStates(), reader);
        Games.Game.Reset();
        Games.Game.Lives.ReadStates(lives);
        Games.Game.Diamonds.ReadStates(diamonds);
        Games.Game.Boosters.ReadStates(boosters);
        Games.Game.PrestartBoosters.ReadStates(prestart);
        Games.Game.Levels.ReadStates(levels);
        Games.Game.Timestamps.ReadStates(timestamps);
        Games.Game.Player.ReadStates(player);

        Assert.Equal((3, 1700000123L, 1700000456L), (Games.Game.Lives.Count, Games.Game.Lives.RecoverStartTime, Games.Game.Lives.OccupyTime));
        Assert.Equal(1234, Games.Game.Diamonds.Count);
        Assert.Equal((2, 1), (Games.Game.Boosters.GetCount(BoosterId.Rake), Games.Game.Boosters.GetNumUsed(BoosterId.Rake)));
        Assert.Equal(5, Games.Game.Boosters.GetCount(BoosterId.Shovel));
        Assert.Equal((4, 6), (Games.Game.PrestartBoosters.GetCount(PrestartBoosterId.Sun), Games.Game.PrestartBoosters.States.GetNumUsed(PrestartBoosterId.Sun)));
        Assert.Equal((9, 1), (Games.Game.Levels.NumCompleted, Games.Game.Levels.GetAttempts(10)));
        Assert.Equal(new[] { 8, 2 }, Games.Game.Timestamps.Timestamps.Keys);
        Assert.Equal(1700000999L, Games.Game.Timestamps.Timestamps[8]);
        Assert.Equal(1, Games.Game.Player.SessionNum);
        // A warning here would mean that a reader's shape was taken for damage, even if the values
        // came out right.
        Assert.Empty(MetaRig.Lines(LogLevel.Warning));
    }

    /// <summary>
    /// The full text is compared because these keys are the save format. Boosters are keyed by the
    /// number of their id, 3 for Glove and 1 for Light, so renaming a key or renumbering an id
    /// would stop existing saves from being read. Only boosters that have an entry are written.
    /// </summary>
    [Fact]
    public void Sections_are_written_with_the_save_files_keys()
    {
        using var rig = new MetaRig();
        Games.Game.Boosters.SetCount(BoosterId.Glove, 1);
        Games.Game.PrestartBoosters.SetCount(PrestartBoosterId.Light, 2);

        Assert.Equal("""{"3":{"count":1,"num_used":0}}""", JsonSerializer.Serialize(Games.Game.Boosters.GetStates()));
        Assert.Equal("""{"1":{"count":2,"num_used":0}}""", JsonSerializer.Serialize(Games.Game.PrestartBoosters.GetStates()));
        Assert.Equal("""{"count":0}""", JsonSerializer.Serialize(Games.Game.Diamonds.GetStates()));
        Assert.Equal("""{"session_num":0}""", JsonSerializer.Serialize(Games.Game.Player.GetStates()));
        Assert.Equal("""{"num_completed":0,"items":{}}""", JsonSerializer.Serialize(Games.Game.Levels.GetStates()));
    }

    [Fact]
    public void Reading_a_section_replaces_what_was_there_and_raises_no_event()
    {
        using var rig = new MetaRig();
        var changes = 0;
        Games.Game.Boosters.SetCount(BoosterId.Glove, 7);
        // The listeners are added after SetCount, so the counter sees only what ReadStates raises,
        // which must be nothing.
        Games.Game.Boosters.OnChangeListeners.Add(() => changes++);
        Games.Game.Diamonds.OnChangeListeners.Add(() => changes++);
        Games.Game.Lives.OnChangeListeners.Add(() => changes++);
        Games.Game.PrestartBoosters.OnChangeListeners.Add(() => changes++);

        // Key "1" is Shovel. Glove is not in the section, so its 7 must drop to 0, and the missing
        // num_used must read as 0.
        Games.Game.Boosters.ReadStates(new Dictionary<string, object?> { ["1"] = new Dictionary<string, object?> { ["count"] = 2 } });
        Games.Game.Diamonds.ReadStates(new Dictionary<string, object?> { ["count"] = 5 });
        Games.Game.Lives.ReadStates(new Dictionary<string, object?> { ["count"] = 5 });
        Games.Game.PrestartBoosters.ReadStates(new Dictionary<string, object?>());

        Assert.Equal(0, changes);
        Assert.Equal(0, Games.Game.Boosters.GetCount(BoosterId.Glove));
        Assert.Equal((2, 0), (Games.Game.Boosters.GetCount(BoosterId.Shovel), Games.Game.Boosters.GetNumUsed(BoosterId.Shovel)));
        Assert.Equal(0, Games.Game.Lives.RecoverStartTime);
    }

    /// <summary>
    /// One bad value must not cost the player the rest of the save, so reading goes on past it and
    /// does not throw.
    /// </summary>
    [Fact]
    public void Damaged_values_are_logged_and_read_as_zero_or_skipped()
    {
        using var rig = new MetaRig();
        // Deserializing gives JSON elements holding a string, a fraction and an array, none of
        // which is a whole number. The fraction 1.5 reads 0 and is not rounded.
        var section = JsonSerializer.Deserialize<Dictionary<string, object?>>("""
            {"count":"many","recover":1.5,"occupy":[1]}
            """)!;

        Games.Game.Lives.ReadStates(section);
        Games.Game.Diamonds.ReadStates(new Dictionary<string, object?> { ["count"] = -20 });
        // Three cases in one section: a key that is no number, Rake ("2") with a number in place
        // of an object, and a sound entry for Glove ("3") that must still be read.
        Games.Game.Boosters.ReadStates(new Dictionary<string, object?> { ["x"] = 1, ["2"] = 5, ["3"] = new Dictionary<string, object?> { ["count"] = 4 } });
        // The broken "items" is skipped alone, so num_completed still reads 3.
        Games.Game.Levels.ReadStates(new Dictionary<string, object?> { ["num_completed"] = 3, ["items"] = "none" });

        Assert.Equal((0, 0L, 0L), (Games.Game.Lives.Count, Games.Game.Lives.RecoverStartTime, Games.Game.Lives.OccupyTime));
        Assert.Equal(0, Games.Game.Diamonds.Count);
        Assert.Equal(4, Games.Game.Boosters.GetCount(BoosterId.Glove));
        Assert.Equal(0, Games.Game.Boosters.GetCount(BoosterId.Rake));
        Assert.Equal(3, Games.Game.Levels.NumCompleted);
        var warnings = MetaRig.Lines(LogLevel.Warning);
        Assert.Contains("Save section \"lives\": \"count\" is not a whole number and reads 0", warnings);
        Assert.Contains("Save section \"lives\": \"recover\" is not a whole number and reads 0", warnings);
        Assert.Contains("Save section \"diamonds\": the count -20 is below 0 and reads 0", warnings);
        Assert.Contains("Save section \"boosters\": the key \"x\" is not a number and is skipped", warnings);
        Assert.Contains("Save section \"boosters\": the entry \"2\" is not an object and is skipped", warnings);
        Assert.Contains("Save section \"levels\": \"items\" is not an object and is skipped", warnings);
    }
}
