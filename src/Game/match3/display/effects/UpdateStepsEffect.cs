namespace Match3.Scripts.Display.Effects;

/// <summary>Tells the moves panel that one move was taken, or that moves were added.</summary>
public abstract class UpdateStepsEffect : Effect
{
    /// <summary>Set by the caller before the start: the move belongs to the final bonus blast.</summary>
    public bool IsLastBlast;

    public abstract void Start();

    public abstract void StartAddSteps(int countLeft, int countAdded);
}
