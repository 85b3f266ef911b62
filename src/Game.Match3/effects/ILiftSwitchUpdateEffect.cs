using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>A lift switch shows its changed state (a copy of its model).</summary>
public interface ILiftSwitchUpdateEffect : IEffect
{
    void Start(LiftSwitchModel liftSwitch);
}
