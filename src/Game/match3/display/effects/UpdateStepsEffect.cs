namespace Match3.Scripts.Display.Effects;

/// <summary>Tells the moves panel that one move was taken, or that moves were added.</summary>
public class UpdateStepsEffect : Effect, IUpdateStepsEffect
{
    /// <summary>Set by the caller before the start: the final bonus blast is running.</summary>
    public bool IsLastBlast { get; set; }

    public virtual void Start()
    {
        FieldView?.UIBridge?.AddSteps(-1, true, IsLastBlast);
        Complete();
    }

    public virtual void StartAddSteps(int countLeft, int countAdded)
    {
        FieldView?.UIBridge?.AddSteps(countAdded, true, IsLastBlast);
        Complete();
    }

    public override void Clear()
    {
        IsLastBlast = false;
        base.Clear();
    }
}
