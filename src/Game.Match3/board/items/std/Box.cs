/*
 * Adds effects to the power countdown of Block: surviving hits pass the model, destruction the
 * item itself.
 */
using Match3.Scripts.Display.Effects;

namespace Match3.Scripts.Logic.Items.Std;

public sealed class Box : Block
{
    public override void PlayUpdateEffect() => CreateEffect<IBoxUpdateEffect>(EffectType.BOX_UPDATE)?.Start(Model);

    public override void PlayDestroyEffect() => CreateEffect<IBoxDestroyEffect>(EffectType.BOX_DESTROY)?.Start(this);
}
