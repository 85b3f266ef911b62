/*
 * Looks up the game's JSON texts by id, under the nearest data/match3 folder at or above the
 * program's own folder, which is searched for once per instance.
 */
using Match3.Scripts.Data;

namespace Bench;

/// <summary>The game's board texts read from the repository's data folder.</summary>
public sealed class BenchTexts : ITextFiles
{
    private readonly string _root = FindData();

    /// <summary>
    /// Ids starting with level_ are read from the levels subfolder; an id without a file gives
    /// null.
    /// </summary>
    public string? Find(string id)
    {
        var path = id.StartsWith("level_", StringComparison.Ordinal)
            ? Path.Combine(_root, "levels", id + ".json")
            : Path.Combine(_root, id + ".json");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    private static string FindData()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var data = Path.Combine(dir.FullName, "data", "match3");
            if (Directory.Exists(data)) return data;
        }
        throw new DirectoryNotFoundException("Cant find data/match3 above " + AppContext.BaseDirectory);
    }
}
