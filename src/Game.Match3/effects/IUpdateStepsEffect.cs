namespace Match3.Scripts.Display.Effects;

/// <summary>The moves counter shows the moves left, or the moves added.</summary>
public interface IUpdateStepsEffect : IEffect
{
    /// <summary>The final blast spends the moves; the counter shows it.</summary>
    bool IsLastBlast { get; set; }

    void Start();

    void StartAddSteps(int countLeft, int countAdded);
}
