using Match3.Scripts.Data;

namespace Game.Tests.Support;

/// <summary>Loaded texts for tests: by default the game's own data files, plus texts set in the test.</summary>
public sealed class TextFiles : ITextFiles
{
    private readonly Dictionary<string, string?> _texts = new(StringComparer.Ordinal);
    private readonly bool _useData;

    private TextFiles(bool useData) => _useData = useData;

    /// <summary>The game's data folder: settings, default level and levels, found by id.</summary>
    public static TextFiles FromData() => new(true);

    /// <summary>Only what the test sets.</summary>
    public static TextFiles Empty() => new(false);

    /// <summary>Sets a text; none makes the id missing even when the data folder has it.</summary>
    public TextFiles With(string id, string? text)
    {
        _texts[id] = text;
        return this;
    }

    public string? Find(string id)
    {
        if (_texts.TryGetValue(id, out var text)) return text;
        if (!_useData) return null;
        var path = DataFolder.PathOf(id);
        return path != null && File.Exists(path) ? File.ReadAllText(path) : null;
    }
}
