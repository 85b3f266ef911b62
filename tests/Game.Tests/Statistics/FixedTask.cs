namespace Game.Tests.Statistics;

/// <summary>A level task with fixed totals, for the lost-level figures.</summary>
internal sealed class FixedTask : Match3.Scripts.Logic.Tasks.Task
{
    public FixedTask(int total, int left)
    {
        CountTotal = total;
        CountLeft = left;
    }

    public override void Prepare()
    {
    }

    public override string GetTaskIcon() => "";

    public override string GetTaskIconBig() => "";
}
