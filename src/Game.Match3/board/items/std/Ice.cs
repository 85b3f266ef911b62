/*
 * Ice counts hits through Block and takes its score rule from BlockerScore.
 */
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Settings;

namespace Match3.Scripts.Logic.Items.Std;

public sealed class Ice : Block
{
    public override bool CanCollectScore(ItemScoreType type) => base.CanCollectScore(type) && BlockerScore.CanCollect(this);

    public override void CollectScore(ItemScoreType type)
    {
        // The incoming type only decides whether to score; Prepare then picks the type passed on.
        // It dereferences Cell, so the null check must come first.
        if (Cell == null || !CanCollectScore(type)) return;
        base.CollectScore(BlockerScore.Prepare(this));
    }

    public override void PlayUpdateEffect() => CreateEffect<IIceUpdateEffect>(EffectType.ICE_UPDATE)?.Start(Model);

    public override void PlayDestroyEffect() => CreateEffect<IIceDestroyEffect>(EffectType.ICE_DESTROY)?.Start(this);
}
