using Game.Tests.Support;

namespace Game.Tests.Meta;

/// <summary>The game's own settings files under data/settings, read by id.</summary>
internal static class SettingsFiles
{
    public static string Read(string id) =>
        File.ReadAllText(Path.Combine(DataFolder.Match3, "..", "settings", id + ".json"));
}
