/*
 * Checks how chips without a colour get one, at three stages: while a level is constructed, while
 * a possible move is made on a board, and when a single new chip is coloured under the fall rules.
 * Boards come from shipped levels or from small ASCII maps, in which a star is a chip still to be
 * coloured. Random sources are seeded or scripted, and rules that must hold for any draw are tried
 * over many seeds.
 */
using Game.Tests.Support;
using Match3.Scripts.Data;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Randoms;
using static Game.Tests.Support.BoardBuilder;

namespace Game.Tests.Rules;

public class ColouringTests
{
    public static TheoryData<string, int> LevelsAndSeeds()
    {
        var data = new TheoryData<string, int>();
        foreach (var id in DataFolder.LevelIds())
        {
            for (var seed = 1; seed <= 3; seed++) data.Add(id, seed);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void A_built_level_has_no_ready_match_and_has_a_move(string id, int seed)
    {
        var texts = TextFiles.FromData();
        // The random source is set before construction, since the colours are drawn there.
        var field = new Field(9, 9, null, texts) { Random = new UniformRandom(seed) };

        field.Constructor.ConstructLevel(Match3LevelData.Create(texts, id));

        field.Cells.Refresh();
        Assert.False(field.Matches.SomeCellCanCreateMatch());
        Assert.True(field.HintFinder.HasHint());
        // EMITTER marks a chip still waiting for a colour, so none may be left after construction.
        Assert.DoesNotContain(field.Cells.ListLinear, c => c.Chip != null && c.Chip.Color is ChipColor.EMITTER);
        Assert.DoesNotContain(field.Cells.ListLinear, c => c.Chip?.Type == ItemType.SIMPLE_CHIP && c.Chip.Color == ChipColor.NONE);
    }

    [Theory]
    // Under an emitter the initial fall reaches the chip's cell first; elsewhere the level places it alone.
    [InlineData("E\nn\n#")]
    [InlineData("n#\nG#")]
    public void A_plain_chip_whose_record_has_no_colour_gets_a_real_one(string ascii)
    {
        var level = new BoardBuilder().With('n', Item(ItemType.SIMPLE_CHIP)).Level(ascii);
        var field = new Field(9, 9, null, TextFiles.FromData());

        field.Constructor.ConstructLevel(level);

        // Single makes sure the map holds exactly one such record, whose position then leads to
        // the built chip.
        var record = level.Items.Single(r => r.Type == ItemType.SIMPLE_CHIP && r.Color == ChipColor.NONE);
        // The check relies on the real colours lying between GREEN and BLUE in the enum, both ends
        // included.
        Assert.InRange((int)field.Cells.Get(record.I, record.J).Chip!.Color, (int)ChipColor.GREEN, (int)ChipColor.BLUE);
    }

    [Fact]
    public void Chips_the_level_coloured_keep_their_colour_even_in_a_ready_line()
    {
        var level = new BoardBuilder().Level("EEEE\n****\nRRR*\n****");
        var field = new Field(9, 9, null, TextFiles.FromData()) { Random = new UniformRandom(3) };

        field.Constructor.ConstructLevel(level);

        // Get takes column, then row, so these are the three reds of the third map row.
        Assert.All(new[] { 0, 1, 2 }, i => Assert.Equal(ChipColor.RED, field.Cells.Get(i, 2).Chip!.Color));
        Assert.True(field.Matches.SomeCellCanCreateMatch());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Making_a_move_colours_only_uncoloured_chips_so_that_one_swap_lines_up_three(int seed)
    {
        var field = new BoardBuilder().Random(new UniformRandom(seed)).Build("R*G\n*B*\nY*P");
        // A snapshot of the five coloured chips, taken before colouring and keyed by cell index,
        // for the comparison at the end.
        var coloured = field.Cells.ListLinear.Where(c => c.Chip != null && c.Chip.Color != ChipColor.EMITTER)
            .ToDictionary(c => c.Index, c => c.Chip!.Color);

        // The order matters: the uncoloured cells are remembered first, CreateSwap colours what
        // the move needs, and SimpleColorize fills the rest.
        field.Colorizer.SwapCreator.RememberEmittedCells();
        Assert.True(field.Colorizer.SwapCreator.CreateSwap());
        field.Colorizer.SimpleColorize();

        Assert.True(field.HintFinder.HasHint());
        Assert.All(coloured, p => Assert.Equal(p.Value, field.Cells.ListLinear[p.Key].Chip!.Color));
        Assert.DoesNotContain(field.Cells.ListLinear, c => c.Chip?.Color == ChipColor.EMITTER);
    }

    [Fact]
    public void Making_a_move_fails_without_three_chips_in_a_line()
    {
        // The stars stand at (0,0), (2,0) and (1,1): no row has more than two and no column more
        // than one.
        var field = new BoardBuilder().Build("*#*\n#*#");

        field.Colorizer.SwapCreator.RememberEmittedCells();

        Assert.False(field.Colorizer.SwapCreator.CreateSwap());
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0f)]
    public void A_rule_that_always_avoids_matches_never_completes_a_line(float withoutMatches, float withoutBonus)
    {
        // One seed could miss red by luck; thirty make a rule that is ignored very likely to show.
        for (var seed = 1; seed <= 30; seed++)
        {
            var field = ChipBetweenReds(seed, withoutMatches, withoutBonus, out var cell);
            Assert.NotEqual(ChipColor.RED, field.Colorizer.GetChipColor(cell, cell.Chip!));
        }
    }

    [Fact]
    public void With_both_chances_zero_the_colour_is_drawn_without_looking_at_the_board()
    {
        var random = new ScriptedRandom();
        var field = ChipBetweenReds(1, 0f, 0f, out var cell);
        // Replaced only after the board is built, so RangeCalls records nothing but the draw under
        // test.
        field.Random = random.Ints(3);

        Assert.Equal(ChipColor.PURPLE, field.Colorizer.GetChipColor(cell, cell.Chip!));
        // Exactly one draw over 0 to 5, and the scripted 3 comes out as PURPLE.
        Assert.Equal(new[] { (0, 5) }, random.RangeCalls);
    }

    [Fact]
    public void During_the_final_blast_new_chips_avoid_matches_whatever_their_rule()
    {
        for (var seed = 1; seed <= 30; seed++)
        {
            var field = ChipBetweenReds(seed, 0f, 0f, out var cell);
            // Both chances are zero here, which alone would allow red; the running blast has to
            // override them.
            field.LastBlast.Executed = true;
            Assert.NotEqual(ChipColor.RED, field.Colorizer.GetChipColor(cell, cell.Chip!));
        }
    }

    /// <summary>
    /// Builds a row of red, uncoloured, red and hands out the middle cell, where a red chip would
    /// complete three. The chances are written into the field's default rule after the build, so
    /// they act on the later GetChipColor call.
    /// </summary>
    private static Field ChipBetweenReds(int seed, float withoutMatches, float withoutBonus, out Match3.Scripts.Logic.Cells.Cell cell)
    {
        var field = new BoardBuilder().Random(new UniformRandom(seed)).Build("R*R");
        var fallData = field.EmittersRules.GetDefaultRule().FallData;
        fallData.fallWithoutMatches = withoutMatches;
        fallData.fallWithoutBonusMatches = withoutBonus;
        cell = field.Cells.Get(1, 0);
        return field;
    }
}
