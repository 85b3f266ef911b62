using Match3.Scripts.Display.Effects;

namespace Match3.Scripts.Logic.Items.Std;

/// <summary>A chip without colour that falls and is destroyed like a chip.</summary>
public sealed class Stone : Chip
{
    public override void PlayDestroyEffect() => CreateEffect<IStoneDestroyEffect>(EffectType.STONE_DESTROY)?.Start(Id);
}
