using System.Numerics;
using Game.Tests.Support;
using Match3.Scripts.Bridge;
using Match3.Scripts.Data;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Randoms;

namespace Game.Tests.Display;

/// <summary>
/// Every shipped level played through the turn logic and the real board display with bonuses swapped into one
/// another: bombs, lightnings and suns fire alone, in chains and as unions, and the board comes to rest with every
/// effect view back in its pool.
/// </summary>
[Collection("Game")]
public sealed class ShippedLevelsBonusesTests
{
    // Each pair swapped on every level, with the effect its firing must play.
    private static readonly (ItemType A, ItemType B, Type Effect)[] Pairs =
    {
        (ItemType.BOMB, ItemType.BOMB, typeof(BombEffect)),
        (ItemType.LIGHT_H, ItemType.LIGHT_V, typeof(LightDestroyEffect)),
        (ItemType.LIGHT_X, ItemType.BOMB, typeof(LightDestroyEffect)),
        (ItemType.SUN, ItemType.BOMB, typeof(BonusSunDestroyEffect)),
        (ItemType.SUN, ItemType.SUN, typeof(BonusUnionSunSunDestroyEffect)),
        (ItemType.SUN, ItemType.SIMPLE_CHIP, typeof(BonusSunDestroyEffect)),
    };

    private static readonly ViewType[] EffectViews =
    {
        ViewType.BOMB_MAIN_EFFECT, ViewType.LIGHT_EFFECT, ViewType.SUN_LEAF, ViewType.SUN_HIT_EFFECT, ViewType.BONUS_CREATE_EFFECT,
    };

    public static TheoryData<string, int> LevelsAndPairs()
    {
        var data = new TheoryData<string, int>();
        foreach (var id in DataFolder.LevelIds())
            for (var k = 0; k < Pairs.Length; k++) data.Add(id, k);
        return data;
    }

    /// <summary>The lowest pair of side-by-side board cells that the level puts nothing on.</summary>
    private static (int I, int J)? FreePair(Match3LevelData level)
    {
        var taken = new HashSet<(int, int)>();
        foreach (var item in level.Items) taken.Add((item.I, item.J));
        var cols = level.Background.GetLength(0);
        var rows = level.Background.GetLength(1);
        bool Free(int i, int j) => i < cols && j < rows && level.Background[i, j] > 0 && !taken.Contains((i, j));

        for (var j = rows - 1; j >= 0; j--)
            for (var i = 0; i + 1 < cols; i++)
                if (Free(i, j) && Free(i + 1, j)) return (i, j);
        return null;
    }

    private static void Place(Match3LevelData level, int i, int j, ItemType type, ChipColor color)
    {
        if (type == ItemType.SIMPLE_CHIP) return; // the board's fill puts a chip there
        level.Items.Add(new ItemData { I = i, J = j, Type = type, Color = type == ItemType.SUN ? ChipColor.NONE : color });
    }

    [Theory]
    [MemberData(nameof(LevelsAndPairs))]
    public void A_swapped_pair_of_bonuses_fires_on_a_shipped_level_and_the_board_comes_to_rest(string id, int pair)
    {
        using var rig = new DisplayRig(0.004f);
        var texts = TextFiles.FromData();
        var logic = new FieldLogic(9, 9, rig.View, new FieldServices { Host = rig.View }, new Match3GameData(), texts);
        logic.Field.Random = new UniformRandom(17 + pair);
        rig.View.UIBridge = new UIBridgeEditor();
        var level = Match3LevelData.Create(texts, id);
        level.Steps = 99;
        var place = FreePair(level);
        Assert.True(place.HasValue, id + " has no two free cells side by side");
        var (a, b, expected) = Pairs[pair];
        var (i, j) = place.Value;
        Place(level, i, j, a, ChipColor.RED);
        Place(level, i + 1, j, b, ChipColor.BLUE);

        var seen = new HashSet<Type>();
        bool Rested()
        {
            foreach (var effect in rig.Effects.Effects) seen.Add(effect.GetType());
            return !logic.Running;
        }

        logic.ConstructLevel(level);
        rig.MsUntil(Rested, 20000);
        var bonus = logic.Field.Cells.Get(i, j).Chip;
        Assert.Equal(a, bonus?.Type);
        Assert.NotNull(logic.Field.Cells.Get(i + 1, j).Chip);
        Assert.True(rig.View.Items.Has(bonus!.Id));
        // The item goes back to its pool when it fires and may come back as a new bonus with a new id: keep this id.
        var bonusId = bonus.Id;
        logic.Swap(new IndexPoint(i, j), new IndexPoint(i + 1, j));
        rig.MsUntil(Rested, 60000);
        rig.MsUntil(() => !rig.Effects.HasAliveEffects, 20000);

        Assert.Empty(rig.Errors);
        Assert.Contains(expected, seen);
        Assert.False(rig.View.Items.Has(bonusId), "the swapped bonus is still drawn");
        foreach (var view in rig.View.Views.Views.Values)
            Assert.DoesNotContain(view.Type, EffectViews);
        AssertViewsMatchBoard(rig, logic.Field);

        // Leaving the level gives every item view back to the pools.
        logic.Clear();
        Assert.DoesNotContain(rig.View.Views.Views.Values, v => v.Type == ViewType.ITEM);
    }

    private static void AssertViewsMatchBoard(DisplayRig rig, Field field)
    {
        var expected = 0;
        foreach (var cell in field.Cells.ListLinear)
            foreach (var item in cell.Items())
            {
                if (!rig.View.Items.Has(item.Id)) continue;
                var view = rig.View.Items.Get(item.Id);
                Assert.Equal(item.Type, view.Item.Type);
                Assert.Same(rig.View.Cells.ListLinear[cell.Index], view.Cell);
                var place = view.Cell!.Transform.Position2 + new Vector2(view.Offset.X, view.Offset.Y);
                Assert.True(Vector2.Distance(place, view.Transform.Position2) < 0.001f, view.Item.Type + " stands off its cell");
                expected++;
            }
        Assert.Equal(expected, rig.View.Items.List().Count);
    }
}
