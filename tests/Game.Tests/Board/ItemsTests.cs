using Game.Tests.Support;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;
using Match3.Scripts.Logic.Settings;
using Match3.Scripts.Logic.Tasks;
using static Game.Tests.Support.BoardBuilder;

namespace Game.Tests.Board;

public class ItemsTests
{
    private static TaskDestroyItemsData Destroy(ItemType type, int count) =>
        new() { Type = TaskType.DESTROY_ITEMS, Item = type, Count = count };

    [Fact]
    public void Ids_count_from_one_per_board_and_start_again_after_clearing()
    {
        var field = new BoardBuilder().Build("");
        var other = new BoardBuilder().Build("");

        Assert.Equal(1, field.Items.CreateItem(ItemType.BOX).Id);
        Assert.Equal(2, field.Items.CreateItem(ItemType.BOX).Id);
        Assert.Equal(1, other.Items.CreateItem(ItemType.BOX).Id);
        field.Clear();
        Assert.Equal(1, field.Items.CreateItem(ItemType.BOX).Id);
    }

    [Fact]
    public void A_killed_chip_goes_to_its_pool_and_comes_back_reset_with_a_fresh_id()
    {
        var field = new BoardBuilder().Build("R");
        var chip = (SimpleChip)field.Cells.Get(0, 0).Chip!;
        chip.SetPower(3);
        chip.WasSwapped = true;
        chip.SetAutoHitBy(MarkType.BONUS);
        var oldId = chip.Id;

        chip.Kill(false);
        var reused = (SimpleChip)field.Items.CreateItem(ItemType.SIMPLE_CHIP);

        Assert.Same(chip, reused);
        Assert.NotEqual(oldId, reused.Id);
        Assert.Equal(ChipColor.NONE, reused.Color);
        Assert.Equal(0, reused.Power);
        Assert.False(reused.WasSwapped);
        Assert.False(reused.AutoHitting);
        Assert.Same(reused, field.Items.GetItem(reused.Id));
        Assert.Throws<KeyNotFoundException>(() => field.Items.GetItem(oldId));
    }

    [Fact]
    public void Reserved_items_wait_in_the_pool_and_come_out_as_fresh_ones_would()
    {
        var field = new BoardBuilder().Build("");

        Assert.Equal(2, field.Items.Reserve(ItemType.LIGHT_H, 2));
        Assert.Equal(0, field.Items.Reserve(ItemType.LIGHT_H, 2));
        var first = field.Items.CreateItem(ItemType.LIGHT_H);
        var second = field.Items.CreateItem(ItemType.LIGHT_H);
        Assert.NotSame(first, second);
        Assert.IsType<BonusLightH>(first);
        Assert.Equal(ItemType.LIGHT_H, first.Type);
        Assert.Equal(1, first.Id);
        Assert.Same(second, field.Items.GetItem(second.Id));
        Assert.Equal(1, field.Items.Reserve(ItemType.LIGHT_H, 1));
    }

    [Fact]
    public void Killing_a_dead_item_is_an_error()
    {
        var field = new BoardBuilder().Build("");
        var box = field.Items.CreateItem(ItemType.BOX);
        box.Kill(false);

        var error = Assert.Throws<InvalidOperationException>(() => box.Kill(false));
        Assert.Equal("Item already Killed", error.Message);
    }

    [Fact]
    public void An_unknown_id_and_an_item_type_without_a_kind_are_errors_naming_them()
    {
        var field = new BoardBuilder().Build("");

        Assert.Equal("No item with id = 42", Assert.Throws<KeyNotFoundException>(() => field.Items.GetItem(42)).Message);
        Assert.StartsWith("Unknown ItemType = NONE", Assert.Throws<ArgumentException>(() => field.Items.CreateItem(ItemType.NONE)).Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void The_default_hit_destroys_the_item_whatever_the_power(int hitPower)
    {
        var field = new BoardBuilder().Recorded(out var recorder).Task(Destroy(ItemType.WEB, 4)).Build("W");
        var cell = field.Cells.Get(0, 0);
        var web = cell.GetItem(ItemType.WEB)!;

        web.Hit(hitPower);

        Assert.True(web.Killed());
        Assert.False(cell.HasItem(ItemType.WEB));
        Assert.Equal(web.Id, ((Web)recorder.CallsOf(EffectType.WEB_DESTROY).Single().Arg(0)!).Id);
        Assert.Equal(3, field.Tasks.AllTasks[0].CountLeft);
    }

    [Fact]
    public void A_box_of_power_three_updates_twice_and_is_reported_once_when_destroyed()
    {
        var field = new BoardBuilder().Recorded(out var recorder).Task(Destroy(ItemType.BOX, 5))
            .With('x', Item(ItemType.BOX, power: 3)).Build("x");
        var box = field.Cells.Get(0, 0).GetItem(ItemType.BOX)!;

        box.Hit(1);
        box.Hit(1);
        Assert.Equal(5, field.Tasks.AllTasks[0].CountLeft);
        box.Hit(1);

        Assert.Equal(new[] { 2, 1 }, recorder.CallsOf(EffectType.BOX_UPDATE).Select(c => ((ItemModel)c.Arg(0)!).Power));
        Assert.Single(recorder.CallsOf(EffectType.BOX_DESTROY));
        Assert.Equal(4, field.Tasks.AllTasks[0].CountLeft);
        Assert.True(box.Killed());
    }

    [Fact]
    public void A_sand_of_power_two_hit_twice_is_reported_twice()
    {
        var field = new BoardBuilder().Recorded(out var recorder).Task(Destroy(ItemType.SAND, 5))
            .With('s', Item(ItemType.SAND, power: 2)).Build("s");
        var sand = field.Cells.Get(0, 0).GetItem(ItemType.SAND)!;

        sand.Hit(1);
        Assert.Equal(4, field.Tasks.AllTasks[0].CountLeft);
        sand.Hit(1);

        Assert.Equal(3, field.Tasks.AllTasks[0].CountLeft);
        Assert.Single(recorder.CallsOf(EffectType.SAND_UPDATE));
        Assert.Single(recorder.CallsOf(EffectType.SAND_DESTROY));
    }

    [Fact]
    public void A_bonus_hit_on_sand_recounts_the_shapes_around_it()
    {
        var field = new BoardBuilder().Recorded(out var recorder)
            .With('s', Item(ItemType.SAND, power: 2)).With('t', Item(ItemType.SAND, power: 1))
            .Build(@"
                ss
                st");
        field.Sands.Prepare();
        var corner = (Sand)field.Cells.Get(0, 0).GetItem(ItemType.SAND)!;
        Assert.Equal(NeighborsDirection.RIGHT | NeighborsDirection.BOTTOM, corner.SandModel.Neighbors);
        Assert.Equal(CornersDirection.NONE, corner.SandModel.Corners);

        var hit = field.Cells.Get(1, 0);
        hit.Mark(MarkType.BONUS);
        hit.GetItem(ItemType.SAND)!.Hit(1);

        var below = (Sand)field.Cells.Get(1, 1).GetItem(ItemType.SAND)!;
        Assert.Equal(NeighborsDirection.BOTTOM, corner.SandModel.Neighbors);
        Assert.Equal(NeighborsDirection.TOP, below.SandModel.Neighbors);
        Assert.Equal(4, recorder.CallsOf(EffectType.ITEM_UPDATE).Count(c => c.Operation == "StartSimple"));
    }

    [Fact]
    public void Neighbour_and_corner_masks_look_at_items_of_the_same_type()
    {
        var field = new BoardBuilder().With('s', Item(ItemType.SAND, power: 1)).Build(@"
            ##s
            ss#
            #s#");
        var sand = field.Cells.Get(1, 1).GetItem(ItemType.SAND)!;

        Assert.Equal(NeighborsDirection.LEFT | NeighborsDirection.BOTTOM, sand.CountNeighbors(null));
        Assert.Equal(9, (int)sand.CountNeighbors(null));
        Assert.Equal(CornersDirection.TOP_RIGHT, sand.CountCorners(null));
        Assert.Equal(NeighborsDirection.NONE, sand.CountNeighbors(item => item.Power > 1));
    }

    [Fact]
    public void Items_in_a_cell_marked_by_a_truck_collect_no_score()
    {
        var field = new BoardBuilder().Build("R");
        var cell = field.Cells.Get(0, 0);
        var chip = cell.Chip!;

        cell.MarkedBy = MarkType.TRUCK;
        Assert.False(chip.CanCollectScore(ItemScoreType.HIT));
        chip.CollectScore(ItemScoreType.HIT);
        Assert.True(cell.Score.IsEmpty());

        cell.MarkedBy = MarkType.MATCH3;
        Assert.True(chip.CanCollectScore(ItemScoreType.HIT));
    }

    [Theory]
    [InlineData(0, MarkType.MATCH3, 2f)]
    [InlineData(2, MarkType.MATCH3, 3f)]
    [InlineData(10, MarkType.MATCH3, 4f)]
    [InlineData(10, MarkType.BONUS, 5f)]
    public void An_items_points_take_the_cascade_scale_and_the_last_one_serves_later_cascades(int cascade, MarkType mark, float scale)
    {
        var field = new BoardBuilder().Build("G");
        var cell = field.Cells.Get(0, 0);
        field.Matches.CascadeCount = cascade;
        cell.MarkedBy = mark;

        cell.Chip!.CollectScore(ItemScoreType.HIT);

        Assert.Equal(20, cell.Score.Value);
        Assert.Equal(scale, cell.Score.Scale);
        Assert.Equal(ChipColor.GREEN, cell.Score.Color);
    }

    [Fact]
    public void Ice_scores_as_a_bonus_hit_in_a_bonus_cell_and_not_at_all_under_the_shovel()
    {
        var field = new BoardBuilder().Build("I");
        var cell = field.Cells.Get(0, 0);
        var ice = cell.GetItem(ItemType.ICE)!;

        cell.MarkedBy = MarkType.BOOSTER_SHOVEL;
        ice.CollectScore(ItemScoreType.HIT);
        Assert.True(cell.Score.IsEmpty());

        cell.MarkedBy = MarkType.BONUS;
        ice.CollectScore(ItemScoreType.HIT);
        Assert.Equal(40, cell.Score.Value);
        Assert.Equal(ChipColor.RED, cell.Score.Color);
    }

    [Fact]
    public void A_container_record_clones_without_its_children()
    {
        var data = new ItemsContainerData { I = 1, J = 2, Type = ItemType.BOX, Power = 3 };
        data.Items.AddRange(new[] { new ItemData(), new ItemData(), new ItemData() });

        var clone = (ItemsContainerData)data.Clone();

        Assert.Empty(clone.Items);
        Assert.Equal((1, 2, ItemType.BOX, 3), (clone.I, clone.J, clone.Type, clone.Power));
        Assert.Equal(3, data.Items.Count);
    }

    [Fact]
    public void Moving_a_chip_carries_the_items_that_move_with_chips()
    {
        var settings = SettingsFixture.Json(new[] { "SIMPLE_CHIP", "BACKGROUND" },
            "{ \"type\": \"BACKGROUND\", \"cans\": { \"fall\": 1 } }",
            "{ \"type\": \"SIMPLE_CHIP\", \"isChip\": true, \"cans\": { \"fall\": 1 } }",
            "{ \"type\": \"WEB\", \"moveWithChip\": true }",
            "{ \"type\": \"EMITTER\" }");
        var field = new BoardBuilder().Texts(SettingsFixture.Texts(settings))
            .With('w', Item(ItemType.SIMPLE_CHIP, ChipColor.RED), Item(ItemType.WEB)).Build("w#");
        var from = field.Cells.Get(0, 0);
        var to = field.Cells.Get(1, 0);
        var chip = from.Chip!;
        var web = from.GetItem(ItemType.WEB)!;

        chip.RemoveFromCellWithItems();
        chip.AddToCellWithItems(to);

        Assert.False(from.HasItem(ItemType.WEB));
        Assert.Same(web, to.GetItem(ItemType.WEB));
        Assert.Same(chip, to.Chip);
        Assert.Empty(chip.CarriedItems);

        chip.GiveItemsToCell();
        Assert.Same(web, to.GetItem(ItemType.WEB));
    }

    [Fact]
    public void Searches_walk_the_cells_in_index_order_and_read_the_board_anew_each_time()
    {
        var field = new BoardBuilder().Build(@"
            ##E##E");
        var all = new List<int>();
        foreach (var e in field.EmittersRules.Find<Emitter>(ItemType.EMITTER)) all.Add(e.Cell!.Index);
        Assert.Equal(new[] { 2, 5 }, all);
        Assert.Empty(field.EmittersRules.FindStationarEmitters().ToList());

        var finder = field.EmittersRules.Find<Emitter>(ItemType.EMITTER);
        field.Cells.Get(2, 0).GetItem(ItemType.EMITTER)!.Kill(false);
        Assert.Equal(new[] { 5 }, finder.ToList().Select(e => e.Cell!.Index));
    }

    [Fact]
    public void A_hitting_search_skips_an_item_that_another_item_covers()
    {
        var field = new BoardBuilder().With('o', Item(ItemType.COCOON), Item(ItemType.ICE, power: 1)).Build("Oo");

        var hitting = field.Cocoons.FindHitting<Cocoon>(ItemType.COCOON).ToList();

        Assert.Single(hitting);
        Assert.Equal(0, hitting[0].Cell!.Index);
        Assert.Equal(2, field.Cocoons.Find<Cocoon>(ItemType.COCOON).ToList().Count);
    }

    [Fact]
    public void A_search_for_the_wrong_kind_fails()
    {
        var field = new BoardBuilder().Build("E");
        Assert.Throws<InvalidCastException>(() => field.EmittersRules.Find<Sand>(ItemType.EMITTER).ToList());
    }

    [Fact]
    public void A_cell_cleared_for_a_prematch_booster_loses_its_chip_but_keeps_its_floor_and_blockers()
    {
        var field = new BoardBuilder().Recorded(out var recorder)
            .Task(new TaskDestroyColorData { Type = TaskType.DESTROY_COLOR, Color = ChipColor.RED, Count = 4 })
            .Build("N");
        var cell = field.Cells.Get(0, 0);
        Assert.True(cell.Cans.CreatePrematchBooster);

        field.Cleaner.CleanCellForPrematchBooster(cell);

        Assert.False(cell.HasChip());
        Assert.True(cell.HasItem(ItemType.BACKGROUND));
        Assert.True(cell.HasItem(ItemType.SAND));
        Assert.Equal(3, field.Tasks.AllTasks[0].CountLeft);
        Assert.Equal("StartSimple", recorder.CallsOf(EffectType.ITEM_DESTROY).Single().Operation);
    }
}
