using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>Copies the emitter's model into its view and redraws, hides or shows it.</summary>
public abstract class EmitterUpdateEffect : Effect
{
    public abstract void Start(Emitter emitter);

    public abstract void TryHide(Emitter emitter);

    public abstract void TryShow(Emitter emitter);
}
