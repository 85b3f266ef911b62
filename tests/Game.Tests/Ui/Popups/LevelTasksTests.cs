/*
 * Checks the task cells that the level exit popup shows, working on its LevelTasks part and the
 * view beneath it. Each test builds a LevelPopupsRig, opens the popup through OpenExit and reads
 * the cells back. A test either hands over its own task list or passes null, in which case the
 * tasks are built from the level's file on the board held in LevelTasksConstructor.FieldCached.
 * That board is static and the popup object is reused, so the reopening tests hide the popup and
 * step time before they open it again.
 */
using Games.UI.Popups;
using Match3.Scripts.Logic.Tasks;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Game.Tests.Ui.Popups;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because the
/// cached board and the game's services are static.
/// </summary>
[Collection("Game")]
public sealed class LevelTasksTests
{
    /// <summary>
    /// Null for tasks makes the popup build them from the level's file; a list, even an empty one,
    /// is shown as given. Returns only after the rig has seen the popup appear, so the view can be
    /// read at once.
    /// </summary>
    private static LevelExitPopup OpenExit(LevelPopupsRig rig, int level, List<Task>? tasks) =>
        rig.Appeared(LevelExitPopup.Open(level, tasks, null, null));

    /// <summary>
    /// The view has four cells, so six tasks fill all four and the spacing falls back to 0, as it
    /// does for a single task.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 80)]
    [InlineData(3, 50)]
    [InlineData(4, 24)]
    [InlineData(6, 0)]
    public void The_grid_spacing_follows_the_number_of_tasks(int count, int spacing)
    {
        using var rig = new LevelPopupsRig();
        // Two levels' tasks are joined to have enough to cut from: GetRange throws if the joined
        // list holds fewer than count, which is six in the last case.
        var tasks = rig.TasksOfLevel(14);
        tasks.AddRange(rig.TasksOfLevel(2));
        tasks = tasks.GetRange(0, count);

        var popup = OpenExit(rig, 14, tasks);

        var view = popup.LevelTasks.View!;
        Assert.Equal(spacing, view.Grid!.Spacing.X);
        Assert.Equal(spacing, view.Grid.Spacing.Y);
        Assert.Equal(4, view.Tasks.Length);
        for (var i = 0; i < view.Tasks.Length; i++) Assert.Equal(i < count, view.Tasks[i].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_level_without_tasks_hides_every_cell()
    {
        using var rig = new LevelPopupsRig();

        var popup = OpenExit(rig, 1, new List<Task>());

        Assert.All(popup.LevelTasks.View!.Tasks, t => Assert.False(t.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Tasks_built_from_a_level_file_take_their_counts_and_icons_from_the_constructed_board()
    {
        using var rig = new LevelPopupsRig();

        var popup = OpenExit(rig, 3, null);

        var tasks = popup.LevelTasks.Tasks!;
        var task = Assert.Single(tasks);
        // The task must point at the cached board itself, not at an equal one, since its count is
        // taken from that board.
        Assert.Same(LevelTasksConstructor.FieldCached, task.Field);
        // The file asks for every box on the board: the count is the number of boxes the board was built with.
        var boxes = rig.TasksOfLevel(3)[0].CountLeft;
        // Without this check, two empty boards would agree on 0 and the comparison below would
        // pass without proving anything.
        Assert.True(boxes > 0);
        Assert.Equal(boxes, task.CountLeft);
        var cell = popup.LevelTasks.View!.Tasks[0];
        Assert.Equal(boxes.ToString(), cell.TmpCount!.Text);
        Assert.Equal("task_icon_box_big", cell.Texture);
        Assert.Equal("task_icon_box_big", cell.Icon!.Sprite!.Name);
        Assert.Equal(112f, cell.Icon.RectTransform!.SizeDelta.X);
    }

    [Fact]
    public void Reopening_for_another_level_rebuilds_the_list_on_the_shared_board()
    {
        using var rig = new LevelPopupsRig();
        var first = OpenExit(rig, 1, null);
        var board = LevelTasksConstructor.FieldCached;
        Assert.Equal("task_icon_chip_big_RED", first.LevelTasks.View!.Tasks[0].Texture);
        first.Hide(null);
        // Gives the hiding time to finish, so the next Open starts from a closed popup.
        rig.StepMs(300);

        var second = OpenExit(rig, 2, null);

        // The popup object is reused, so from here on first also shows level 2 and its earlier
        // state can no longer be read.
        Assert.Same(first, second);
        Assert.Same(board, LevelTasksConstructor.FieldCached);
        var cells = second.LevelTasks.View!.Tasks;
        Assert.Equal(new[] { "task_icon_chip_big_GREEN", "task_icon_chip_big_BLUE" }, new[] { cells[0].Texture, cells[1].Texture });
        Assert.Equal("30", cells[1].TmpCount!.Text);
    }

    [Fact]
    public void Reopening_for_the_same_level_shows_the_board_built_before_without_building_it_again()
    {
        using var rig = new LevelPopupsRig();
        var first = OpenExit(rig, 2, null);
        // Copies the list, so the first opening's tasks stay at hand whatever the popup later does
        // with its own list.
        var tasks = first.LevelTasks.Tasks!.ToList();
        first.Hide(null);
        rig.StepMs(300);

        var again = OpenExit(rig, 2, null);
        Assert.Equal(tasks, again.LevelTasks.Tasks!);
        Assert.Equal("30", again.LevelTasks.View!.Tasks[1].TmpCount!.Text);
        again.Hide(null);
        rig.StepMs(300);

        // Another level in between builds again, and so does the first one after it.
        OpenExit(rig, 1, null).Hide(null);
        rig.StepMs(300);
        var third = OpenExit(rig, 2, null);
        // Only the last built level is kept: after 2, 2, 1, 2 the final opening has new task
        // objects, though cells and counts read as before.
        Assert.NotSame(tasks[0], third.LevelTasks.Tasks![0]);
        var cells = third.LevelTasks.View!.Tasks;
        Assert.Equal(new[] { "task_icon_chip_big_GREEN", "task_icon_chip_big_BLUE" }, new[] { cells[0].Texture, cells[1].Texture });
        Assert.Equal("30", cells[1].TmpCount!.Text);
    }

    [Fact]
    public void A_completed_task_shows_the_tick_instead_of_its_count()
    {
        using var rig = new LevelPopupsRig();
        var field = LevelPopupsRig.NewField();
        // A count of 0 is what makes a task completed, so the first cell keeps its number and the
        // second shows the tick.
        var tasks = new List<Task> { new FixtureTask(TaskType.DESTROY_COLOR, field, 3), new FixtureTask(TaskType.DESTROY_COLOR, field, 0) };

        var popup = OpenExit(rig, 1, tasks);

        var cells = popup.LevelTasks.View!.Tasks;
        Assert.False(cells[0].Completed);
        Assert.True(cells[0].TmpCount!.SceneObject.ActiveSelf);
        Assert.False(cells[0].MarkCompleted!.SceneObject.ActiveSelf);
        Assert.True(cells[1].Completed);
        Assert.False(cells[1].TmpCount!.SceneObject.ActiveSelf);
        Assert.True(cells[1].MarkCompleted!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(TaskType.COINS, true)]
    [InlineData(TaskType.DESTROY_COLOR, false)]
    public void Redrawing_one_task_counts_up_only_for_coins(TaskType type, bool animated)
    {
        using var rig = new LevelPopupsRig();
        var field = LevelPopupsRig.NewField();
        var task = new FixtureTask(type, field, 10);
        // This task is not in the popup's list. Redrawing it must leave the cell alone, which
        // would otherwise turn to 7.
        var other = new FixtureTask(TaskType.DESTROY_COLOR, field, 7);
        var popup = OpenExit(rig, 1, new List<Task> { task });
        var cell = popup.LevelTasks.View!.Tasks[0];
        Assert.Equal("10", cell.TmpCount!.Text);

        task.SetCount(4);
        popup.LevelTasks.RedrawTask(task);
        popup.LevelTasks.RedrawTask(other);

        // Coins still read 10 right after the redraw, lie strictly between 10 and 4 at 150 ms and
        // rest on 4 by 350 ms. Other types jump to 4 at once.
        Assert.Equal(animated ? "10" : "4", cell.TmpCount.Text);
        rig.StepMs(150);
        if (animated) Assert.InRange(int.Parse(cell.TmpCount.Text), 5, 9);
        rig.StepMs(200);
        Assert.Equal("4", cell.TmpCount.Text);
        Assert.False(cell.Completed);
    }
}
