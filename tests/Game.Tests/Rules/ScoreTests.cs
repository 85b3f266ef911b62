using Game.Tests.Support;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Randoms;

namespace Game.Tests.Rules;

public class ScoreTests
{
    [Fact]
    public void A_plain_match_gathers_its_cells_points_at_the_centre_under_the_largest_multiplier()
    {
        var field = new BoardBuilder().Build("RRR");
        var cells = new[] { field.Cells.Get(0, 0), field.Cells.Get(1, 0), field.Cells.Get(2, 0) };
        cells[0].Score.AddScore(10);
        cells[0].Score.SetScale(2f);
        cells[1].Score.AddScore(5);
        cells[2].Score.AddScore(7);
        cells[2].Score.AddUnscaledScore(3);

        field.Score.UpdateCellsAfterMatch(cells, cells[1], null);

        Assert.All(cells, c => Assert.Equal(2f, c.Score.Scale));
        Assert.Equal((22, 3), (cells[1].Score.Value, cells[1].Score.UnscaledValue));
        Assert.True(cells[0].Score.IsEmpty() && cells[2].Score.IsEmpty());
        field.Score.CollectScore();
        Assert.Equal(47, field.Score.Score);
    }

    [Theory]
    // A row of four makes a vertical lightning worth 120 points, a column of five a sun worth 200: the 1000 points
    // pending in the first cell are dropped.
    [InlineData("RRRR", 120)]
    [InlineData("R\nR\nR\nR\nR", 200)]
    // A plain match scores nothing of its own but gathers the pending points at its centre.
    [InlineData("RRR", 1000)]
    public void A_match_that_makes_a_bonus_scores_only_the_bonus_creation(string ascii, int score)
    {
        var field = new BoardBuilder().Random(new UniformRandom(4)).Build(ascii);
        field.Cells.ListLinear[0].Score.AddScore(1000);

        field.Matches.Fill();
        field.Matches.Hit();
        field.Score.CollectScore();

        Assert.Equal(score, field.Score.Score);
    }

    [Fact]
    public void A_developer_win_sets_a_score_from_the_first_threshold_to_half_the_span_above_the_last()
    {
        for (var seed = 1; seed <= 20; seed++)
        {
            var field = new BoardBuilder().Random(new UniformRandom(seed)).Build("#");
            field.Score.Init(new[] { 1000, 2000, 3000 });

            field.Score.CheatSetRandomWinValues();

            Assert.InRange(field.Score.Score, 1000, 3999);
        }
    }
}
