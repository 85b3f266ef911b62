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
    public static LivesSettings Fallback => new() { MaxCount = 5, RecoverDuration = FallbackRecoverDuration };

    public const int FallbackRecoverDuration = 1800;

    public static LivesSettings Read(JsonElement root) => new()
    {
        MaxCount = SettingsJson.Int(root, nameof(MaxCount)),
        RecoverDuration = SettingsJson.Int(root, nameof(RecoverDuration)),
        Buying = BuyingSettings.TryCreate(SettingsJson.Member(root, nameof(Buying))),
    };
}
