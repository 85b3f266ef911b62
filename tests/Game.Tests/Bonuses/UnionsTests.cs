/*
 * Checks what two swapped bonuses turn into and what the resulting union hits and scores. The
 * static rules for the union type and the score name are tested on pairs of item types, and the
 * search directions on a bare field after Swapper.Swap. The other tests mostly play the swap on a
 * rig and compare the board, the score and the recorded effects. A union sits in the cell the swap
 * goes to, so the expected areas are centred there, and its points count from the swap, before it
 * fires.
 */
using Engine.Headless;
using Game.Tests.Support;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;
using Randoms;

namespace Game.Tests.Bonuses;

/// <summary>
/// Two bonuses swapped together unite in the target cell and fire at the next hit step. The boards have no gravity
/// and one move, so the board after the move shows what the union hit.
/// </summary>
[Collection("Game")]
public class UnionsTests
{
    /// <summary>
    /// The single move is spent by the union swap itself, so each test gets one swap per rig.
    /// </summary>
    private static LogicRig NoGravity(string before, Action<BoardBuilder>? setup = null) =>
        LogicRig.Built(before, steps: 1, texts: SettingsFixture.WithoutGravity(), setup: setup);

    /// <summary>
    /// A sun decides the type before anything else, whichever side it is on. A bomb with a light is
    /// named after the light's direction, and two lights share one type whatever their directions.
    /// </summary>
    [Theory]
    [InlineData(ItemType.SUN, ItemType.SUN, ItemType.BONUSES_UNION_SUN_SUN)]
    [InlineData(ItemType.SUN, ItemType.BOMB, ItemType.BONUSES_UNION_SUN_OTHER)]
    [InlineData(ItemType.LIGHT_V, ItemType.SUN, ItemType.BONUSES_UNION_SUN_OTHER)]
    [InlineData(ItemType.BOMB, ItemType.BOMB, ItemType.BONUSES_UNION_BOMB_BOMB)]
    [InlineData(ItemType.LIGHT_H, ItemType.LIGHT_H, ItemType.BONUSES_UNION_LIGHT_OTHER)]
    [InlineData(ItemType.LIGHT_X, ItemType.LIGHT_V, ItemType.BONUSES_UNION_LIGHT_OTHER)]
    [InlineData(ItemType.BOMB, ItemType.LIGHT_H, ItemType.BONUSES_UNION_LIGHT_H_OTHER)]
    [InlineData(ItemType.LIGHT_V, ItemType.BOMB, ItemType.BONUSES_UNION_LIGHT_V_OTHER)]
    [InlineData(ItemType.BOMB, ItemType.LIGHT_X, ItemType.BONUSES_UNION_LIGHT_X_OTHER)]
    public void The_union_type_follows_the_pair(ItemType a, ItemType b, ItemType union) =>
        Assert.Equal(union, Bonus.CalcBonusesUnionType(a, b));

    /// <summary>
    /// Next to a bomb, whatever is neither a sun nor a bomb has to be a light; a plain chip ends in
    /// the exception, whose message names the type.
    /// </summary>
    [Fact]
    public void A_bomb_with_a_bonus_that_is_no_light_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => Bonus.CalcBonusesUnionType(ItemType.BOMB, ItemType.SIMPLE_CHIP));
        Assert.Equal("SIMPLE_CHIP is not a lightning bonus", error.Message);
    }

    /// <summary>
    /// Two straight lights always give a plain cross, even when both are horizontal. A cross adds
    /// the diagonals, and a bomb makes the lines wide and keeps only its partner's directions. Bomb
    /// with cross sets the diagonal flag too, but a wide search ignores it.
    /// </summary>
    [Theory]
    [InlineData('h', 'h', false, false, true, true)]
    [InlineData('v', 'v', false, false, true, true)]
    [InlineData('h', 'v', false, false, true, true)]
    [InlineData('x', 'h', false, true, true, true)]
    [InlineData('b', 'h', true, false, false, true)]
    [InlineData('v', 'b', true, false, true, false)]
    [InlineData('b', 'x', true, true, true, true)]
    public void A_line_union_fires_along_the_directions_of_its_pair(char target, char start, bool wide, bool diagonal, bool vertical, bool horizontal)
    {
        // The start letter goes into column 0 and the target into column 1, the reverse of the
        // parameter order: the case 'x', 'h' builds the row hxG.
        var field = new BoardBuilder().Build(start + "" + target + "G\nGBY");
        field.Swapper.Swap(new IndexPoint(0, 0), new IndexPoint(1, 0));
        var union = Assert.IsType<BonusesUnionLightOther>(field.Cells.Get(1, 0).Chip);

        // This call sets the finder's flags from the pair, so they are read only after it.
        union.FindCellsToHit();

        var finder = union.LightFinder;
        Assert.Equal((wide, diagonal, vertical, horizontal), (finder.Wide, finder.Diagonal, finder.Vertical, finder.Horizontal));
        // The width is 3 for narrow unions too; it matters only when Wide is set.
        Assert.Equal(3, finder.WideWidth);
    }

    /// <summary>
    /// The order of the pair makes no difference: a bomb decides the first part of the name, then a
    /// cross, and horizontal and vertical lights count alike.
    /// </summary>
    [Theory]
    [InlineData(ItemType.BOMB, ItemType.LIGHT_X, "UnionBombCross")]
    [InlineData(ItemType.BOMB, ItemType.LIGHT_V, "UnionBombLight")]
    [InlineData(ItemType.LIGHT_X, ItemType.BOMB, "UnionBombCross")]
    [InlineData(ItemType.LIGHT_X, ItemType.LIGHT_X, "UnionCrossCross")]
    [InlineData(ItemType.LIGHT_X, ItemType.LIGHT_H, "UnionCrossLight")]
    [InlineData(ItemType.LIGHT_H, ItemType.BOMB, "UnionBombLight")]
    [InlineData(ItemType.LIGHT_V, ItemType.LIGHT_X, "UnionCrossLight")]
    [InlineData(ItemType.LIGHT_V, ItemType.LIGHT_H, "UnionLightLight")]
    public void A_line_union_scores_by_its_pair(ItemType bonusType, ItemType bonusWithType, string scoreName) =>
        Assert.Equal(scoreName, BonusesUnionLightOther.ScoreName(bonusType, bonusWithType));

    [Fact]
    public void Two_horizontal_lights_give_a_cross_scored_at_once_and_doubled()
    {
        var rig = NoGravity("""
            GYBPG
            BPGYB
            YGhhP
            PBYGB
            GYPBY
            """);

        // Swap is called without stepping a frame, so the score and the union can be looked at
        // before anything has fired.
        rig.Logic.Swap(new IndexPoint(2, 2), new IndexPoint(3, 2));
        // The union's points are in the level score as soon as the swap is made.
        Assert.Equal(2 * 400, rig.Field.Score.Score);
        Assert.Equal(ItemType.BONUSES_UNION_LIGHT_OTHER, rig.Cell(3, 2).Chip!.Type);
        Assert.True(rig.StepUntilIdle());

        Assert.Equal(BoardText.Rows("""
            GYB#G
            BPG#B
            #####
            PBY#B
            GYP#Y
            """), rig.Board(5, 5));
        // Still the 800 from the swap: the cells cleared by the cross add nothing.
        Assert.Equal(800, rig.Field.Score.Score);
    }

    /// <summary>
    /// Each union lands at (3,2), so the lines meet there and not at the start cell. In the first
    /// case the diagonals take (1,0) from the top row and (1,4) from the bottom row, next to column
    /// 3 in both. In the bomb cases the band covers columns 2 to 4.
    /// </summary>
    [Theory]
    // A cross with a horizontal light: the row, the column and both diagonals.
    [InlineData("GYBPG\nBPGYB\nYGxhP\nPBYGB\nGYPBY", "G#B#G\nBP###\n#####\nPB###\nG#P#Y")]
    // A bomb with a vertical light: a band of three whole columns.
    [InlineData("GYBPGY\nBPGYBP\nYGbvPY\nPBYGBG\nGYPBYP\nBGYPGB", "GY###Y\nBP###P\nYG###Y\nPB###G\nGY###P\nBG###B")]
    // A bomb with a cross: a band of three rows and one of three columns, without diagonals.
    [InlineData("GYBPGY\nBPGYBP\nYGbxPY\nPBYGBG\nGYPBYP\nBGYPGB", "GY###Y\n######\n######\n######\nGY###P\nBG###B")]
    public void A_line_union_clears_the_lines_of_its_pair(string before, string after)
    {
        var rig = NoGravity(before);
        // Used only for the size of the board, which differs between the cases.
        var rows = BoardText.Rows(before).Split('\n');

        rig.Play(2, 2, 3, 2);

        Assert.Equal(after, rig.Board(rows[0].Length, rows.Length));
    }

    [Fact]
    public void A_bomb_with_a_horizontal_light_clears_three_whole_rows_and_not_the_column()
    {
        // The union lands at (3,2), so the band is rows 1 to 3 over all seven columns. Column 3
        // keeps its chips in rows 0 and 4, which a vertical ray would have taken.
        var rig = NoGravity("""
            GYBPGYB
            BPGYBPG
            YGbhPYG
            PBYGBGY
            GYPBYPB
            """);

        rig.Play(2, 2, 3, 2);

        Assert.Equal(BoardText.Rows("""
            GYBPGYB
            #######
            #######
            #######
            GYPBYPB
            """), rig.Board(7, 5));
    }

    [Fact]
    public void Two_bombs_blast_the_five_by_five_square_in_two_hit_steps()
    {
        // Around (3,2) the square with radius 2 covers columns 1 to 5 and rows 0 to 4, so only
        // column 0 and row 5 are left.
        var rig = NoGravity("""
            GYBPGY
            BPGYBP
            YGbbPY
            PBYGBG
            GYPBYP
            BGYPGB
            """);

        rig.Play(2, 2, 3, 2);

        Assert.Equal(BoardText.Rows("""
            G#####
            B#####
            Y#####
            P#####
            G#####
            BGYPGB
            """), rig.Board(6, 6));
        var blasts = rig.Recorder.CallsOf(EffectType.BOMB_EFFECT).ToList();
        // Like a single bomb, the union survives its first blast and goes with the second; without
        // gravity both are centred on the same cell.
        Assert.Equal(new[] { "PlayUpdate", "PlayDestroy" }, blasts.Select(c => c.Operation));
        // The first blast leaves out the two cells of the swap, marked for this hit step.
        Assert.Equal(23, ((List<IndexPoint>)blasts[0].Arg(1)!).Count);
        // The points are given once, for the swap: 1200 in all, although there were two blasts.
        Assert.Equal(2 * 600, rig.Field.Score.Score);
    }

    [Fact]
    public void A_sun_with_a_light_turns_the_lights_colour_into_lights_that_fire_after_their_creation()
    {
        // Besides the light in the swap, the only reds are the chips at (1,1) and (4,3); these are
        // the two that become lights.
        var rig = NoGravity("""
            GYBPGY
            BRGYBP
            YGshPY
            PBYGRG
            GYPBYP
            """);

        rig.Play(2, 2, 3, 2);

        var sun = rig.Recorder.CallsOf(EffectType.BONUS_SUN_DESTROY).ToList();
        Assert.Equal(ChipColor.RED, sun.Single(c => c.Operation == "Start").Arg(2));
        var created = sun.Where(c => c.Operation == "StartCreateBonusEffect").ToList();
        // Cells are numbered i + 9 * j, with a row length of 9 even though this board has six
        // columns: (1,1) is 10 and (4,3) is 31.
        Assert.Equal(new[] { 1 + 9 * 1, 4 + 9 * 3 }, created.Select(c => (int)c.Arg(1)!).Order());
        // Both directions are accepted because each light's direction is drawn at random.
        Assert.All(created, c => Assert.Contains(((ItemModel)c.Arg(0)!).Type, new[] { ItemType.LIGHT_H, ItemType.LIGHT_V }));
        // Each new light fires only once its creation has been shown.
        var fired = rig.Recorder.CallsOf(EffectType.BONUS_LIGHT_DESTROY).ToList();
        // Only the two new lights fire; the light used up in the union has no firing of its own.
        Assert.Equal(2, fired.Count);
        var creations = rig.Recorder.CallsOf(EffectType.BONUS_CREATE).Where(c => (bool)c.Args[^1]!).ToList();
        Assert.Equal(2, creations.Count);
        Assert.All(fired, f => Assert.True(f.Time > creations.Min(c => c.Time)));
        Assert.DoesNotContain(rig.Field.Cells.ListLinear, c => c.Chip?.Color == ChipColor.RED);
    }

    [Fact]
    public void A_sun_with_a_bomb_turns_the_bombs_colour_into_bombs_that_explode_once()
    {
        // The red chips at (1,1) and (6,3) are the ones that become bombs.
        var rig = NoGravity("""
            GYBPGYB
            BRGYBPG
            YGsbPYB
            PBYGGYR
            GYPBYPB
            """);

        rig.Play(2, 2, 3, 2);

        var created = rig.Recorder.CallsOf(EffectType.BONUS_SUN_DESTROY).Where(c => c.Operation == "StartCreateBonusEffect").ToList();
        Assert.Equal(2, created.Count);
        // The new bombs have power one, which is why each of them goes with its first blast below.
        Assert.All(created, c => Assert.Equal((ItemType.BOMB, 1), (((ItemModel)c.Arg(0)!).Type, ((ItemModel)c.Arg(0)!).Power)));
        Assert.Equal(new[] { "PlayDestroy", "PlayDestroy" }, rig.Recorder.CallsOf(EffectType.BOMB_EFFECT).Select(c => c.Operation));
    }

    /// <summary>
    /// The two draws lie on either side of the boundary: below 0.5 gives a horizontal light, 0.5
    /// itself already a vertical one. The partner is a cross, yet no cross is made.
    /// </summary>
    [Theory]
    [InlineData(0.49f, ItemType.LIGHT_H)]
    [InlineData(0.5f, ItemType.LIGHT_V)]
    public void A_sun_with_a_light_makes_horizontal_or_vertical_lights_by_an_even_draw(float draw, ItemType made)
    {
        var random = new ScriptedRandom();
        var field = new BoardBuilder().Random(random).Build("sxG\nGBY");
        field.Swapper.Swap(new IndexPoint(0, 0), new IndexPoint(1, 0));
        var union = Assert.IsType<BonusesUnionSunOther>(field.Cells.Get(1, 0).Chip);
        var cell = field.Cells.Get(2, 1);
        // Queued only after the board and the union exist, so that the next draw is the one for
        // the light's direction.
        random.Floats(draw);

        var bonus = union.CreateBonusAtCell(cell, null);

        Assert.Equal(made, bonus.Type);
        Assert.Same(bonus, cell.Chip);
        // The new light takes over the colour of the chip it replaces, here the yellow one at
        // (2,1).
        Assert.Equal(ChipColor.YELLOW, bonus.Color);
        Assert.Equal(MarkType.SUN_CREATE_BONUS, cell.MarkedBy);
    }

    [Fact]
    public void Two_suns_clear_every_playing_cell_and_score_at_once()
    {
        // The board includes a cell outside play at (3,0), which has to stay as it is, and a box
        // at (4,3), which goes with the chips.
        var rig = NoGravity("""
            GYB.G
            BPGYB
            YGssP
            PBYGX
            """);

        rig.Play(2, 2, 3, 2);

        Assert.Equal(BoardText.Rows("""
            ###.#
            #####
            #####
            #####
            """), rig.Board(5, 4));
        Assert.Equal(2 * 1500, rig.Field.Score.Score);
    }

    [Fact]
    public void The_start_cell_of_a_union_swap_is_hit_once_so_sand_under_its_chip_takes_one_hit()
    {
        // The letter k stands for a red horizontal light lying on sand of power two, in the cell
        // the swap starts from.
        var rig = NoGravity("""
            GYBPG
            BPkhB
            YGBYP
            """, b => b.With('k', BoardBuilder.Item(ItemType.SAND, power: 2), BoardBuilder.Item(ItemType.LIGHT_H, ChipColor.RED)));

        rig.Play(2, 1, 3, 1);

        // The start cell takes part in the swap and also lies on the union's row. Power 1 shows
        // that the two count as one hit; a second would have used up the sand.
        Assert.Equal(1, rig.Cell(2, 1).GetItem(ItemType.SAND)!.Power);
    }

    [Fact]
    public void A_union_is_killed_when_its_effect_ends_and_its_pooled_object_comes_back_clean()
    {
        var rig = LogicRig.Built("GYBPG\nBPGYB\nYGhhP\nPBYGB\nGYPBY", steps: 1);
        rig.Play(2, 2, 3, 2);
        // The union outlives the move until its effect is over, so extra frames are needed before
        // it can be counted as gone.
        rig.Host.StepFrames(120);

        Assert.Equal(0, rig.Field.Items.CountItems(ItemType.BONUSES_UNION_LIGHT_OTHER));
        // A recycled object would bring its old pair, found cells and executing point along if
        // they were not reset, so each of them is checked.
        var reborn = (BonusesUnionLightOther)rig.Field.Items.CreateItem(ItemType.BONUSES_UNION_LIGHT_OTHER);
        Assert.Equal((ItemType.NONE, ItemType.NONE, false), (reborn.BonusType, reborn.BonusWithType, reborn.IsBig));
        Assert.Empty(reborn.CellsFinder.Cells);
        Assert.Null(reborn.LightFinder.ExecutingPoint);
    }
}
