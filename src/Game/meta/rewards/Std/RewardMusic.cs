using System.Text.Json;

namespace Games.Meta.Std;

/// <summary>Switches music on or off; merged, it is on when either is.</summary>
public sealed class RewardMusic : RewardItem
{
    public bool Value { get; private set; }

    public override RewardType Type => RewardType.Music;

    public override void Init(JsonElement item) => Value = ReadValue(item);

    public override void Take() => Game.Music.SetEnabled(Value);

    public override void Merge(RewardItem item) => Value = Value || As<RewardMusic>(item).Value;

    public override RewardItem Clone() => new RewardMusic { Value = Value };
}
