/*
 * Holds a booster kind and a count read from settings, and adds them to Game.Boosters when taken.
 */
using System.Text.Json;

namespace Games.Meta.Std;

/// <summary>Adds in-level boosters of one kind.</summary>
public sealed class RewardBooster : RewardItem
{
    public BoosterId Id { get; private set; }

    public int Count { get; private set; }

    public override RewardType Type => RewardType.Booster;

    public override void Init(JsonElement item)
    {
        Id = SettingsJson.MemberName(item, "Id", BoosterId.None);
        // Throwing here keeps a kindless item out of the reward, since Reward.Init appends an item
        // only after its Init returns.
        if (Id == BoosterId.None) throw new FormatException("Reward item " + Type + " needs an \"Id\" of a BoosterId member");
        Count = ReadCount(item, MaxBoostersCount);
    }

    public override void Take() => Game.Boosters.Add(Id, Count);

    /// <summary>
    /// Narrower than the base check on Type: Merge sums counts only, so a different Id must stay a
    /// separate item.
    /// </summary>
    public override bool CanMerge(RewardItem item) => item is RewardBooster other && other.Id == Id;

    public override void Merge(RewardItem item) => Count += As<RewardBooster>(item).Count;

    public override RewardItem Clone() => new RewardBooster { Id = Id, Count = Count };
}
