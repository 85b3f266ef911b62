/*
 * Finds the repository by climbing from the test binaries' folder until a folder holds
 * Match3.slnx, and builds the data paths below it; the search runs once, on first use. LevelIds
 * lists the level files on disk, while PathOf only turns an id into a path.
 */
namespace Game.Tests.Support;

/// <summary>The repository's data folder and where each board text lives in it.</summary>
public static class DataFolder
{
    private static readonly Lazy<string> Root = new(FindRoot);

    /// <summary>The repository's root folder, the one holding Match3.slnx.</summary>
    public static string Repository => Root.Value;

    public static string Match3 => Path.Combine(Root.Value, "data", "match3");

    public static string Levels => Path.Combine(Match3, "levels");

    /// <summary>
    /// Null means the id has neither of the known forms; a returned path is not checked for
    /// existence.
    /// </summary>
    public static string? PathOf(string id)
    {
        if (id == "match3_settings" || id == "match3_default_level") return Path.Combine(Match3, id + ".json");
        if (id.StartsWith("level_", StringComparison.Ordinal)) return Path.Combine(Levels, id + ".json");
        return null;
    }

    /// <summary>The ids of every shipped level file, "level_1" first.</summary>
    public static IEnumerable<string> LevelIds()
    {
        var ids = new List<(int, string)>();
        foreach (var file in Directory.GetFiles(Levels, "level_*.json"))
        {
            var id = Path.GetFileNameWithoutExtension(file);
            // Sorting by the parsed number puts level_2 before level_10, which a text sort would
            // reverse; a name that does not end in a number makes int.Parse throw.
            ids.Add((int.Parse(id["level_".Length..]), id));
        }
        ids.Sort();
        foreach (var (_, id) in ids) yield return id;
    }

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Match3.slnx"))) return dir.FullName;
            dir = dir.Parent;
        }
        throw new DirectoryNotFoundException("Cant find the repository root above " + AppContext.BaseDirectory);
    }
}
