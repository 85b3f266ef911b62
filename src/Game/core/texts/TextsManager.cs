using System.Text.Json;
using Engine;

namespace Games.Engines.Texts;

/// <summary>
/// Every display text of the game by id, merged from all texts files read so far. Callers fill placeholders such as
/// "[number]" themselves.
/// </summary>
public sealed class TextsManager
{
    /// <summary>The longest display text taken; the game's longest is about a hundred characters.</summary>
    public const int MaxTextLength = 2000;

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    public Dictionary<string, string> Texts { get; } = new();

    /// <summary>
    /// Adds every entry of one texts file. A text longer than <see cref="MaxTextLength"/> is refused (logged), so
    /// its id shows nothing rather than a wall of text no popup can hold.
    /// </summary>
    public void Read(string jsonText)
    {
        // The resource manager tells which file is being read, so the lines below can name it.
        var source = Games.Engines.Resources.Res.ReadingId ?? "a texts file";
        TextsDictJson? file;
        try
        {
            file = JsonSerializer.Deserialize<TextsDictJson>(jsonText, JsonOptions);
        }
        catch (JsonException e)
        {
            Log.Error("Cant read texts file " + source + ": " + e.Message);
            return;
        }
        if (file?.List == null)
        {
            Log.Error("Texts file " + source + " has no List");
            return;
        }
        foreach (var entry in file.List)
        {
            if (entry?.Id == null)
            {
                Log.Error("Texts entry without Id in " + source);
                continue;
            }
            var text = entry.Text;
            if (text == null)
            {
                text = "";
                Log.Error("Cant find text " + entry.Id);
            }
            if (text.Length > MaxTextLength)
            {
                Log.Error("Text " + entry.Id + " of " + source + " is " + text.Length + " characters long, more than "
                          + MaxTextLength + "; it is refused");
                continue;
            }
            if (HasUpperCase(text)) Log.Error("Text has uppercase " + entry.Id + " : " + text);
            // Ids are unique across all files; a repeat is an authoring slip, so the first text stays.
            if (!Texts.TryAdd(entry.Id, text)) Log.Error("Text id already read, the first text stays: " + entry.Id);
        }
    }

    /// <summary>The text of the id, or the empty text for an unknown id.</summary>
    public string Get(string id) => Texts.TryGetValue(id, out var text) ? text : "";

    private static bool HasUpperCase(string text)
    {
        foreach (var c in text)
            if (char.IsUpper(c)) return true;
        return false;
    }
}
