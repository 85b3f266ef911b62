using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>Removes the lift's view and rebuilds the board outline.</summary>
public abstract class LiftDestroyEffect : Effect
{
    public abstract void Start(Lift lift);
}
