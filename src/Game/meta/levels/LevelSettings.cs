using System.Text.Json;

namespace Games.Meta;

/// <summary>The settings of one level: its number and the reward of its first win.</summary>
public sealed class LevelSettings
{
    public int Number { get; private set; }

    /// <summary>The reward of the level's first win, or none.</summary>
    public Reward? Reward { get; private set; }

    public static LevelSettings Read(JsonElement json)
    {
        var number = SettingsJson.Int(json, nameof(Number));
        if (number < 1 || number > LevelsSettings.MaxNumTotal)
            throw new FormatException("Number " + number + " is not within 1 to " + LevelsSettings.MaxNumTotal);
        return new LevelSettings
        {
            Number = number,
            Reward = Reward.TryCreate(SettingsJson.Member(json, nameof(Reward))),
        };
    }
}
