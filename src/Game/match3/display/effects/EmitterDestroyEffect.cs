using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>Removes the emitter's view.</summary>
public abstract class EmitterDestroyEffect : Effect
{
    public abstract void Start(Emitter emitter);
}
