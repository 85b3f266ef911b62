/*
 * Carries the sounds flag from Init to Take; text "TRUE" enables sounds, while a JSON boolean true
 * reads as false.
 */
using System.Text.Json;

namespace Games.Meta;

/// <summary>Switches sounds on or off.</summary>
public sealed class RewardSounds : RewardItem
{
    public bool Value { get; private set; }

    public override RewardType Type => RewardType.Sounds;

    public override void Init(JsonElement item) => Value = ReadValue(item);

    public override void Take() => Game.Sounds.SetEnabled(Value);
}
