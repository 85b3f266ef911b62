using Match3.Scripts.Display.Effects;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>A blocker that spreads over the board while the player destroys none in a move.</summary>
public sealed class Cocoon : Item
{
    public override void Hit(int hitPower)
    {
        Field.Cocoons.IncNumDestroyed();
        base.Hit(hitPower);
    }

    public override void PlayCreateEffect() => CreateEffect<ICocoonCreateEffect>(EffectType.COCOON_CREATE)?.Start(this);

    public override void PlayDestroyEffect() => CreateEffect<ICocoonDestroyEffect>(EffectType.COCOON_DESTROY)?.Start(Id);
}
