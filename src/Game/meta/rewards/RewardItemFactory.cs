/*
 * Turns a reward type into a new item with unread fields; Reward.Init calls it per settings entry,
 * then has the item read that entry.
 */
using Games.Meta.Std;

namespace Games.Meta;

/// <summary>Makes the reward item of each kind.</summary>
public static class RewardItemFactory
{
    /// <summary>
    /// None has no arm and throws, so such an entry stops Reward.Init.
    /// </summary>
    public static RewardItem Create(RewardType type) => type switch
    {
        RewardType.Lives => new RewardLives(),
        RewardType.Booster => new RewardBooster(),
        RewardType.Diamonds => new RewardDiamonds(),
        RewardType.LivesRefill => new RewardLivesRefill(),
        RewardType.PrestartBooster => new RewardPrestartBooster(),
        RewardType.Music => new RewardMusic(),
        RewardType.Sounds => new RewardSounds(),
        _ => throw new ArgumentException("Unknown RewardType " + type),
    };
}
