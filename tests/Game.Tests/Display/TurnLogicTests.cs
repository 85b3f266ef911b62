/*
 * Runs the turn logic against the board display, so that each swap has to wait for real effects. A
 * test builds the logic on a rig, constructs a level, steps until the logic stops running, and
 * only then asks the hint finder for a move and swaps it. The checks cover views that keep up with
 * the board, views and effects that are made in advance or reused, and the moment a swap lets the
 * logic go on. Fixed random seeds keep the moves repeatable.
 */
using System.Numerics;
using Game.Tests.Support;
using Match3.Scripts.Bridge;
using Match3.Scripts.Data;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Rules;
using Randoms;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Game.Tests.Display;

/// <summary>The turn sequencer waiting on the board display's real effects.</summary>
[Collection("Game")]
public sealed class TurnLogicTests
{
    private sealed class Bridge : UIBridgeEditor
    {
        /// <summary>
        /// Sums what the logic reports. A spent move arrives as a negative number, so six moves
        /// leave -6.
        /// </summary>
        public int Steps;
        public override void AddSteps(int steps, bool withEffect, bool isLastBlast) => Steps += steps;
    }

    private static FieldLogic Logic(DisplayRig rig, int seed, out Bridge bridge)
    {
        bridge = new Bridge();
        var logic = new FieldLogic(9, 9, rig.View, new FieldServices { Host = rig.View }, new Match3GameData(), TextFiles.FromData());
        // Must be set before ConstructLevel, or the first fill of the board would not follow the
        // seed.
        logic.Field.Random = new UniformRandom(seed);
        rig.View.UIBridge = bridge;
        return logic;
    }

    /// <summary>Every item of the board that stands in a board cell has its view in that cell, and no other view is registered.</summary>
    private static void AssertViewsMatchBoard(DisplayRig rig, Field field)
    {
        var expected = 0;
        foreach (var cell in field.Cells.ListLinear)
            foreach (var item in cell.Items())
            {
                // An item without a view is passed over here, so this loop cannot notice a missing
                // one; the last loop does that for chips on background cells.
                if (!rig.View.Items.Has(item.Id)) continue;
                var view = rig.View.Items.Get(item.Id);
                Assert.Equal(item.Type, view.Item.Type);
                Assert.Same(rig.View.Cells.ListLinear[cell.Index], view.Cell);
                // A view may stand off the centre of its cell by its own offset, which has to be
                // added before the places are compared.
                var place = view.Cell!.Transform.Position2 + new Vector2(view.Offset.X, view.Offset.Y);
                Assert.True(Vector2.Distance(place, view.Transform.Position2) < 0.001f, view.Item.Type + " stands off its cell");
                expected++;
            }
        // A view left behind by an item that is gone from the board makes this count too high.
        Assert.Equal(expected, rig.View.Items.List().Count);
        foreach (var cell in field.Cells.ListLinear)
            if (cell.Chip != null && cell.HasItem(ItemType.BACKGROUND)) Assert.True(rig.View.Items.Has(cell.Chip.Id), "no view for " + cell.Chip);
    }

    [Theory]
    [InlineData("level_1", 1)]
    [InlineData("level_4", 2)]
    [InlineData("level_12", 3)]
    [InlineData("level_14", 4)]
    public void A_shipped_levels_moves_play_through_the_real_effects_and_the_views_keep_up_with_the_board(string id, int seed)
    {
        using var rig = new DisplayRig(0.004f);
        var logic = Logic(rig, seed, out var bridge);
        var level = Match3LevelData.Create(TextFiles.FromData(), id);
        logic.ConstructLevel(level);
        rig.MsUntil(() => !logic.Running, 20000);
        AssertViewsMatchBoard(rig, logic.Field);
        var moves = 0;

        // Stops early when the level is won or lost, so fewer than six moves can be played; the
        // step check therefore uses the counter.
        while (!logic.Won && !logic.Lost && moves < 6)
        {
            var hint = logic.Field.HintFinder.FindHint();
            // A board at rest must offer a move.
            Assert.NotNull(hint);
            logic.Swap(hint.From, hint.To);
            // The logic waits on the display: the swap is still running two frames on.
            rig.Step(2);
            Assert.True(logic.Running);
            Assert.True(rig.Effects.Playing);
            rig.MsUntil(() => !logic.Running, 60000);
            moves++;
            AssertViewsMatchBoard(rig, logic.Field);
        }

        Assert.Empty(rig.Errors);
        Assert.Equal(-moves, bridge.Steps);
        Assert.False(rig.Effects.Playing);
    }

    [Fact]
    public void A_level_plays_its_first_moves_on_views_made_when_its_board_was_built()
    {
        using var rig = new DisplayRig(0.004f, warmUpViews: true);
        var logic = Logic(rig, 5, out _);
        logic.ConstructLevel(Match3LevelData.Create(TextFiles.FromData(), "level_2"));
        var views = rig.View.Views;
        Assert.True(views.Reserving);
        // Both conditions are needed: while views are still being reserved the count read next
        // would be too low, and the final comparison would fail.
        rig.MsUntil(() => !logic.Running && !views.Reserving, 20000);
        var built = views.NumInstantiated;

        // A burst for each colour the level's chips come in, none for the others, and the bonuses' views.
        var colors = logic.Field.EmittersRules.GetDefaultRule().Colors.GetColorsIds();
        // Index c belongs to the colour with value c + 1, so the first burst is that of colour 1.
        for (var c = 0; c < SimpleChipEffect.DestroyEffectViews.Length; c++)
        {
            var burst = SimpleChipEffect.DestroyEffectViews[c];
            if (colors.Contains((ChipColor)(c + 1))) Assert.True(views.ViewsPool.Stacks[burst].Count > ViewsWarmUp.PerColorSpare);
            else Assert.False(views.ViewsPool.Has(burst));
        }
        Assert.True(views.ItemsViewsPool.Has(ItemType.SUN));
        Assert.True(views.ViewsPool.Has(ViewType.LIGHT_EFFECT));

        // A static counter that other tests raise as well, so only its change during the moves
        // says anything.
        var made = Engine.Rendering.ParticleSystem.BuffersMade;
        var effects = rig.View.Effects.InstantiatedEffects;
        Assert.True(effects[EffectType.SIMPLE_CHIP] > 1);
        // Kept as text because the dictionary is live: compared with itself after the moves it
        // would always be equal.
        var effectsBuilt = Described(effects);
        for (var move = 0; move < 6 && !logic.Won && !logic.Lost; move++)
        {
            var hint = logic.Field.HintFinder.FindHint()!;
            logic.Swap(hint.From, hint.To);
            rig.MsUntil(() => !logic.Running, 60000);
        }

        Assert.Equal(built, views.NumInstantiated);
        Assert.Equal(made, Engine.Rendering.ParticleSystem.BuffersMade);
        Assert.Equal(effectsBuilt, Described(effects));
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Sorted by key, so the order in which effects were first made does not matter.
    /// </summary>
    private static string Described(Dictionary<EffectType, int> counts) =>
        string.Join(", ", counts.OrderBy(kv => kv.Key).Select(kv => kv.Key + " " + kv.Value));

    [Fact]
    public void A_replayed_level_with_real_moves_makes_no_new_view()
    {
        using var rig = new DisplayRig(0.004f);
        var warm = 0;
        for (var round = 0; round < 2; round++)
        {
            // Fresh logic with the same seed on the same rig: the second round asks for the same
            // views as the first, which makes equal counts a fair demand.
            var logic = Logic(rig, 5, out _);
            logic.ConstructLevel(Match3LevelData.Create(TextFiles.FromData(), "level_2"));
            rig.MsUntil(() => !logic.Running, 20000);
            for (var move = 0; move < 5 && !logic.Won && !logic.Lost; move++)
            {
                var hint = logic.Field.HintFinder.FindHint()!;
                logic.Swap(hint.From, hint.To);
                rig.MsUntil(() => !logic.Running, 60000);
            }
            // Gives the views back before the count is taken and before the next round needs them.
            logic.Clear();
            if (round == 0) warm = rig.View.Views.NumInstantiated;
        }

        Assert.Equal(warm, rig.View.Views.NumInstantiated);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_swap_releases_the_logic_when_its_effect_reaches_its_critical_stage()
    {
        using var rig = new DisplayRig();
        var logic = Logic(rig, 9, out _);
        logic.ConstructLevel(Match3LevelData.Create(TextFiles.FromData(), "level_1"));
        rig.MsUntil(() => !logic.Running, 20000);
        var hint = logic.Field.HintFinder.FindHint()!;
        var released = -1;
        var start = rig.Ms;

        logic.Swap(hint.From, hint.To);
        // Swap starts its effect within the call, so it can be picked up at once, before any frame
        // has passed. Single throws if there is none or more than one.
        var swap = rig.Effects.Effects.OfType<SwapChipsEffect>().Single();
        swap.OnCompleteListeners.Add(_ => released = rig.Ms - start);
        // The logic starts popping chips only once the swap has let it go on, so the first such
        // effect marks that moment.
        rig.MsUntil(() => rig.Effects.Effects.OfType<SimpleChipEffect>().Any(), 5000);

        // Also fails if the listener was never called, since the value would still be -1.
        Assert.InRange(released, 199, 203);
        Assert.True(rig.Ms - start >= released);
    }
}
