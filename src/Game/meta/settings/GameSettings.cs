using System.Text.Json;
using Engine;

namespace Games.Meta;

/// <summary>The game settings of "game_settings": the new player's reward and the policy, terms and help pages.</summary>
public sealed class GameSettings
{
    public const string FileId = "game_settings";

    public NewPlayerSettings NewPlayer { get; private set; } = new();

    public string PolicyUrl { get; private set; } = "";

    public string TermsUrl { get; private set; } = "";

    public string HelpUrl { get; private set; } = "";

    /// <summary>Replaces the settings with those of the text; a broken file leaves no reward and no pages.</summary>
    public void Read(string jsonText)
    {
        NewPlayer = new NewPlayerSettings();
        PolicyUrl = TermsUrl = HelpUrl = "";
        using var doc = SettingsJson.ParseObject(jsonText, FileId);
        if (doc == null) return;
        var root = doc.RootElement;
        try
        {
            PolicyUrl = SettingsJson.Text(root, nameof(PolicyUrl));
            TermsUrl = SettingsJson.Text(root, nameof(TermsUrl));
            HelpUrl = SettingsJson.Text(root, nameof(HelpUrl));
            NewPlayer.Reward = Reward.TryCreate(SettingsJson.Member(SettingsJson.Member(root, "NewPlayer"), "Reward"));
        }
        catch (Exception e) when (SettingsJson.IsReadError(e))
        {
            Log.Error("Cant read " + FileId + ": " + e.Message + "; the new player gets no reward");
            NewPlayer = new NewPlayerSettings();
        }
    }
}
