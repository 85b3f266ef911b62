using System.Text.Json;

namespace Games.Meta.Std;

/// <summary>Adds diamonds.</summary>
public sealed class RewardDiamonds : RewardItem
{
    public const string PopupIcon = "popup_icon_diamonds";

    public RewardDiamonds()
    {
    }

    /// <summary>A reward of the given diamonds, such as the extra diamonds of a won level.</summary>
    public RewardDiamonds(int count) => Count = count;

    public int Count { get; private set; }

    public override RewardType Type => RewardType.Diamonds;

    public override void Init(JsonElement item) => Count = ReadCount(item, MaxDiamondsCount);

    public override void Take() => Game.Diamonds.Add(Count);

    public override string? GetIconForPopup() => PopupIcon;

    public override void Merge(RewardItem item) => Count += As<RewardDiamonds>(item).Count;

    public override RewardItem Clone() => new RewardDiamonds(Count);
}
