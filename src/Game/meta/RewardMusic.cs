/*
 * Init stores the item's flag and Take passes it to the music manager; without Init, Take switches
 * music off.
 */
using System.Text.Json;

namespace Games.Meta;

/// <summary>Switches music on or off.</summary>
public sealed class RewardMusic : RewardItem
{
    public bool Value { get; private set; }

    public override RewardType Type => RewardType.Music;

    public override void Init(JsonElement item) => Value = ReadValue(item);

    public override void Take() => Game.Music.SetEnabled(Value);
}
