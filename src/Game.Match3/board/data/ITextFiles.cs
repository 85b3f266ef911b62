namespace Match3.Scripts.Data;

/// <summary>Where the board finds its loaded text resources by id (the settings file and the level files).</summary>
public interface ITextFiles
{
    /// <summary>The text of the resource, or none when it is not loaded.</summary>
    string? Find(string id);
}
