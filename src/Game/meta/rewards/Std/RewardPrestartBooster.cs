/*
 * Holds a prestart booster kind and a count from settings, and adds them to Game.PrestartBoosters
 * when taken.
 */
using System.Text.Json;

namespace Games.Meta.Std;

/// <summary>Adds prestart boosters of one kind.</summary>
public sealed class RewardPrestartBooster : RewardItem
{
    public PrestartBoosterId Id { get; private set; }

    public int Count { get; private set; }

    public override RewardType Type => RewardType.PrestartBooster;

    public override void Init(JsonElement item)
    {
        Id = SettingsJson.MemberName(item, "Id", PrestartBoosterId.None);
        if (Id == PrestartBoosterId.None) throw new FormatException("Reward item " + Type + " needs an \"Id\" of a PrestartBoosterId member");
        // Read after the Id check; a Count outside 0 to 1000 becomes 0, so the item stays in the
        // reward but adds nothing.
        Count = ReadCount(item, MaxBoostersCount);
    }

    public override void Take() => Game.PrestartBoosters.Add(Id, Count);

    /// <summary>
    /// With equal Ids, counts of 2 and 3 become one item of 5; other Ids are appended as clones.
    /// </summary>
    public override bool CanMerge(RewardItem item) => item is RewardPrestartBooster other && other.Id == Id;

    public override void Merge(RewardItem item) => Count += As<RewardPrestartBooster>(item).Count;

    /// <summary>
    /// Reward.Merge stores this copy, so later merges raise its Count and leave the source reward
    /// unchanged.
    /// </summary>
    public override RewardItem Clone() => new RewardPrestartBooster { Id = Id, Count = Count };
}
