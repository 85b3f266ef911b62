/*
 * Parses the settings JSON into properties that other code can only read. Malformed text or a
 * non-object root is logged and leaves the earlier values in place; a successful read replaces
 * them all, so an absent key resets its property.
 */
using System.Text.Json;
using Engine;

namespace Games.Meta;

/// <summary>The game settings of "game_settings": the new player's reward and the policy, terms and help links.</summary>
public sealed class GameSettings
{
    public NewPlayerSettings NewPlayer { get; private set; } = new();

    public string PolicyUrl { get; private set; } = "";

    public string TermsUrl { get; private set; } = "";

    public string HelpUrl { get; private set; } = "";

    public void Read(string jsonText)
    {
        try
        {
            using var doc = JsonDocument.Parse(jsonText);
            var root = doc.RootElement;
            // TryGetProperty throws InvalidOperationException on a non-object, which the
            // JsonException handler does not catch, so the kind is checked first.
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error("Cant read game settings: not an object");
                return;
            }
            var newPlayer = new NewPlayerSettings();
            if (root.TryGetProperty("NewPlayer", out var np) && np.ValueKind == JsonValueKind.Object
                && np.TryGetProperty("Reward", out var reward))
                newPlayer.Reward = Reward.TryCreate(reward);
            NewPlayer = newPlayer;
            PolicyUrl = ReadText(root, nameof(PolicyUrl));
            TermsUrl = ReadText(root, nameof(TermsUrl));
            HelpUrl = ReadText(root, nameof(HelpUrl));
        }
        catch (JsonException e)
        {
            Log.Error("Cant read game settings: " + e.Message);
        }
    }

    /// <summary>
    /// A missing key or a non-string value, such as the number 5, gives an empty string.
    /// </summary>
    private static string ReadText(JsonElement root, string key) =>
        root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
