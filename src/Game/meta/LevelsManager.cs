using Games.Engines.Resources;
using Match3.Scripts.Data;

namespace Games.Meta;

/// <summary>
/// Stand-in of the levels manager until the meta game is built: the number of completed levels (not saved yet),
/// the levels settings and the parsed level files, kept per level number for the whole run.
/// </summary>
public sealed class LevelsManager
{
    private readonly Dictionary<int, Match3LevelData> _levels = new();

    public LevelsSettings Settings { get; } = new();

    /// <summary>The highest level number won.</summary>
    public int NumCompleted { get; private set; }

    /// <summary>Where the level files are read from: the loaded text resources unless a test sets another source.</summary>
    public ITextFiles Texts { get; set; } = new LoadedTexts();

    public void SetNumCompleted(int number) => NumCompleted = number;

    /// <summary>The level of that number, read once and handed out unchanged to every play; a missing file plays "level_1".</summary>
    public Match3LevelData GetLevelData(int number)
    {
        if (_levels.TryGetValue(number, out var level)) return level;
        level = Match3LevelData.CreateForLevel(Texts, number);
        _levels.Add(number, level);
        return level;
    }

    private sealed class LoadedTexts : ITextFiles
    {
        public string? Find(string id) => Res.TextFiles.Has(id) ? Res.TextFiles.Find(id) : null;
    }
}
