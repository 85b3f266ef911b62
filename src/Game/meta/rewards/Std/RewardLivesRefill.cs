using System.Text.Json;

namespace Games.Meta.Std;

/// <summary>Fills the lives up to their maximum.</summary>
public sealed class RewardLivesRefill : RewardItem
{
    public override RewardType Type => RewardType.LivesRefill;

    public override void Init(JsonElement item)
    {
    }

    public override void Take() => Game.Lives.Refill();

    // Two refills are one refill.
    public override void Merge(RewardItem item) => As<RewardLivesRefill>(item);

    public override RewardItem Clone() => new RewardLivesRefill();
}
