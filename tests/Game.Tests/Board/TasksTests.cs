/*
 * Checks how level tasks get their starting count, react to reports from the board, and are found,
 * completed and returned to their pool. Most tests build the same 3 x 3 board with the tasks they
 * need, then act through field.Tasks or on an item and read CountLeft. A positive count is fixed
 * and goes down by reports; zero or less means "all", and the count is taken from the board again.
 * An effect recorder shows which updates were sent to the display.
 */
using Game.Tests.Support;
using Match3.Scripts.Data;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Tasks;
using static Game.Tests.Support.BoardBuilder;
using Task = Match3.Scripts.Logic.Tasks.Task;
using TaskFactory = Match3.Scripts.Logic.Tasks.TaskFactory;

namespace Game.Tests.Board;

public class TasksTests
{
    /// <summary>
    /// Holds two boxes at (0, 0) and (1, 0), a stone at (2, 0), two red chips and a green one in
    /// row 1, and two sands in row 2. The expected counts in the tests rest on these numbers, so
    /// changing a letter changes them.
    /// </summary>
    private const string Board = @"
        XXS
        RRG
        ss#";

    /// <summary>
    /// Tasks are added in argument order, so AllTasks[0] is the first one passed. Each sand gets
    /// power 2, which makes the total power 4.
    /// </summary>
    private static Field Build(out EffectRecorder recorder, params TaskData[] tasks)
    {
        var builder = new BoardBuilder().Recorded(out recorder).With('s', Item(ItemType.SAND, power: 2));
        foreach (var task in tasks) builder.Task(task);
        return builder.Build(Board);
    }

    private static TaskData Items(TaskType type, ItemType item, int count) => new TaskDestroyItemsData { Type = type, Item = item, Count = count };

    private static TaskData Color(ChipColor color, int count) => new TaskDestroyColorData { Type = TaskType.DESTROY_COLOR, Color = color, Count = count };

    /// <summary>
    /// Rows with 0 or -1 take the board's number: 2 boxes, 1 stone, 2 red chips, and for the
    /// powered task the summed power 2 x 2 = 4. Positive counts are kept even when the board holds
    /// fewer, such as 5 boxes against 2.
    /// </summary>
    public static TheoryData<TaskData, int> Starts => new()
    {
        { Items(TaskType.DESTROY_ITEMS, ItemType.BOX, 5), 5 },
        { Items(TaskType.DESTROY_ITEMS, ItemType.BOX, 0), 2 },
        { Items(TaskType.DESTROY_ITEMS, ItemType.STONE, -1), 1 },
        { Items(TaskType.DESTROY_POWERED_ITEMS, ItemType.SAND, 0), 4 },
        { Items(TaskType.DESTROY_POWERED_ITEMS, ItemType.SAND, 3), 3 },
        { Color(ChipColor.RED, 0), 2 },
        { Color(ChipColor.GREEN, 9), 9 },
        { new TaskData { Type = TaskType.SCORE, Count = 700 }, 700 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_task_starts_at_its_count_or_at_what_the_board_holds(TaskData data, int countLeft)
    {
        var field = Build(out _, data);
        Assert.Equal(countLeft, field.Tasks.AllTasks[0].CountLeft);
    }

    /// <summary>
    /// An offset of +1 leaves a fixed item task at 5 but raises a colour task from 5 to 6. The
    /// "all" row ignores the offset's size and ends at 1, because one of the two boxes is gone.
    /// </summary>
    public static TheoryData<TaskData, int, int, bool> Reports => new()
    {
        // task, offset, count left afterwards, recounts the board
        { Items(TaskType.DESTROY_ITEMS, ItemType.BOX, 5), -1, 4, false },
        { Items(TaskType.DESTROY_ITEMS, ItemType.BOX, 5), 1, 5, false },
        { Items(TaskType.DESTROY_ITEMS, ItemType.BOX, 0), -1, 1, true },
        { Items(TaskType.DESTROY_POWERED_ITEMS, ItemType.BOX, 5), -1, 4, false },
        { Color(ChipColor.RED, 5), -1, 4, false },
        { Color(ChipColor.RED, 5), 1, 6, false },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Reports_lower_a_fixed_count_and_recount_an_all_count(TaskData data, int offset, int countLeft, bool recounts)
    {
        var field = Build(out var recorder, data);
        // Picks an item the task accepts: the red chip at (0, 1) for a colour task, the box at (1,
        // 0) for the others.
        var cell = field.Cells.Get(data is TaskDestroyColorData ? 0 : 1, data is TaskDestroyColorData ? 1 : 0);
        var item = data is TaskDestroyColorData ? cell.Chip! : cell.GetItem(ItemType.BOX)!;
        // An "all" task recounts the board: take the item away first, as a destroyed item is.
        if (recounts) item.RemoveFromCell();

        field.Tasks.Update(item, offset);

        Assert.Equal(countLeft, field.Tasks.AllTasks[0].CountLeft);
        // One update goes to the display per report, carrying the new count as its second
        // argument, even when that count did not change.
        Assert.Equal(countLeft, (int)recorder.CallsOf(EffectType.UPDATE_TASK).Single().Arg(1)!);
    }

    [Fact]
    public void Every_hit_on_sand_takes_one_from_a_fixed_powered_task_and_an_all_task_recounts_the_power()
    {
        var field = Build(out _, Items(TaskType.DESTROY_POWERED_ITEMS, ItemType.SAND, 3), Items(TaskType.DESTROY_POWERED_ITEMS, ItemType.SAND, 0));
        var sand = field.Cells.Get(0, 2).GetItem(ItemType.SAND)!;

        // One hit lowers the fixed task from 3 to 2, while the "all" task adds up the remaining
        // power: 1 + 2 = 3.
        sand.Hit(1);

        Assert.Equal(2, field.Tasks.AllTasks[0].CountLeft);
        Assert.Equal(3, field.Tasks.AllTasks[1].CountLeft);
    }

    [Fact]
    public void A_colour_task_counts_red_bombs_but_not_red_suns_or_other_colours()
    {
        var field = Build(out _, Color(ChipColor.RED, 0));
        var task = (TaskDestroyColor)field.Tasks.AllTasks[0];

        Assert.True(task.IsGoodItem(Bonus(field, ItemType.BOMB, ChipColor.RED)));
        Assert.True(task.IsGoodItem(Bonus(field, ItemType.LIGHT_V, ChipColor.RED)));
        // Colour alone is not enough: the sun and the stone are refused although both are set to
        // red, while the bomb and the vertical light pass.
        Assert.False(task.IsGoodItem(Bonus(field, ItemType.SUN, ChipColor.RED)));
        Assert.False(task.IsGoodItem(Bonus(field, ItemType.BOMB, ChipColor.BLUE)));
        Assert.False(task.IsGoodItem(Bonus(field, ItemType.STONE, ChipColor.RED)));
    }

    [Fact]
    public void Completed_tasks_hear_no_more_reports_and_twin_tasks_hear_the_same()
    {
        var field = Build(out _, Items(TaskType.DESTROY_ITEMS, ItemType.BOX, 1), Items(TaskType.DESTROY_ITEMS, ItemType.BOX, 2), Items(TaskType.DESTROY_ITEMS, ItemType.BOX, 2));
        var box = field.Cells.Get(0, 0).GetItem(ItemType.BOX)!;

        // The box never leaves the board; the fixed counts follow the reports alone. The first
        // report gives 0, 1, 1 and the second 0, 0, 0, with the finished task staying at 0 instead
        // of going to -1.
        field.Tasks.OnDestroyItem(box);
        field.Tasks.OnDestroyItem(box);

        Assert.Equal(new[] { 0, 0, 0 }, field.Tasks.AllTasks.Select(t => t.CountLeft));
        Assert.True(field.Tasks.AllCompleted());
        Assert.Empty(field.Tasks.NotCompletedTasks());
    }

    [Fact]
    public void A_score_gain_larger_than_what_is_left_stops_the_score_task_at_zero()
    {
        var field = Build(out var recorder, new TaskData { Type = TaskType.SCORE, Count = 300 }, Color(ChipColor.RED, 3));

        field.Tasks.OnScoreChange(200);
        // Just 100 is left of the 300 by now, so the gain of 250 stops at 0. The score effect
        // still gets the full 250, and the colour task does not react to scores.
        field.Tasks.OnScoreChange(250);

        Assert.Equal(0, field.Tasks.AllTasks[0].CountLeft);
        Assert.Equal(3, field.Tasks.AllTasks[1].CountLeft);
        Assert.Equal(new object?[] { 200, 250 }, recorder.CallsOf(EffectType.UPDATE_SCORES).Where(c => c.Operation == "AddScores").Select(c => c.Arg(0)));
    }

    [Fact]
    public void A_recount_after_a_drop_plays_its_effect_only_when_the_count_changed()
    {
        var field = Build(out var recorder, Items(TaskType.DESTROY_ITEMS, ItemType.BOX, 0), Items(TaskType.DESTROY_ITEMS, ItemType.STONE, 4));

        // Nothing has changed since the build, so this recount must stay silent.
        field.Tasks.UpdateAll();
        Assert.Empty(recorder.CallsOf(EffectType.UPDATE_TASK));

        field.Cells.Get(0, 0).GetItem(ItemType.BOX)!.Kill(false);
        field.Cells.Get(2, 0).Chip!.Kill(false);
        field.Tasks.UpdateAll();

        // Both a box and the stone are gone, yet there is one effect: the "all" box task went from
        // 2 to 1, while the fixed stone task keeps its 4.
        Assert.Single(recorder.CallsOf(EffectType.UPDATE_TASK));
        Assert.Equal(1, field.Tasks.AllTasks[0].CountLeft);
        Assert.Equal(4, field.Tasks.AllTasks[1].CountLeft);
    }

    [Fact]
    public void A_growing_cocoon_raises_an_all_cocoon_task_and_leaves_a_fixed_one()
    {
        var field = new BoardBuilder().Task(Items(TaskType.DESTROY_ITEMS, ItemType.COCOON, 0)).Task(Items(TaskType.DESTROY_ITEMS, ItemType.COCOON, 3))
            .Build("OR");

        // The board starts with one cocoon, and this turns the chip's cell into a second, so the
        // "all" task rises to 2.
        field.Cocoons.CreateCocoon(field.Cells.Get(1, 0));

        Assert.Equal(2, field.Tasks.AllTasks[0].CountLeft);
        Assert.Equal(3, field.Tasks.AllTasks[1].CountLeft);
    }

    [Fact]
    public void Tasks_are_found_by_type_and_the_destroy_items_search_is_exact()
    {
        // The powered box task comes first on purpose of the check: a search that matched the item
        // but not the task type would return it instead of the second task.
        var field = Build(out _, Items(TaskType.DESTROY_POWERED_ITEMS, ItemType.BOX, 1), Items(TaskType.DESTROY_ITEMS, ItemType.BOX, 2), Color(ChipColor.RED, 1));

        Assert.Same(field.Tasks.AllTasks[1], field.Tasks.FindDestroyItemsTask(ItemType.BOX));
        Assert.Null(field.Tasks.FindDestroyItemsTask(ItemType.SAND));
        Assert.Same(field.Tasks.AllTasks[2], field.Tasks.FindTask(TaskType.DESTROY_COLOR));
        Assert.Null(field.Tasks.FindTask(TaskType.SCORE));
        Assert.True(field.Tasks.IsItemNeededForTask(field.Cells.Get(0, 1).Chip!));
        Assert.False(field.Tasks.IsItemNeededForTask(field.Cells.Get(2, 1).Chip!));
    }

    [Fact]
    public void Tasks_go_back_to_their_pool_and_a_second_kill_is_an_error()
    {
        var field = Build(out _, Color(ChipColor.RED, 1));
        // The reference is taken before Clear, since the test goes on to inspect the task after
        // the list has let go of it.
        var task = field.Tasks.AllTasks[0];

        field.Tasks.Clear();
        Assert.Null(task.Field);
        Assert.Equal(ChipColor.NONE, ((TaskDestroyColor)task).Color);
        // Clear has already killed the task and reset its field and colour, so one more Kill must
        // throw rather than return it to the pool twice.
        Assert.Equal("Task already killed!", Assert.Throws<InvalidOperationException>(() => task.Kill()).Message);
        Assert.StartsWith("Unknown TaskType = NONE", Assert.Throws<ArgumentException>(() => TaskFactory.CreateByType(TaskType.NONE)).Message);
    }

    [Fact]
    public void The_coins_to_add_are_at_least_the_preset_count()
    {
        var field = Build(out var recorder);
        var coins = (TaskCoins)Task.Create(TaskType.COINS, field);
        coins.SetCoinsSettings(new Match3CoinsSettings { CoinIconBig = "big", CoinIconSmall = "small" });
        coins.SetCountLeft(50);
        coins.SetCountPreset(54);

        // The result is the larger of the running count and the preset: max(50, 54) = 54 here, and
        // after six more coins max(56, 54) = 56.
        Assert.Equal(54, coins.GetCoinsToAdd());
        for (var k = 0; k < 6; k++) coins.AddCoin();
        Assert.Equal(56, coins.GetCoinsToAdd());
        // Six effects for six coins, so setting the count and the preset sends none.
        Assert.Equal(6, recorder.CallsOf(EffectType.UPDATE_TASK).Count());
        Assert.Equal(("small", "big"), (coins.GetTaskIcon(), coins.GetTaskIconBig()));
        Assert.Equal("56", coins.ToString());
        // This task was created directly and is not in the board's list, so the test has to give
        // it back itself.
        coins.Kill();
    }

    [Fact]
    public void An_empty_task_list_counts_as_completed() => Assert.True(Build(out _).Tasks.AllCompleted());

    /// <summary>
    /// Makes a coloured chip that belongs to the field but is never put in a cell, so it cannot
    /// affect board counts. The id comes from the type, so two chips of one type share it.
    /// </summary>
    private static Chip Bonus(Field field, ItemType type, ChipColor color)
    {
        var chip = new Chip();
        chip.Reborn(1000 + (int)type, type, field);
        chip.SetColor(color);
        return chip;
    }
}
