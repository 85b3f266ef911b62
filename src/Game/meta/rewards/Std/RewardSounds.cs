using System.Text.Json;

namespace Games.Meta.Std;

/// <summary>Switches sounds on or off; merged, they are on when either is.</summary>
public sealed class RewardSounds : RewardItem
{
    public bool Value { get; private set; }

    public override RewardType Type => RewardType.Sounds;

    public override void Init(JsonElement item) => Value = ReadValue(item);

    public override void Take() => Game.Sounds.SetEnabled(Value);

    public override void Merge(RewardItem item) => Value = Value || As<RewardSounds>(item).Value;

    public override RewardItem Clone() => new RewardSounds { Value = Value };
}
