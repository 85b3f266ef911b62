using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>An emitter shows its changed state, or is shown or hidden.</summary>
public interface IEmitterUpdateEffect : IEffect
{
    void Start(Emitter emitter);
    void TryShow(Emitter emitter);
    void TryHide(Emitter emitter);
}
