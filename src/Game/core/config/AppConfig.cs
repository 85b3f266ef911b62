using System.Text.Json;
using Engine;

namespace Games.Engines.Configs;

/// <summary>
/// The deployment settings of a build, read from "application_settings": whether and where the game server is
/// reached, the request-signing key, the store's public key and the statistics server. Empty paths disable the
/// servers; settings read before the file arrived are empty and false.
/// </summary>
public sealed class AppConfig
{
    public const string FileId = "application_settings";

    public bool GameServerAvailable { get; private set; }

    public string GameServerPath { get; private set; } = "";

    public string ServerRequestKey { get; private set; } = "";

    public string AppPublicKey { get; private set; } = "";

    public string StatisticsServerPath { get; private set; } = "";

    /// <summary>The 16-character key under which the statistics user id is derived from the device id.</summary>
    public string StatisticsKey { get; private set; } = "";

    /// <summary>The development game server the developer's server tests talk to when no game server is set up.</summary>
    public string DevelopmentGameServerPath { get; private set; } = "";

    /// <summary>Replaces all the settings with those of the text; a broken file leaves them all empty (offline).</summary>
    public void ReadSettings(string jsonText)
    {
        GameServerAvailable = false;
        GameServerPath = ServerRequestKey = AppPublicKey = StatisticsServerPath = StatisticsKey = "";
        DevelopmentGameServerPath = "";

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(jsonText);
        }
        catch (JsonException e)
        {
            Log.Error("Cant read " + FileId + ", the servers stay off: " + e.Message);
            return;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error("Cant read " + FileId + ", the servers stay off: not an object");
                return;
            }
            // Only the exact text "true" switches the game server on.
            GameServerAvailable = ReadText(root, nameof(GameServerAvailable)) == "true";
            GameServerPath = ReadText(root, nameof(GameServerPath));
            ServerRequestKey = ReadText(root, nameof(ServerRequestKey));
            AppPublicKey = ReadText(root, nameof(AppPublicKey));
            StatisticsServerPath = ReadText(root, nameof(StatisticsServerPath));
            StatisticsKey = ReadText(root, nameof(StatisticsKey));
            DevelopmentGameServerPath = ReadText(root, nameof(DevelopmentGameServerPath));
        }
    }

    private static string ReadText(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null) return "";
        if (value.ValueKind == JsonValueKind.String) return value.GetString() ?? "";
        Log.Warning(FileId + ": " + key + " is not a text and reads as empty");
        return "";
    }
}
