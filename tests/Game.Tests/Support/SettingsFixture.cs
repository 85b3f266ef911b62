namespace Game.Tests.Support;

/// <summary>Small board settings texts for tests that need flags of their own choosing.</summary>
public static class SettingsFixture
{
    /// <summary>A settings text with the given hit queue, item entries (JSON objects) and one cascade scale.</summary>
    public static string Json(string[] hitQueue, params string[] entries) =>
        "{ \"ItemsHitQueue\": [" + string.Join(", ", hitQueue.Select(t => "\"" + t + "\"")) + "], " +
        "\"ItemsSettings\": [" + string.Join(", ", entries) + "], " +
        "\"Score\": { \"Scales\": [1, 2], \"Storage\": { \"LastBlastCreateBonus\": 500 } } }";

    /// <summary>
    /// The game's own board settings, changed by <paramref name="change"/> (for example a type's flags or a stored
    /// score), with the board's data texts.
    /// </summary>
    public static TextFiles Changed(Action<System.Text.Json.Nodes.JsonObject> change)
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse(TextFiles.FromData().Find("match3_settings")!)!.AsObject();
        change(json);
        return TextFiles.FromData().With("match3_settings", json.ToJsonString());
    }

    /// <summary>The game's settings where an empty cell cannot be filled: nothing falls, so a board shows exactly what was hit.</summary>
    public static TextFiles WithoutGravity() => Changed(json =>
    {
        foreach (var entry in json["ItemsSettings"]!.AsArray())
        {
            if ((string?)entry!["type"] == "BACKGROUND") entry["cans"]!.AsObject().Remove("fall");
        }
    });

    /// <summary>The game's settings with one stored score changed.</summary>
    public static TextFiles WithStoredScore(string name, int value) => Changed(json => json["Score"]!["Storage"]![name] = value);

    /// <summary>The game's settings with the board's data texts, but the settings replaced by <paramref name="settingsJson"/>.</summary>
    public static TextFiles Texts(string settingsJson) => TextFiles.FromData().With("match3_settings", settingsJson);
}
