using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>A lift goes: its view is killed and the board outline is rebuilt around the cells it leaves; it completes at once.</summary>
public class LiftDestroyEffect : Effect, ILiftDestroyEffect
{
    public virtual void Start(Lift lift)
    {
        var board = Board;
        if (board.Items.Has(lift.Id)) board.Items.Get(lift.Id).Kill();
        board.Borders.Reconstruct();
        Complete();
    }
}
