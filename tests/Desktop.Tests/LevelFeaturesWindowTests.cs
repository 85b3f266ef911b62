using Engine;
using Match3.Scripts.Bridge;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;

namespace Desktop.Tests;

/// <summary>The shipped levels that bring in a board feature (snakes, the lift switch), drawn in the real window and played.</summary>
[Collection("Window")]
public sealed class LevelFeaturesWindowTests
{
    private static string SnakeCells(Field field) =>
        string.Join(" ", field.Cells.ListLinear.Where(c => c.HasItem(ItemType.LIFT)).Select(c => c.ToString()));

    /// <summary>The window, resources and turn logic of a shipped level, drawn and come to rest.</summary>
    private static (WindowScene Scene, FieldLogic Logic) Open(string id)
    {
        var scene = new WindowScene("Board");
        return (scene, scene.Board(id, 4).Logic!);
    }

    [WindowFact]
    public void The_lift_switch_level_raises_its_box_platforms_after_the_move_that_follows_the_switchs_last_hit()
    {
        var (scene, logic) = Open("level_31");
        using var _ = scene;
        var field = logic.Field;
        scene.Shot("board-level_31-lift-switch.png");
        Assert.Empty(Log.Errors);
        var platforms = field.Cells.ListLinear.Where(c => c.HasItem(ItemType.LIFT)).Select(c => c.ToString()).ToList();
        Assert.Equal(4, platforms.Count);

        // The switch is counted down to 0 as matches beside it would; the lifts move after the next swap's turn.
        var cell = field.Cells.Get(4, 3);
        var liftSwitch = cell.GetItem(ItemType.LIFT_SWITCH)!;
        for (var hit = 0; hit < 3; hit++)
        {
            cell.Mark(Match3.Scripts.Logic.Cells.MarkType.BONUS);
            cell.Hit(1);
            scene.Frames(40);
        }
        Assert.Equal(0, liftSwitch.Power);
        Assert.Equal(platforms, field.Cells.ListLinear.Where(c => c.HasItem(ItemType.LIFT)).Select(c => c.ToString()).ToList());
        var hint = field.HintFinder.FindHint()!;
        logic.Swap(hint.From, hint.To);
        for (var i = 0; i < 40 && logic.Running; i++) scene.Frames(1);
        scene.Shot("board-level_31-lift-switch-rising.png");
        scene.StepUntilRest(logic);
        scene.Frames(30);
        scene.Shot("board-level_31-lift-switch-risen.png");

        // The platforms rose with their floor and boxes into the pits above, and are lifts no more.
        Assert.Equal(0, liftSwitch.Power);
        Assert.DoesNotContain(field.Cells.ListLinear, c => c.HasItem(ItemType.LIFT));
        foreach (var i in new[] { 1, 2, 6, 7 })
        {
            Assert.True(field.Cells.Get(i, 4).HasItem(ItemType.BOX));
            Assert.False(field.Cells.Get(i, 5).HasItem(ItemType.BACKGROUND));
        }
        Assert.Empty(Log.Errors);
    }

    [WindowTheory]
    [InlineData("level_16")]
    [InlineData("level_17")]
    public void A_snake_level_is_drawn_and_its_snake_crawls_on_after_a_move(string id)
    {
        var (scene, logic) = Open(id);
        using var _ = scene;
        var field = logic.Field;
        scene.Shot("board-" + id + "-snake.png");
        Assert.Empty(Log.Errors);
        var before = SnakeCells(field);
        var floor = field.Cells.ListLinear.Count(c => c.HasItem(ItemType.BACKGROUND));

        var hint = field.HintFinder.FindHint()!;
        logic.Swap(hint.From, hint.To);
        for (var i = 0; i < 40 && logic.Running; i++) scene.Frames(1);
        scene.Shot("board-" + id + "-snake-crawling.png");
        scene.StepUntilRest(logic);
        scene.Shot("board-" + id + "-snake-moved.png");

        // The snake took its floor along: its cells changed, the board kept as many cells as before.
        Assert.NotEqual(before, SnakeCells(field));
        Assert.Equal(floor, field.Cells.ListLinear.Count(c => c.HasItem(ItemType.BACKGROUND)));
        Assert.Empty(Log.Errors);
    }
}
