using Game.Tests.Support;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;

namespace Game.Tests.Bonuses;

/// <summary>The hit areas, on fixtures: found cells as "i,j" in the order found; 'M' in a mask marks a cell.</summary>
[Collection("Game")]
public class FindersTests
{
    private const string Full5 = "RGBYP\nGBYPR\nBYPRG\nYPRGB\nPRGBY";

    private static Field Board(string ascii, string? marks = null)
    {
        var field = new BoardBuilder().Build(ascii);
        if (marks == null) return field;
        var rows = BoardText.Rows(marks).Split('\n');
        for (var j = 0; j < rows.Length; j++)
        for (var i = 0; i < rows[j].Length; i++)
            if (rows[j][i] == 'M') field.Cells.Get(i, j).Mark(MarkType.COMMON);
        return field;
    }

    private static string Found(FinderCellsToHit finder) => string.Join(" ", finder.Cells.Select(c => c.I + "," + c.J));

    [Theory]
    [InlineData(Full5, 2, 2, 1, null, "1,1 1,2 1,3 2,1 2,2 2,3 3,1 3,2 3,3")]
    [InlineData(Full5, 0, 0, 1, null, "0,0 0,1 1,0 1,1")]
    [InlineData(Full5, 0, 0, 2, null, "0,0 0,1 0,2 1,0 1,1 1,2 2,0 2,1 2,2")]
    [InlineData(Full5, 2, 2, 1, "M....\n.M...\n..M..\n...M.\n.....", "1,2 1,3 2,1 2,3 3,1 3,2")]
    // Empty and non-playing cells in the square are listed too.
    [InlineData("R.B\n#G#\nB.R", 1, 1, 1, null, "0,0 0,1 0,2 1,0 1,1 1,2 2,0 2,1 2,2")]
    public void A_bomb_square_lists_the_unmarked_grid_cells_column_by_column(string ascii, int i, int j, int radius, string? marks, string expected)
    {
        var finder = new FinderCellsToHitByBomb(radius);
        finder.Reinit(Board(ascii, marks), i, j);

        finder.Find();

        Assert.Equal(expected, Found(finder));
    }

    [Theory]
    // A box stops light after it is hit; beyond it nothing on that side.
    [InlineData("RGhBXYP", 2, 0, true, false, null, "3,0 4,0 1,0 0,0")]
    // The light's own cell stopping light (here a box, being hit already) does not stop it.
    [InlineData("RGXBYPG", 2, 0, true, false, null, "3,0 4,0 5,0 6,0 1,0 0,0")]
    // Marked cells are skipped but do not stop the ray.
    [InlineData("RGhBYPG", 2, 0, true, false, "...M...", "4,0 5,0 6,0 1,0 0,0")]
    // A candy is not hit by light; the ray goes on past it.
    [InlineData("RGhCYPG", 2, 0, true, false, null, "4,0 5,0 6,0 1,0 0,0")]
    // Down first, then up.
    [InlineData("R\nG\nh\nB\nY", 0, 2, false, true, null, "0,3 0,4 0,1 0,0")]
    public void Light_rays_hit_up_to_the_edge_or_the_first_cell_that_stops_light(string ascii, int i, int j, bool horizontal, bool vertical, string? marks, string expected)
    {
        var finder = new FinderCellsToHitByLight();
        var field = Board(ascii, marks);
        field.Cells.Get(i, j).Mark(MarkType.BONUS);
        finder.Reinit(field, i, j);
        finder.Horizontal = horizontal;
        finder.Vertical = vertical;

        finder.Find();

        Assert.Equal(expected, Found(finder));
    }

    [Fact]
    public void A_vertical_light_in_the_top_row_records_an_upward_line_of_its_own_cell_and_one_down_to_a_stopping_cell()
    {
        var field = Board("vGB\nRYP\nXBG\nRGY");
        var finder = new FinderCellsToHitByLight();
        finder.Reinit(field, 0, 0);
        finder.Vertical = true;

        finder.Find();

        Assert.Equal(new[] { new LightLine(3, 0, 0, 0, 1, true), new LightLine(1, 0, 0, 0, -1, false) }, finder.Lines);
        Assert.Equal("0,0 0,1 0,2", Found(finder));
    }

    [Fact]
    public void Lines_end_at_their_last_playing_cell_while_the_cells_stay_as_found()
    {
        // The ray to the right runs over two non-playing cells to the edge; its line is cut back to the light's cell.
        var field = Board("RGh..");
        var finder = new FinderCellsToHitByLight();
        finder.Reinit(field, 2, 0);
        finder.Horizontal = true;

        finder.Find();

        Assert.Equal(new[] { new LightLine(1, 2, 0, 1, 0, false), new LightLine(3, 2, 0, -1, 0, false) }, finder.Lines);
        Assert.Equal("2,0 1,0 0,0", Found(finder));
    }

    [Fact]
    public void A_wide_band_at_the_edge_starts_no_ray_off_the_grid()
    {
        var field = Board(Full5);
        var finder = new FinderCellsToHitByLight();
        finder.Reinit(field, 0, 2);
        finder.Wide = true;
        finder.Vertical = true;
        finder.Diagonal = true;

        finder.Find();

        // Columns 0 and 1 only, each down and then up from row 2; the diagonals are ignored by the band.
        Assert.Equal(new[] { (0, 1), (0, -1), (1, 1), (1, -1) }, finder.Lines.Select(l => (l.I, l.Dj)));
        Assert.Equal("0,2 0,3 0,4 0,1 0,0 1,2 1,3 1,4 1,1 1,0", Found(finder));
    }

    [Fact]
    public void Diagonal_rays_run_down_right_up_right_up_left_down_left()
    {
        var field = Board("RGB\nGxY\nBYP");
        var finder = new FinderCellsToHitByLight();
        finder.Reinit(field, 1, 1);
        finder.Diagonal = true;

        finder.Find();

        Assert.Equal("1,1 2,2 2,0 0,0 0,2", Found(finder));
    }

    [Fact]
    public void A_booster_light_skips_the_cells_it_may_not_be_used_on_without_stopping()
    {
        var field = Board("RGBYP");
        var finder = new FinderCellsToHitByBoosterLight();
        finder.SetCheckCellCallback(c => c.I != 1);
        finder.Reinit(field, 2, 0);
        finder.Horizontal = true;

        finder.Find();

        Assert.Equal("2,0 3,0 4,0 0,0", Found(finder));
    }

    [Theory]
    // The executing cell gives the colour; stones (hit by any sun) are always in.
    [InlineData("RGRS\nGRBR", 0, 0, ChipColor.RED, "0,0 1,1 2,0 3,0 3,1")]
    // An empty executing cell: the nearest cells decide, ring by ring in grid order (column 0 first).
    [InlineData("GRB\nY#P\nBRG", 1, 1, ChipColor.YELLOW, "0,1")]
    // No chip of any colour anywhere: green.
    [InlineData("##S\n###", 0, 0, ChipColor.GREEN, "2,0")]
    public void A_sun_area_takes_the_colour_of_the_nearest_cell_that_has_one(string ascii, int i, int j, ChipColor color, string expected)
    {
        var finder = new FinderCellsToHitBySun();
        finder.Reinit(Board(ascii), i, j);

        finder.Find();

        Assert.Equal(color, finder.Color);
        Assert.Equal(expected, Found(finder));
    }

    [Fact]
    public void A_sun_area_leaves_out_marked_cells()
    {
        var finder = new FinderCellsToHitBySun();
        finder.Reinit(Board("RRGR", "M..."), 1, 0);
        finder.SetColor(ChipColor.RED);

        finder.Find();

        Assert.Equal("1,0 3,0", Found(finder));
    }

    [Fact]
    public void Two_suns_take_every_unmarked_playing_cell()
    {
        var finder = new FinderCellsToHitSunSun();
        finder.Reinit(Board("R.G\n#XB", "M.."), 2, 0);

        finder.Find();

        Assert.Equal("0,1 1,1 2,0 2,1", Found(finder));
    }

    [Fact]
    public void The_rake_takes_the_playing_cells_of_the_row_and_the_column_ignoring_marks_and_flags()
    {
        var finder = new FinderCellsToHitByRake();
        finder.Reinit(Board("RGB.\nX#CY\nG.PB", "..M.\n....\n...."), 2, 1);

        finder.Find();

        // Column cell, then row cell, position by position; the executing cell once.
        Assert.Equal("2,0 0,1 2,1 1,1 2,2 3,1", Found(finder));
        Assert.Equal("0,1 1,1 2,1 3,1", string.Join(" ", finder.HorizontalCells.Select(c => c.I + "," + c.J)));
        Assert.Equal("2,0 2,1 2,2", string.Join(" ", finder.VerticalCells.Select(c => c.I + "," + c.J)));
    }

    [Fact]
    public void Reinit_forgets_the_last_search()
    {
        var field = Board(Full5);
        var finder = new FinderCellsToHitByLight();
        finder.Reinit(field, 2, 2);
        finder.Horizontal = true;
        finder.Wide = true;
        finder.Find();

        finder.Reinit(field, 0, 0);

        Assert.Empty(finder.Cells);
        Assert.Empty(finder.Lines);
        Assert.False(finder.Horizontal || finder.Wide);
        Assert.Equal(FinderCellsToHitByLight.WIDE_WIDTH, finder.WideWidth);
        Assert.Equal(new IndexPoint(0, 0), finder.ExecutingPoint);
    }
}
