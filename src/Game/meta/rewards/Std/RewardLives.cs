/*
 * Carries a number of lives from settings to Game.Lives.
 */
using System.Text.Json;

namespace Games.Meta.Std;

/// <summary>Adds lives, beyond the maximum if need be.</summary>
public sealed class RewardLives : RewardItem
{
    public int Count { get; private set; }

    public override RewardType Type => RewardType.Lives;

    /// <summary>
    /// A Count outside 0 to 100 is logged and read as 0, so 101 gives no lives, not 100.
    /// </summary>
    public override void Init(JsonElement item) => Count = ReadCount(item, MaxLivesCount);

    public override void Take() => Game.Lives.Add(Count);

    public override void Merge(RewardItem item) => Count += As<RewardLives>(item).Count;

    public override RewardItem Clone() => new RewardLives { Count = Count };
}
