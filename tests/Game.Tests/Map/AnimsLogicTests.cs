/*
 * Checks how animation records become a tree of logic nodes, and how that tree picks clips and
 * finds nodes by name. Small helpers build AnimsLogicJson records,
 * AnimsLogicFactory.TryCreateByData turns them into nodes, and the tests then fill a clip queue,
 * gather tap clips or call Find. Random picks go through the factory's static Random, which a test
 * that replaces it must put back.
 */
using Games.Locations.MapWorlds.Anims;
using Engine;
using Game.Tests.Registry;
using Randoms;

namespace Game.Tests.Maps;

[Collection("Game")]
public sealed class AnimsLogicTests
{
    [Fact]
    public void A_queue_plays_each_child_by_its_mass_and_each_clip_by_its_repeats_skipping_tap_clips_of_mass_0()
    {
        // The type name is matched without regard to case: "queue" here, "Queue" and "RANDOMONE"
        // in other tests all work.
        var logic = AnimsLogicFactory.TryCreateByData(Node("queue", null,
            Node("Mc", "a", mass: 2, repeat: 2), Node("Mc", "b", mass: 1), Node("Mc", "tap", mass: 0, onClick: true)))!;
        var queue = new Queue<AnimsLogicMc>();

        logic.FillMcsQueue(queue);

        // Clip a plays mass 2 times repeat 2, so four times. Clip b has repeat 0 and still plays
        // once for its mass of 1. The tap clip's mass of 0 keeps it out of the queue, yet its id
        // is listed for loading because a tap may need it.
        Assert.Equal(new[] { "a", "a", "a", "a", "b" }, Names(queue));
        Assert.Equal(new[] { "a", "b", "tap" }, logic.GetIdsToLoad());
    }

    [Fact]
    public void Random_one_draws_children_by_mass_and_the_tap_list_gathers_the_flagged_nodes()
    {
        // A fixed seed makes the 4000 draws the same on each run, so the ratio check can't fail by
        // chance.
        AnimsLogicFactory.Random = new UniformRandom(5);
        try
        {
            var logic = AnimsLogicFactory.TryCreateByData(Node("RANDOMONE", null,
                Node("Mc", "rare", mass: 1), Node("Mc", "often", mass: 3, onClick: true)))!;
            var counts = new Dictionary<string, int> { ["rare"] = 0, ["often"] = 0 };
            var queue = new Queue<AnimsLogicMc>();
            for (var i = 0; i < 4000; i++)
            {
                logic.FillMcsQueue(queue);
                counts[queue.Dequeue().Mc]++;
                // Each fill adds exactly one clip, so the queue is empty again after the single
                // Dequeue.
                Assert.Empty(queue);
            }
            // Masses 3 and 1 should give about 3000 and 1000 draws, a ratio near 3; the range
            // leaves room for random spread.
            Assert.InRange(counts["often"] / (float)counts["rare"], 2.6f, 3.4f);

            var taps = new AnimsLogicOnClick();
            taps.Init(logic);
            Assert.Equal("often", Assert.IsType<AnimsLogicMc>(Assert.Single(taps.Children)).Mc);
        }
        finally
        {
            AnimsLogicFactory.Random = UniformRandom.Shared;
        }
    }

    [Theory]
    [InlineData("Spin", "Cant create AnimLogic. Unknown AnimsLogicType Spin")]
    [InlineData("None", "Cant create AnimLogic. Unknown AnimsLogicType None")]
    public void An_unknown_logic_type_is_refused_with_its_name(string type, string message)
    {
        var e = Assert.Throws<InvalidOperationException>(() => AnimsLogicFactory.TryCreateByData(Node(type, null)));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Find_reaches_a_state_of_a_dict_a_node_inside_a_state_and_siblings_after_the_dict()
    {
        var root = AnimsLogicFactory.TryCreateByData(Node("Queue", null,
            Named(Node("Dict", null,
                Named(Node("Queue", null, Named(Node("Mc", "blink", mass: 1), "blink")), "idle"),
                Named(Node("Mc", "wave", mass: 1), "wave")), "states"),
            Named(Node("Mc", "after", mass: 1), "after")))!;
        var dict = Assert.IsType<AnimsLogicDict>(root.Find("states"));

        Assert.Equal("idle", dict.Find("idle")!.Name);
        Assert.Equal("blink", Assert.IsType<AnimsLogicMc>(dict.Find("blink")).Mc);
        // This node comes after the dict among the root's children, so the search has to go on
        // when the dict holds no match.
        Assert.Equal("after", Assert.IsType<AnimsLogicMc>(root.Find("after")).Mc);
        Assert.Equal("blink", Assert.IsType<AnimsLogicMc>(root.Find("blink")).Mc);
        Assert.Null(dict.Find("missing"));
        Assert.Null(root.Find("missing"));
    }

    [Fact]
    public void Two_states_of_one_name_keep_the_first_and_log_the_second()
    {
        using var game = new GameTestSupport();
        var dict = (AnimsLogicDict)AnimsLogicFactory.TryCreateByData(Named(Node("Dict", null,
            Named(Node("Mc", "first", mass: 1), "idle"), Named(Node("Mc", "second", mass: 1), "idle")), "states"))!;

        // The second state stays among the children, but a lookup by name reaches only the first.
        Assert.Equal(2, dict.Children.Count);
        Assert.Equal("first", Assert.IsType<AnimsLogicMc>(dict.Find("idle")).Mc);
        Assert.Contains("AnimsLogicDict states: a second state named 'idle'; the first is kept",
            GameTestSupport.LinesOf(LogLevel.Error));
    }

    [Fact]
    public void A_record_without_a_type_gives_no_logic()
    {
        // A missing type or a null record gives null, while a type that is named but unknown
        // throws.
        Assert.Null(AnimsLogicFactory.TryCreateByData(new AnimsLogicJson()));
        Assert.Null(AnimsLogicFactory.TryCreateByData(null));
    }

    /// <summary>
    /// Children stays null, not an empty list, when none are passed, and the mass is set to 1.
    /// Calls that name mass pick the other overload.
    /// </summary>
    private static AnimsLogicJson Node(string type, string? mc, params AnimsLogicJson[] children) =>
        new() { Type = type, Mc = mc, Children = children.Length > 0 ? new List<AnimsLogicJson>(children) : null, Mass = 1 };

    private static AnimsLogicJson Node(string type, string mc, int mass, int repeat = 0, bool onClick = false) =>
        new() { Type = type, Mc = mc, Mass = mass, Repeat = repeat, OnClick = onClick };

    /// <summary>
    /// Changes the record it is given and returns it, so calls can be nested inside Node.
    /// </summary>
    private static AnimsLogicJson Named(AnimsLogicJson node, string name)
    {
        node.Name = name;
        return node;
    }

    private static string[] Names(Queue<AnimsLogicMc> queue)
    {
        var result = new List<string>();
        foreach (var mc in queue) result.Add(mc.Mc);
        return result.ToArray();
    }
}
