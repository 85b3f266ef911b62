using System.Text.Json;

namespace Games.Meta;

/// <summary>The lives settings of "lives_settings": the count lives recover up to, the seconds per life and the offer to buy them.</summary>
public sealed class LivesSettings
{
    public int MaxCount { get; private set; }

    /// <summary>Seconds to earn one life; always above 0 once read by the lives manager.</summary>
    public int RecoverDuration { get; internal set; }

    /// <summary>The price and reward of the buy-lives popup, or none.</summary>
    public BuyingSettings? Buying { get; private set; }

    /// <summary>What a broken settings file is replaced by: 5 lives, one every 30 minutes, none for sale.</summary>
    public static LivesSettings Fallback => new() { MaxCount = FallbackMaxCount, RecoverDuration = FallbackRecoverDuration };

    public const int FallbackRecoverDuration = 1800;

    public const int FallbackMaxCount = 5;

    /// <summary>The most lives a player can recover up to.</summary>
    public const int MaxMaxCount = 99;

    /// <summary>The longest recovery of one life: a week.</summary>
    public const int MaxRecoverDuration = 7 * 24 * 3600;

    /// <summary>
    /// The settings of the file's root. A maximum below 1 (or absurdly high) and a duration that is not positive (or
    /// above a week) are logged and replaced by the fallback's, since the lives' recovery counts and divides by them.
    /// </summary>
    public static LivesSettings Read(JsonElement root) => new()
    {
        MaxCount = SettingsJson.InRange(SettingsJson.Int(root, nameof(MaxCount), FallbackMaxCount), LivesManager.FileId,
            nameof(MaxCount), 1, MaxMaxCount, FallbackMaxCount),
        RecoverDuration = SettingsJson.InRange(SettingsJson.Int(root, nameof(RecoverDuration)), LivesManager.FileId,
            nameof(RecoverDuration), 1, MaxRecoverDuration, FallbackRecoverDuration),
        Buying = BuyingSettings.TryCreate(SettingsJson.Member(root, nameof(Buying))),
    };
}
