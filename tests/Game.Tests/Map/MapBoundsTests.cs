/*
 * Checks that map views outside the allowed range are dropped with an error line while the rest of
 * the map still builds, and that LocRenderBlocks.FindBlocks agrees with a plain search. The view
 * tests put bad records into a small JSON list, register it with MapRig and build a world from it.
 * The block test compares results over random rectangles.
 */
using Games.Locations.MapWorlds;
using Randoms;

namespace Game.Tests.Maps;

/// <summary>Map views far outside the map are left out when the files are read, and the map's grids stay small.</summary>
[Collection("Game")]
public sealed class MapBoundsTests
{
    /// <summary>
    /// The two pictures are centred at 5.76 and 17.28 and are 11.52 high, so they stack from 0 to
    /// 23.04. ROGUE is replaced by the records under test.
    /// </summary>
    private const string Pictures = """
        { "List": [
          { "Id": "bg1", "Type": "Texture", "X": 0, "Y": 5.76, "Width": 20.48, "Height": 11.52 },
          { "Id": "bg2", "Type": "Texture", "X": 0, "Y": 17.28, "Width": 20.48, "Height": 11.52 },
          ROGUE ] }
        """;

    /// <summary>
    /// Each record breaks one limit, and the error must name that field, its value and its range;
    /// 1e7 is printed as 10000000.
    /// </summary>
    [Theory]
    [InlineData("""{ "Id": "far", "Type": "Texture", "X": 0, "Y": 10000000, "Width": 20.48, "Height": 11.52 }""", "Y 10000000 is not within -2000 to 2000")]
    [InlineData("""{ "Id": "far", "Type": "Texture", "X": -300000, "Y": 5, "Width": 20.48, "Height": 11.52 }""", "X -300000 is not within -20.48 to 20.48")]
    [InlineData("""{ "Id": "far", "Type": "Texture", "X": 0, "Y": 5, "Width": 100000, "Height": 11.52 }""", "Width 100000 is not within 0 to 40.96")]
    [InlineData("""{ "Id": "far", "Type": "Texture", "X": 0, "Y": 5, "Width": 20, "Height": -3 }""", "Height -3 is not within 0 to 4000")]
    [InlineData("""{ "Id": "far", "Type": "Empty", "X": 0, "Y": 5, "ClickWidth": 1e7, "ClickHeight": 1 }""", "ClickWidth 10000000 is not within 0 to 40.96")]
    public void A_view_outside_the_map_is_left_out_with_a_line_and_the_field_keeps_its_size(string rogue, string reason)
    {
        using var rig = new MapRig();
        rig.AddFiles(Pictures.Replace("ROGUE", rogue), """{ "List": [] }""");

        var world = MapRig.Build(MapRig.FixtureViews, MapRig.FixtureLevels, MapRig.FixtureAnims, out var ok);

        Assert.True(ok);
        Assert.Null(world.FindView("far"));
        Assert.NotNull(world.FindView("bg2"));
        Assert.Equal(new[] { "Map file " + MapRig.FixtureViews + ": view \"far\" is left out: " + reason }, rig.Res.Errors);
        // Twice 11.52: the dropped view adds nothing to the field.
        Assert.Equal(23.04f, world.FieldRect.Height, 3);
        Assert.Equal(2, world.Render.Blocks.Count);
        Assert.True(world.Clouds.LocViewClouds.Count < 100);
    }

    [Fact]
    public void Parents_that_carry_a_view_off_the_map_leave_that_view_out()
    {
        using var rig = new MapRig();
        // Each step's own Y of 1900 is within 2000, but parents add up: step0 sits at 1900, step1
        // at 3800, step2 at 5700 and step3 at 7600. Only step0 stays, which gives three errors.
        var chain = string.Join(", ", Enumerable.Range(0, 4).Select(i =>
            "{ \"Id\": \"step" + i + "\", \"Type\": \"Empty\", \"Y\": 1900" + (i > 0 ? ", \"Parent\": \"step" + (i - 1) + "\"" : "") + " }"));
        rig.AddFiles(Pictures.Replace("ROGUE", chain), """{ "List": [] }""");

        var world = MapRig.Build(MapRig.FixtureViews, MapRig.FixtureLevels, MapRig.FixtureAnims, out var ok);

        Assert.True(ok);
        Assert.NotNull(world.FindView("step0"));
        Assert.Null(world.FindView("step1"));
        Assert.Null(world.FindView("step3"));
        Assert.Equal(3, rig.Res.Errors.Count(e => e.Contains("with its parents the centre's y", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_blocks_a_rectangle_meets_are_those_a_walk_over_every_block_finds()
    {
        var blocks = new LocRenderBlocks();
        blocks.CreateRenderBlocks(new LocRect(0f, 900f, 350f, 1800f));
        var random = new UniformRandom(7);
        var found = new List<int>();

        for (var n = 0; n < 500; n++)
        {
            // The rectangles reach past the blocks on purpose, and each fifth one has zero width,
            // to cover misses and edge cases.
            var rect = new LocRect((random.Value() - 0.5f) * 800f, random.Value() * 2200f - 200f,
                random.Value() * (n % 5 == 0 ? 0f : 300f), random.Value() * 300f);
            // The same list serves all 500 rounds, so results left from an earlier round would
            // break the comparison.
            blocks.FindBlocks(rect, found);

            var expected = Enumerable.Range(0, blocks.Count).Where(i => blocks.RenderBlocks[i].Intersects(rect));
            // Order counts too: the indices must come in ascending order, without duplicates.
            Assert.Equal(expected, found);
        }
    }
}
