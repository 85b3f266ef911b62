using Match3.Scripts.Data;

namespace Match3.Bot;

/// <summary>
/// The board's texts read straight from a game data folder ("data" of the repository): the board settings and the
/// default level from its "match3" folder, "level_N" from "match3/levels".
/// </summary>
public sealed class FolderTexts : ITextFiles
{
    public FolderTexts(string dataFolder) => Match3Folder = Path.Combine(dataFolder, "match3");

    public string Match3Folder { get; }

    public string LevelsFolder => Path.Combine(Match3Folder, "levels");

    public string? Find(string id)
    {
        var path = id.StartsWith("level_", StringComparison.Ordinal)
            ? Path.Combine(LevelsFolder, id + ".json")
            : Path.Combine(Match3Folder, id + ".json");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>The level numbers that have a file, in order.</summary>
    public IReadOnlyList<int> LevelNumbers()
    {
        var numbers = new List<int>();
        if (!Directory.Exists(LevelsFolder)) return numbers;
        foreach (var file in Directory.GetFiles(LevelsFolder, "level_*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (int.TryParse(name.AsSpan("level_".Length), out var number)) numbers.Add(number);
        }
        numbers.Sort();
        return numbers;
    }

    /// <summary>The repository's data folder, looked for upward from <paramref name="start"/>.</summary>
    public static string FindDataFolder(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var data = Path.Combine(dir.FullName, "data");
            if (Directory.Exists(Path.Combine(data, "match3"))) return data;
        }
        throw new DirectoryNotFoundException("Cant find a data folder with match3 above " + start);
    }
}
