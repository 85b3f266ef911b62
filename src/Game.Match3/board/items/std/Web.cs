/*
 * Adds BlockerScore's check and preparation to the item's scoring and starts the web's own destroy
 * effect.
 */
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Settings;

namespace Match3.Scripts.Logic.Items.Std;

public sealed class Web : Item
{
    public override bool CanCollectScore(ItemScoreType type) => base.CanCollectScore(type) && BlockerScore.CanCollect(this);

    public override void CollectScore(ItemScoreType type)
    {
        if (Cell == null || !CanCollectScore(type)) return;
        // The base gets the type Prepare returns, not the one passed in.
        base.CollectScore(BlockerScore.Prepare(this));
    }

    public override void PlayDestroyEffect() => CreateEffect<IWebDestroyEffect>(EffectType.WEB_DESTROY)?.Start(this);
}
