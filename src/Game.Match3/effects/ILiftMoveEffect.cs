using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>A lift moves along the cells of its path; its completion tells the lift that carried items are home.</summary>
public interface ILiftMoveEffect : IEffect
{
    void Start(Lift lift, IReadOnlyList<IndexPoint> points, int pathLength);
}
