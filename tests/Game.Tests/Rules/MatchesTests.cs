using Game.Tests.Support;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Matches;
using static Game.Tests.Support.BoardBuilder;

namespace Game.Tests.Rules;

public class MatchesTests
{
    /// <summary>"TYPE:(i,j)(i,j)…" with the cells sorted, one entry per match in the order found.</summary>
    private static string Describe(Match match) =>
        match.BonusType + ":" + string.Concat(match.Cells.OrderBy(c => c.Index).Select(c => "(" + c.I + "," + c.J + ")"));

    private static List<string> Found(string ascii)
    {
        var field = new BoardBuilder().Build(ascii);
        field.Matches.Fill();
        return field.Matches.Matches.Select(Describe).ToList();
    }

    public static TheoryData<string, string[]> Shapes => new()
    {
        { "RRR", new[] { "NONE:(0,0)(1,0)(2,0)" } },
        { "RRRR", new[] { "LIGHT_V:(0,0)(1,0)(2,0)(3,0)" } },
        { "R\nR\nR\nR", new[] { "LIGHT_H:(0,0)(0,1)(0,2)(0,3)" } },
        { "RRRRR", new[] { "SUN:(0,0)(1,0)(2,0)(3,0)(4,0)" } },
        // Six in a row: a sun of the first five; the sixth stays free.
        { "RRRRRR", new[] { "SUN:(0,0)(1,0)(2,0)(3,0)(4,0)" } },
        // A T of three with a stem of two, and a cross of five.
        { "RRR\n#R#\n#R#", new[] { "LIGHT_X:(0,0)(1,0)(2,0)(1,1)(1,2)" } },
        { "#R#\nRRR\n#R#", new[] { "LIGHT_X:(1,0)(0,1)(1,1)(2,1)(1,2)" } },
        // An L of three by three.
        { "R##\nR##\nRRR", new[] { "BOMB:(0,0)(0,1)(0,2)(1,2)(2,2)" } },
        // A T whose stem is one cell long is only a line of three; the stem is no match.
        { "RRR\n#R#", new[] { "NONE:(0,0)(1,0)(2,0)" } },
        // Two lines of one colour meeting nowhere are two plain matches; other colours break a run.
        { "RRRGRRR", new[] { "NONE:(0,0)(1,0)(2,0)", "NONE:(4,0)(5,0)(6,0)" } },
        { "RRGRR", System.Array.Empty<string>() },
        // Passes run in order: the column of four is found before the later row of three.
        { "G###\nG###\nG###\nGRRR", new[] { "LIGHT_H:(0,0)(0,1)(0,2)(0,3)", "NONE:(1,3)(2,3)(3,3)" } },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_make_their_bonus_in_pass_order(string ascii, string[] expected)
    {
        Assert.Equal(expected, Found(ascii));
    }

    [Theory]
    // The centre of a row of four is (2, 0) when halves round up, (1, 0) when they round down.
    [InlineData("RRRR", 0.2f, ItemType.LIGHT_V, 2, 0)]
    [InlineData("RRRR", 0.7f, ItemType.LIGHT_V, 1, 0)]
    [InlineData("R\nR\nR\nR", 0.2f, ItemType.LIGHT_H, 0, 2)]
    [InlineData("RRRRR", 0.9f, ItemType.SUN, 2, 0)]
    // The L's centre (1, 1) is no cell of it: the nearest cells are (1, 2) and (0, 1), and the earlier in the
    // match's order, (1, 2), wins.
    [InlineData("R##\nR##\nRRR", 0.9f, ItemType.BOMB, 1, 2)]
    public void A_bonus_match_puts_its_bonus_on_the_cell_nearest_its_centre(string ascii, float draw, ItemType bonus, int i, int j)
    {
        var field = new BoardBuilder().Random(new ScriptedRandom().Floats(draw)).Build(ascii);

        field.Matches.Fill();
        field.Matches.Hit();

        var made = Assert.Single(field.Cells.ListLinear, c => c.Chip != null);
        Assert.Equal((bonus, ChipColor.RED, i, j), (made.Chip!.Type, made.Chip.Color, made.I, made.J));
        Assert.True(made.Chip.IsBonus());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    public void A_swapped_chip_of_a_bonus_match_gets_the_bonus_in_its_cell(int i, int j)
    {
        var field = new BoardBuilder().Build("RRRR\nG###");
        field.Swapper.Executed = true;
        field.Swapper.From = field.Cells.Get(i, 1);
        field.Swapper.To = field.Cells.Get(i, j);

        field.Matches.Fill();
        field.Matches.Hit();

        Assert.Equal(ItemType.LIGHT_V, field.Cells.Get(i, j).Chip?.Type);
    }

    [Fact]
    public void A_match_whose_cells_may_hold_no_bonus_is_destroyed_as_a_plain_match_with_its_sound()
    {
        // Red chips under webs match through the webs, but a web passes down no right to make a bonus.
        var field = new BoardBuilder().Recorded(out var recorder).Build("WWWW");

        field.Matches.Fill();
        Assert.Equal(ItemType.LIGHT_V, field.Matches.Matches.Single().BonusType);
        field.Matches.Hit();

        Assert.Single(recorder.CallsOf(EffectType.HIT_MATCH));
        Assert.Empty(recorder.CallsOf(EffectType.BONUS_CREATE));
        Assert.DoesNotContain(field.Cells.ListLinear, c => c.Chip != null && c.Chip.IsBonus());
    }

    [Fact]
    public void A_cell_next_to_two_matches_is_hit_once()
    {
        var field = new BoardBuilder().With('x', Item(ItemType.BOX, power: 3)).Build("RRRxGGG");

        field.Matches.Fill();
        Assert.Equal(2, field.Matches.Matches.Count);
        field.Matches.Hit();

        Assert.Equal(2, field.Cells.Get(3, 0).GetItem(ItemType.BOX)!.Power);
    }

    [Fact]
    public void A_bonus_cell_whose_chip_survives_its_hit_keeps_the_chip_and_no_bonus_is_made()
    {
        // Candies that match and may hold bonuses: a candy cancels every hit but a receiver's.
        var settings = SettingsFixture.Json(new[] { "CANDY", "SIMPLE_CHIP", "BACKGROUND" },
            "{ \"type\": \"BACKGROUND\", \"cans\": { \"fall\": 1, \"createBonus\": 1 }, \"cansInherited\": { } }",
            "{ \"type\": \"SIMPLE_CHIP\", \"isChip\": true, \"cans\": { \"match\": 1, \"swap\": 1 }, \"cansInherited\": { \"createBonus\": 1 } }",
            "{ \"type\": \"CANDY\", \"isChip\": true, \"cans\": { \"match\": 1, \"swap\": 1 }, \"cansInherited\": { \"createBonus\": 1 } }",
            "{ \"type\": \"LIGHT_V\", \"isChip\": true, \"cans\": { \"match\": 1 } }",
            "{ \"type\": \"EMITTER\" }");
        var field = new BoardBuilder().Texts(SettingsFixture.Texts(settings))
            .With('c', Item(ItemType.CANDY, ChipColor.RED)).Random(new ScriptedRandom().Floats(0.2f)).Build("RRcR");

        field.Matches.Fill();
        field.Matches.Hit();

        Assert.Equal(ItemType.CANDY, field.Cells.Get(2, 0).Chip?.Type);
        Assert.DoesNotContain(field.Cells.ListLinear, c => c.Chip != null && c.Chip.IsBonus());
        Assert.Equal(1, field.Items.CountItems(ItemType.CANDY));
        Assert.Equal(0, field.Items.CountItems(ItemType.LIGHT_V));
    }

    [Fact]
    public void A_bonus_match_with_a_bomb_in_its_swapped_cell_keeps_its_bonus_and_the_bomb_fires()
    {
        // A bomb survives its first hit, so its cell may not take the new bonus: the line of four makes its
        // lightning on the plain chip nearest the centre, (2, 0), and the bomb blasts and re-arms.
        var field = new BoardBuilder().Random(new ScriptedRandom().Floats(0.2f)).Build("RRRb\nG###");
        field.Swapper.Executed = true;
        field.Swapper.From = field.Cells.Get(3, 0);
        field.Swapper.To = field.Cells.Get(3, 1);

        field.Matches.Fill();
        field.Matches.Hit();

        Assert.Equal(ItemType.LIGHT_V, field.Cells.Get(2, 0).Chip?.Type);
        var bomb = Assert.IsType<Match3.Scripts.Logic.Items.Std.BonusBomb>(field.Cells.Get(3, 0).Chip);
        Assert.Equal(1, bomb.Power);
        Assert.Null(field.Cells.Get(3, 1).Chip);
    }

    [Fact]
    public void The_colour_tests_ask_about_a_cell_without_changing_the_board()
    {
        var field = new BoardBuilder().Build("RR#\nGG#");
        var map = field.Cells.Map.ToArray();

        Assert.True(field.Matches.ColorCanCreateMatch(ChipColor.RED, 2, 0));
        Assert.False(field.Matches.ColorCanCreateMatch(ChipColor.GREEN, 2, 0));
        Assert.False(field.Matches.ColorCanCreateBonusMatch(ChipColor.RED, 2, 0));
        Assert.False(field.Matches.SomeCellCanCreateMatch());
        Assert.Equal(map, field.Cells.Map);
    }
}
