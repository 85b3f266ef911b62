/*
 * Draws shipped levels on the board display and compares the views with the items of the logic
 * board, then checks that replaying a level makes no further views. The second test runs effects
 * straight on the rig through PlayMove, without the turn logic, so the field's own chips stay as
 * they were built. Each stage of a move is waited out before the next one starts.
 */
using Game.Tests.Support;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Falling;
using Match3.Scripts.Logic.Items;

namespace Game.Tests.Display;

[Collection("Game")]
public sealed class ShippedLevelsTests
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var id in DataFolder.LevelIds()) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_shipped_level_is_drawn_whole_with_no_error(string id)
    {
        using var rig = new DisplayRig();

        var field = rig.Level(id);

        Assert.Empty(rig.Errors);
        var drawn = 0;
        foreach (var cell in field.Cells.ListLinear)
            foreach (var item in cell.Items())
            {
                // Items on cells without a background get no view, except stationary emitters and
                // receivers. This rule has to agree with the display, because the count is
                // compared below.
                if (!cell.HasItem(ItemType.BACKGROUND) && item.Type != ItemType.EMITTER_STATIONAR && item.Type != ItemType.RECEIVER_STATIONAR) continue;
                var view = rig.View.Items.Get(item.Id);
                Assert.Equal(item.Type, view.Item.Type);
                Assert.Same(rig.View.Cells.ListLinear[cell.Index], view.Cell);
                drawn++;
            }
        // Catches views that belong to no counted item, which the loop alone would miss.
        Assert.Equal(drawn, rig.View.Items.List().Count);
        Assert.NotEmpty(rig.View.Borders.List);
        Assert.NotNull(rig.View.ViewEffectsMask.Mask);
    }

    /// <summary>One scripted move on a level: a swap, the matched chips popping, and new chips falling out of the emitters.</summary>
    private static void PlayMove(DisplayRig rig, Field field, ref int nextId)
    {
        var a = field.Cells.Get(3, 4).Chip!.Id;
        var b = field.Cells.Get(4, 4).Chip!.Id;
        rig.Create<SwapChipsEffect>(EffectType.SWAP_CHIPS).Start(a, b);
        rig.MsUntil(() => !rig.Effects.Playing);
        // Swapping the same two ids again brings the display back in line with the field, which
        // still has both chips in their first places.
        rig.Create<SwapChipsEffect>(EffectType.SWAP_CHIPS).Start(a, b);
        rig.MsUntil(() => !rig.Effects.Playing);

        var paths = new FallingPaths();
        for (var i = 0; i < 3; i++)
        {
            // The chip is taken from the display and not from the field: after one move the top
            // row shows dropped chips that the field knows nothing of.
            var cell = rig.View.Cells.Get(i, 0);
            var chip = cell.GetItemView(ItemType.SIMPLE_CHIP);
            if (chip == null) continue;
            rig.Create<SimpleChipEffect>(EffectType.SIMPLE_CHIP).PlayDestroyChipByMatch(chip.Item.Id, new IndexPoint(0, 0));
            // A path with one item and one point: the new chip is created for the very cell whose
            // chip was popped. Its id must stand both in ItemsIds and in CreatedItems.
            var path = new FallingPathData { Emitted = true };
            path.ItemsIds.Add(nextId);
            path.Points.Add(new FallingPathPoint { CellIndex = cell.Index });
            path.CreatedItems.Add(new ItemModel { Id = nextId, Type = ItemType.SIMPLE_CHIP, Color = (ChipColor)(1 + i) });
            paths.Add(path);
            nextId++;
        }
        rig.Create<HitMatchEffect>(EffectType.HIT_MATCH).Start(0);
        rig.MsUntil(() => !rig.Effects.HasAliveEffects);
        rig.Create<DropChipsEffect>(EffectType.DROP_CHIPS).Start(paths, false);
        rig.MsUntil(() => !rig.Effects.HasAliveEffects);
    }

    [Fact]
    public void A_replayed_level_takes_every_view_from_the_pools()
    {
        using var rig = new DisplayRig(0.004f);
        // Passed by reference through all four moves, so no two dropped chips share an id.
        var nextId = 10000;
        var field = rig.Level("level_2");
        PlayMove(rig, field, ref nextId);
        PlayMove(rig, field, ref nextId);
        rig.View.Clear();
        // Read after the first round has been cleared, so the second round can match it only by
        // drawing on pooled views.
        var warm = rig.View.Views.NumInstantiated;

        field = rig.Level("level_2");
        PlayMove(rig, field, ref nextId);
        PlayMove(rig, field, ref nextId);

        Assert.Equal(warm, rig.View.Views.NumInstantiated);
        Assert.Empty(rig.Errors);
    }
}
