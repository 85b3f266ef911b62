namespace Match3.Scripts.Logic.Rules;

/// <summary>
/// Whether the level is lost: no moves left, or no possible swap and no arrangement of the chips that would give
/// one. A found arrangement waits in the reshuffler for the turn sequencer to apply.
/// </summary>
public sealed class LosingLogic : Controller
{
    public LosingLogic(Field field)
        : base(field)
    {
    }

    public LosingType LostType;

    public void FindLostType()
    {
        LostType = LosingType.None;
        if (Field.Steps.IsEmpty())
        {
            LostType = LosingType.NoSteps;
            return;
        }
        if (Field.HintFinder.HasHint()) return;
        Field.Reshuffler.Fill();
        if (!Field.Reshuffler.Successful) LostType = LosingType.NoAvailableTurns;
    }

    public bool TryLose()
    {
        FindLostType();
        return LostType != LosingType.None;
    }

    public bool IsLost() => LostType != LosingType.None;

    public override void Clear() => LostType = LosingType.None;

    public void CheatLose(LosingType loseType) => LostType = loseType;
}
