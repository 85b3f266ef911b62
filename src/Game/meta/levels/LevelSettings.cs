using System.Text.Json;

namespace Games.Meta;

/// <summary>The settings of one level: its number and the reward of its first win.</summary>
public sealed class LevelSettings
{
    public int Number { get; private set; }

    /// <summary>The reward of the level's first win, or none.</summary>
    public Reward? Reward { get; private set; }

    public static LevelSettings Read(JsonElement json) => new()
    {
        Number = SettingsJson.Int(json, nameof(Number)),
        Reward = Reward.TryCreate(SettingsJson.Member(json, nameof(Reward))),
    };
}
