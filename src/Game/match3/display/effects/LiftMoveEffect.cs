using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>Moves the lift's view through the points of its path.</summary>
public abstract class LiftMoveEffect : Effect
{
    public abstract void Start(Lift lift, IReadOnlyList<IndexPoint> points, int pathLength);
}
