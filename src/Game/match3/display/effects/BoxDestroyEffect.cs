using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>The box's destroy clip and particles.</summary>
public abstract class BoxDestroyEffect : Effect
{
    public abstract void Start(Block block);
}
