namespace Game.Tests.Support;

/// <summary>Small board settings texts for tests that need flags of their own choosing.</summary>
public static class SettingsFixture
{
    /// <summary>A settings text with the given hit queue, item entries (JSON objects) and one cascade scale.</summary>
    public static string Json(string[] hitQueue, params string[] entries) =>
        "{ \"ItemsHitQueue\": [" + string.Join(", ", hitQueue.Select(t => "\"" + t + "\"")) + "], " +
        "\"ItemsSettings\": [" + string.Join(", ", entries) + "], " +
        "\"Score\": { \"Scales\": [1, 2], \"Storage\": { \"LastBlastCreateBonus\": 500 } } }";

    /// <summary>The game's settings with the board's data texts, but the settings replaced by <paramref name="settingsJson"/>.</summary>
    public static TextFiles Texts(string settingsJson) => TextFiles.FromData().With("match3_settings", settingsJson);
}
