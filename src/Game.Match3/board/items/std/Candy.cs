using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Cells;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>A chip that only a receiver collects; any other hit is cancelled.</summary>
public sealed class Candy : Chip
{
    public override void Hit(int hitPower)
    {
        if (Cell?.MarkedBy == MarkType.RECEIVER) base.Hit(hitPower);
        else CancelHit();
    }

    public override void PlayDestroyEffect() => CreateEffect<ICandyDestroyEffect>(EffectType.CANDY_DESTROY)?.Start(Id);
}
