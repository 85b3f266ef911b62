namespace Match3.Scripts.Logic.Tasks;

/// <summary>Reach a score.</summary>
public sealed class TaskScore : Task
{
    public const string IconTask = "ScoreIconTask";
    public const string BigIconTask = "ScoreIconTaskBig";

    public override void Prepare() => CountLeft = CountTotal;

    /// <summary>The count left drops by the points gained, never below 0.</summary>
    public void UpdateScore(int addScores)
    {
        CountLeft = Math.Max(CountLeft - addScores, 0);
        PlayUpdateEffect();
    }

    public override string GetTaskIcon() => IconTask;

    public override string GetTaskIconBig() => BigIconTask;
}
