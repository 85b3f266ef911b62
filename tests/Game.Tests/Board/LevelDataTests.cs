/*
 * Checks the level record and the game data record mostly on their own: emptying a level, finding
 * items by cell, transposing the background, clearing, and loading by name or by number. TextFiles
 * supplies the level texts, either from the data folder or as an empty source that makes a load
 * fail. The last test goes further and builds a Field from one record twice, with an emitter used
 * in between, to show that play leaves the record as it was loaded.
 */
using Engine;
using Game.Tests.Support;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Items;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Game.Tests.Board;

public class LevelDataTests
{
    [Fact]
    public void Construct_makes_an_empty_level_and_keeps_only_the_name()
    {
        // A shipped level is loaded first so that Construct has contents to replace; on a bare new
        // record the checks for empty lists would prove little.
        var level = Match3LevelData.Create(TextFiles.FromData(), "level_5");

        level.Construct(9, 9);

        Assert.Equal("level_5", level.Name);
        Assert.Equal(20, level.Steps);
        Assert.Equal(new[] { 1000, 2000, 3000 }, level.Stars);
        Assert.Empty(level.Items);
        Assert.Empty(level.Tasks);
        Assert.Empty(level.Lifts);
        Assert.All(level.Background.Cast<int>(), v => Assert.Equal(0, v));
        var rule = Assert.Single(level.Emitters.Rules!);
        Assert.Equal(("default", 0), (rule.Name, rule.Id));
        Assert.Equal(new[] { ChipColor.RED, ChipColor.GREEN, ChipColor.YELLOW, ChipColor.PURPLE, ChipColor.BLUE }, rule.Colors.Select(c => c.Color));
        Assert.Equal((500, 50), (level.LastBlast.ScoreCreateBonus, level.LastBlast.ScoreCreateBonusAdd));
    }

    [Fact]
    public void Items_are_found_by_cell_and_type_in_list_order()
    {
        var level = new Match3LevelData();
        var first = new ItemData { I = 1, J = 2, Type = ItemType.ICE, Power = 1 };
        // The ice of power 1 stands second, behind a chip and ahead of another ice in the same
        // cell. Finding it shows that the type is compared and that the earliest match in the list
        // wins.
        level.Items.AddRange(new[] { new ItemData { I = 1, J = 2, Type = ItemType.SIMPLE_CHIP }, first, new ItemData { I = 1, J = 2, Type = ItemType.ICE, Power = 2 } });

        Assert.Same(first, level.GetItemByType(1, 2, ItemType.ICE));
        Assert.Null(level.GetItemByType(1, 2, ItemType.BOX));
        Assert.Null(level.GetItemByType(2, 1, ItemType.ICE));
        Assert.Equal(3, level.GetItemsByCell(1, 2).Count());
    }

    [Fact]
    public void Transposing_the_background_swaps_its_entries()
    {
        var level = new Match3LevelData();
        // One entry off the diagonal is enough: after a swap the 1 sits at [7, 2] and the 0 from
        // there at [2, 7], while a plain copy would leave a 1 in both.
        level.Background[2, 7] = 1;
        level.TransposeBackground();
        Assert.Equal(1, level.Background[7, 2]);
        Assert.Equal(0, level.Background[2, 7]);
    }

    [Fact]
    public void Clearing_game_data_resets_only_its_first_fields_and_the_level_number_to_minus_one()
    {
        var coins = new Match3CoinsSettings { CoinIconBig = "level_task_icon_diamonds", CoinIconSmall = "level_task_icon_diamonds" };
        // Each field gets a value that Clear would visibly change, so the checks can tell the
        // reset fields from Tasks and the later ones, which must survive.
        var data = new Match3GameData
        {
            FromEditor = true, Match3Level = new Match3LevelData(), FinishType = LevelFinishResult.WIN, LevelNumber = 7,
            Tasks = new List<Task>(), NumLevelsCompleted = 6, Skin = "winter", CoinsSettings = coins, PrematchBoosters = PrematchBooster.Sun,
        };

        data.Clear();

        Assert.False(data.FromEditor);
        Assert.Null(data.Match3Level);
        Assert.Equal(LevelFinishResult.UNKNOWN, data.FinishType);
        Assert.Equal(-1, data.LevelNumber);
        Assert.NotNull(data.Tasks);
        Assert.Equal((6, "winter", PrematchBooster.Sun), (data.NumLevelsCompleted, data.Skin, data.PrematchBoosters));
        Assert.Same(coins, data.CoinsSettings);
    }

    [Fact]
    public void A_level_number_without_a_level_file_plays_the_first_level_and_says_so()
    {
        // This is a static switch, so it holds for the test process and not just for this level.
        Log.WriteToConsole = false;
        var level = Match3LevelData.CreateForLevel(TextFiles.FromData(), 4242);

        Assert.Equal("level_1", level.Name);
        Assert.Contains("Cant find file level_4242", Log.Errors);
        Assert.Equal("level_3", Match3LevelData.CreateForLevel(TextFiles.FromData(), 3).Name);
    }

    [Fact]
    public void A_missing_level_file_is_reported_clearly()
    {
        var error = Assert.Throws<LevelDataException>(() => Match3LevelData.Create(TextFiles.Empty(), "level_9"));
        Assert.Equal("The level file level_9 is not loaded", error.Message);
    }

    [Fact]
    public void The_same_level_record_serves_a_second_play_unchanged()
    {
        var texts = TextFiles.FromData();
        var level = Match3LevelData.Create(texts, "level_11");
        // The queue is taken from the record before the first build, so the count at the end is
        // read from the very list that play could have emptied.
        var queue = ((Match3.Scripts.Logic.Emitters.EmitterData)level.Items.First(i => i.I == 4 && i.J == 0)).Queue;
        var field = new Match3.Scripts.Logic.Field(9, 9, null, texts);

        field.Constructor.ConstructLevel(level);
        var emitter = field.Cells.Get(4, 0).GetItem<Match3.Scripts.Logic.Items.Std.Emitter>(ItemType.EMITTER)!;
        emitter.EmitItems(field.Cells.Get(4, 0));
        field.Clear();
        field.Constructor.ConstructLevel(level);

        // The emitter's queue is built from the record itself, and emitting takes nothing away from the record.
        Assert.Equal(4, queue.Count);
        Assert.Equal(ItemType.STONE, queue[0][0].Type);
        Assert.Equal(4, field.Cells.Get(4, 0).GetItem<Match3.Scripts.Logic.Items.Std.Emitter>(ItemType.EMITTER)!.Queue.Count);
    }
}
