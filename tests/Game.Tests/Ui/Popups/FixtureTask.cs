using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Tasks;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Game.Tests.Ui.Popups;

/// <summary>A task of any type with a count the test sets and a fixed icon.</summary>
internal sealed class FixtureTask : Task
{
    public FixtureTask(TaskType type, Field field, int count, string icon = "task_icon_chip_big_RED")
    {
        Reborn(type, field);
        Icon = icon;
        CountLeft = count;
    }

    public string Icon { get; }

    public void SetCount(int count) => CountLeft = count;

    public override void Prepare()
    {
    }

    public override string GetTaskIcon() => Icon;

    public override string GetTaskIconBig() => Icon;
}
