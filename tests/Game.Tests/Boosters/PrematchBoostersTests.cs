/*
 * Checks how prestart boosters pick their cells and how they then appear on the board. The finder
 * orders qualifying cells by priority and by what the tasks need; SpawnPrematchBoosters fills such
 * cells and returns the flags of the kinds it could place. The items are created during that call,
 * but after the first one they reach the board one by one as frames are stepped, so a test has to
 * step the host before it looks for the later ones.
 */
using Engine.Headless;
using Game.Tests.Support;
using Match3.Scripts.Data;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Boosters;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Tasks;

namespace Game.Tests.Boosters;

/// <summary>Prestart boosters placed on the board at the level's start.</summary>
[Collection("Game")]
public class PrematchBoostersTests
{
    /// <summary>
    /// Only the R qualifies among the stones. A request for two returns an empty list, not the one
    /// cell found.
    /// </summary>
    [Fact]
    public void Asking_for_more_cells_than_qualify_gives_none()
    {
        var field = new BoardBuilder().Build("RSS\nSSS");

        Assert.Empty(PrematchBoostersCellsFinder.FindCellsToSpawnPrematchBoosters(field, 2));
        var one = Assert.Single(PrematchBoostersCellsFinder.FindCellsToSpawnPrematchBoosters(field, 1));
        Assert.Equal((0, 0), (one.I, one.J));
    }

    [Fact]
    public void Cells_whose_item_a_task_needs_come_last_and_lower_priorities_first()
    {
        // Stones may take a prestart booster here too, with a priority after the plain chips'.
        var texts = SettingsFixture.Changed(json =>
        {
            foreach (var entry in json["ItemsSettings"]!.AsArray())
                if ((string?)entry!["type"] == "STONE") entry["cans"]!["createPrematchBooster"] = 1;
        });
        var field = new BoardBuilder().Texts(texts)
            .Task(new TaskDestroyColorData { Type = TaskType.DESTROY_COLOR, Color = ChipColor.RED, Count = 5 })
            .Build("SRGS\nGSRS");

        // The request covers the whole board, so the full order shows: the two greens, then the
        // four stones with their later priority, then the two reds, held back by the red task
        // although they are plain chips.
        var cells = PrematchBoostersCellsFinder.FindCellsToSpawnPrematchBoosters(field, 8);

        var kinds = cells.Select(c => BoardText.Letter(c)).ToArray();
        Assert.Equal(new[] { 'G', 'G', 'S', 'S', 'S', 'S', 'R', 'R' }, kinds);
    }

    [Fact]
    public void The_sun_comes_at_once_then_the_bomb_and_the_two_lights_015_s_apart()
    {
        var rig = LogicRig.Built("RGBY\nGBYR\nBYRG");
        var start = rig.Recorder.Now;

        var placed = rig.Field.Boosters.SpawnPrematchBoosters(PrematchBooster.Sun | PrematchBooster.Bomb | PrematchBooster.Light);

        Assert.Equal(PrematchBooster.Sun | PrematchBooster.Bomb | PrematchBooster.Light, placed);
        // The items exist at once; only the sun is on the board yet.
        Assert.Equal(1, rig.Field.Items.CountItems(ItemType.BOMB));
        var sunCell = Assert.Single(rig.Field.Cells.ListLinear, c => c.Chip?.Type == ItemType.SUN);
        Assert.Equal(ChipColor.EMITTER, sunCell.Chip!.Color);
        // Sixty frames are about one second, well past the last light, due 0.45 s after the sun.
        rig.Host.StepFrames(60);

        var created = rig.Recorder.CallsOf(EffectType.BONUS_CREATE).ToList();
        Assert.Equal(new[] { ItemType.SUN, ItemType.BOMB, ItemType.LIGHT_H, ItemType.LIGHT_V }, created.Select(c => ((ItemModel)c.Arg(0)!).Type));
        Assert.All(created, c => Assert.True((bool)c.Args[^1]!));
        var times = created.Select(c => c.Time - start).ToList();
        // Gaps between neighbours are compared, so lateness does not add up along the row. Each
        // must lie between 0.149 and about 0.191 s.
        for (var k = 1; k < 4; k++) Assert.InRange(times[k] - times[k - 1], 0.15f - 1e-3f, 0.15f * 1.05f + 1f / 30f);
        var bomb = rig.Field.Cells.ListLinear.Single(c => c.Chip?.Type == ItemType.BOMB).Chip!;
        Assert.Equal(2, bomb.Power);
        Assert.NotEqual(ChipColor.NONE, bomb.Color);
        Assert.Equal(4, rig.Field.Cells.ListLinear.Count(c => c.Chip?.IsBonus() == true));
    }

    /// <summary>
    /// No frame is stepped before the bomb is read: the first kind placed appears at once, even
    /// when it is not the sun.
    /// </summary>
    [Fact]
    public void A_bomb_takes_the_colour_of_the_chip_it_replaces()
    {
        var rig = LogicRig.Built("R#\n##");

        rig.Field.Boosters.SpawnPrematchBoosters(PrematchBooster.Bomb);

        var bomb = rig.Cell(0, 0).Chip!;
        Assert.Equal((ItemType.BOMB, ChipColor.RED, 2), (bomb.Type, bomb.Color, bomb.Power));
    }

    /// <summary>
    /// The bomb takes the one plain chip, leaving nothing for the pair, and not even half of it is
    /// created. The later sun finds no cell either, so None comes back.
    /// </summary>
    [Fact]
    public void A_light_pair_needs_two_cells_and_a_kind_without_a_cell_is_not_placed()
    {
        var rig = LogicRig.Built("RS\nSS");

        var placed = rig.Field.Boosters.SpawnPrematchBoosters(PrematchBooster.Bomb | PrematchBooster.Light);

        Assert.Equal(PrematchBooster.Bomb, placed);
        Assert.Equal(0, rig.Field.Items.CountItems(ItemType.LIGHT_H) + rig.Field.Items.CountItems(ItemType.LIGHT_V));
        Assert.Equal(PrematchBooster.None, rig.Field.Boosters.SpawnPrematchBoosters(PrematchBooster.Sun));
    }

    [Fact]
    public void A_board_cleared_before_its_prestart_boosters_appear_drops_them()
    {
        var rig = LogicRig.Built("RGBY\nGBYR\nBYRG");
        rig.Field.Boosters.SpawnPrematchBoosters(PrematchBooster.Bomb | PrematchBooster.Light);
        // The log is shared, so earlier lines are dropped here; an error found at the end then
        // comes from the clearing or the frames after it.
        Engine.Log.ClearKept();

        rig.Logic.Clear();
        // The frames run past the moment the waiting lights were due, so a delayed placement that
        // outlived Clear would show in the item count or the cell masks.
        rig.Host.StepFrames(60);

        Assert.Equal(0, rig.Field.Items.Count);
        Assert.All(rig.Field.Cells.ListLinear, c => Assert.Equal(0u, c.ItemsMask));
        Assert.DoesNotContain(Engine.Log.Lines, l => l.Level == Engine.LogLevel.Error);
    }
}
