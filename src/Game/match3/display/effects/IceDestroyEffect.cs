using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>The ice's destroy clip and particles.</summary>
public abstract class IceDestroyEffect : Effect
{
    public abstract void Start(Ice ice);
}
