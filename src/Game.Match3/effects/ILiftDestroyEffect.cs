using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>A lift at the end of its track goes.</summary>
public interface ILiftDestroyEffect : IEffect
{
    void Start(Lift lift);
}
