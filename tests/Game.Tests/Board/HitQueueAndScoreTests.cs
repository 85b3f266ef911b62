/*
 * Checks which item types enter a board's hit queue and in what order, and how points travel from
 * a cell's score to the board total, the stars and the last blast. Queue tests use either small
 * settings with a dependency cycle or a shipped level. Score tests fill cell.Score by hand and
 * call CollectScore, which moves the points to field.Score and empties the cell.
 */
using Engine;
using Game.Tests.Support;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;

namespace Game.Tests.Board;

public class HitQueueAndScoreTests
{
    /// <summary>
    /// ICE and SIMPLE_CHIP depend on each other to form the cycle. WEB has an entry but no place in
    /// the queue, and it alone leads to BOX, so BOX turning up would show that the walk had gone
    /// through WEB.
    /// </summary>
    private static readonly string CycleSettings = SettingsFixture.Json(new[] { "ICE", "BOX", "SIMPLE_CHIP", "BACKGROUND" },
        "{ \"type\": \"BACKGROUND\", \"cans\": { \"fall\": 1 } }",
        "{ \"type\": \"SIMPLE_CHIP\", \"isChip\": true, \"dependencies\": [\"WEB\", \"ICE\"] }",
        "{ \"type\": \"WEB\", \"dependencies\": [\"BOX\"] }",
        "{ \"type\": \"ICE\", \"dependencies\": [\"SIMPLE_CHIP\"] }",
        "{ \"type\": \"BOX\" }",
        "{ \"type\": \"EMITTER\" }");

    [Fact]
    public void Dependencies_outside_the_queue_are_not_followed_and_cycles_end()
    {
        var field = new BoardBuilder().Texts(SettingsFixture.Texts(CycleSettings)).Build("R");
        var types = new HashSet<ItemType>();

        field.HitQueue.AddTypeWithDependencies(ItemType.SIMPLE_CHIP, types);

        // WEB is not in the queue, so neither it nor its BOX enter; ICE leads back to the chip and stops.
        Assert.Equal(new[] { ItemType.SIMPLE_CHIP, ItemType.ICE }, types.OrderBy(t => t));
        // Prepare keeps the order of the settings, not the order of discovery: ICE comes first
        // though only the chip's dependency brings it in, and BOX is dropped.
        field.HitQueue.Prepare();
        Assert.Equal(new[] { ItemType.ICE, ItemType.SIMPLE_CHIP, ItemType.BACKGROUND }, field.HitQueue.HitQueue);
    }

    [Fact]
    public void A_shot_type_enters_the_queue_though_the_board_holds_none()
    {
        var field = new Field(9, 9, null, TextFiles.FromData());
        field.Constructor.ConstructLevel(Match3.Scripts.Data.Match3LevelData.Create(TextFiles.FromData(), "level_8"));
        Assert.Contains(ItemType.CANDY, field.HitQueue.HitQueue);
        Assert.Contains(ItemType.RECEIVER_STATIONAR, field.HitQueue.HitQueue);
        // The missing COCOON guards against a queue that simply takes in every type.
        Assert.DoesNotContain(ItemType.COCOON, field.HitQueue.HitQueue);
    }

    /// <summary>
    /// The products 37.5 and 52.5 go to the even neighbours 38 and 52. Unscaled points are added
    /// after scaling: 2 * 10 + 7 = 27. Negative points count as nothing, so the last row gives 4
    /// and not -1.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 25, 0, 38)]
    [InlineData(1.5f, 35, 0, 52)]
    [InlineData(2f, 10, 7, 27)]
    [InlineData(1f, -5, 4, 4)]
    public void A_cells_points_are_scaled_rounding_halves_to_even_plus_the_unscaled_ones(float scale, int value, int unscaled, int added)
    {
        var field = new BoardBuilder().Build("#");
        var cell = field.Cells.Get(0, 0);
        cell.Score.SetScale(scale);
        cell.Score.AddScore(value);
        cell.Score.AddUnscaledScore(unscaled);

        cell.CollectScore();

        Assert.Equal(added, field.Score.Score);
        Assert.True(cell.Score.IsEmpty());
    }

    /// <summary>
    /// A threshold counts once it is met exactly, as 2000 gives two stars; a score of 0 meets none
    /// and still gives one.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1000, 1)]
    [InlineData(2000, 2)]
    [InlineData(3500, 3)]
    public void Stars_count_the_thresholds_reached_and_never_fall_below_one(int score, int stars)
    {
        var field = new BoardBuilder().Build("#");
        field.Score.Init(new[] { 1000, 2000, 3000 });
        var cell = field.Cells.Get(0, 0);
        // Unscaled points are used so that the total equals the row's score whatever scale the
        // cell has.
        cell.Score.AddUnscaledScore(score);
        cell.CollectScore();

        Assert.Equal(stars, field.Score.CalcStars());
    }

    [Fact]
    public void The_last_blast_takes_the_stored_scores_when_the_level_gives_zero()
    {
        Log.WriteToConsole = false;
        var field = new BoardBuilder().Build("#");
        // The 0 is replaced by the stored 500 while the given 70 stands, and the coin count, not
        // set here, also comes from storage as 50.
        field.LastBlast.Init(new Match3.Scripts.Data.LastBlastData { ScoreCreateBonus = 0, ScoreCreateBonusAdd = 70 });

        Assert.Equal((500, 70, 50), (field.LastBlast.ScoreBonusCreate, field.LastBlast.ScoreBonusCreateAdd, field.LastBlast.CoinsBaseCount));
        Assert.Equal(0, field.Settings.FieldScore.Storage.Get("NoSuchScore"));
        // An unknown score name yields 0 and leaves only this log line as a trace, so the exact
        // wording is checked.
        Assert.Contains("FieldScoreStorage::Find Cant find score by name = NoSuchScore", Log.Infos);
    }
}
