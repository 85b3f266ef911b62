/*
 * Checks that a task asks the view settings given to its board for its icon names. The settings
 * are a shared instance, so the test clears it, registers a chip and a box, builds a board with
 * four tasks and clears it again at the end. Icons are looked up at the time of the call, which is
 * why changing the skin alters the names of tasks that already exist.
 */
using Game.Tests.Support;
using Match3.Scripts.Display;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Tasks;

namespace Game.Tests.Board;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the settings
/// instance and the skin name are static.
/// </summary>
[Collection("Game")]
public class TaskIconsTests
{
    [Fact]
    public void Task_icons_come_from_the_views_settings_of_the_current_skin_handed_to_the_board()
    {
        var views = FieldViewSettings.Instance;
        views.Clear();
        var chip = new ViewSettings(new SkinSettings { IconTask = "chip_task", IconTaskBig = "chip_task_big" });
        chip.SetSkin("winter", new SkinSettings { IconTask = "snow_chip_task", IconTaskBig = "snow_chip_task_big" });
        views.SetSettings(ItemType.SIMPLE_CHIP, chip);
        views.SetSettings(ItemType.BOX, new ViewSettings(new SkinSettings { IconTask = "box_task", IconTaskBig = "box_task_big" }));
        var field = new BoardBuilder()
            .Services(new FieldServices { TaskIcons = views })
            .Task(new TaskDestroyColorData { Type = TaskType.DESTROY_COLOR, Color = ChipColor.PURPLE, Count = 3 })
            .Task(new TaskDestroyItemsData { Type = TaskType.DESTROY_ITEMS, Item = ItemType.BOX, Count = 3 })
            .Task(new TaskData { Type = TaskType.SCORE, Count = 10 })
            .Task(new TaskDestroyItemsData { Type = TaskType.DESTROY_ITEMS, Item = ItemType.ICE, Count = 3 })
            .Build("#");
        var tasks = field.Tasks.AllTasks;

        try
        {
            // A colour task appends its colour to the chip's icon name. The score task further
            // down uses fixed names and needs no settings.
            Assert.Equal("chip_task_PURPLE", tasks[0].GetTaskIcon());
            Assert.Equal("chip_task_big_PURPLE", tasks[0].GetTaskIconBig());
            Assert.Equal("box_task", tasks[1].GetTaskIcon());
            Assert.Equal(("ScoreIconTask", "ScoreIconTaskBig"), (tasks[2].GetTaskIcon(), tasks[2].GetTaskIconBig()));
            Assert.Equal("No ViewSettings for ItemType = ICE", Assert.Throws<KeyNotFoundException>(() => tasks[3].GetTaskIcon()).Message);

            FieldViewSettings.SkinName = "winter";
            Assert.Equal("snow_chip_task_PURPLE", tasks[0].GetTaskIcon());
            // The box has no winter skin, so it falls back to its default icon.
            Assert.Equal("box_task", tasks[1].GetTaskIcon());

            var record = new TaskDataRecord(tasks[1]);
            Assert.Equal(("box_task", "box_task_big", "3", false, 3), (record.Icon, record.IconBig, record.Text, record.Completed, record.Count));
        }
        finally
        {
            // Runs even when an assertion fails, so these settings do not linger in the shared
            // instance.
            views.Clear();
        }
    }
}
