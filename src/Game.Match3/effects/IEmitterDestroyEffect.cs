using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>An emitter that is no longer needed goes.</summary>
public interface IEmitterDestroyEffect : IEffect
{
    void Start(Emitter emitter);
}
