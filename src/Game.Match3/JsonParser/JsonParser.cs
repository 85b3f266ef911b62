using System.Text.Json;
using Match3.Scripts.Data;

namespace Match3.Scripts.Parsers;

/// <summary>
/// Reads a level file into a <see cref="Match3LevelData"/> by the reading rules of <see cref="JsonReadRules"/>.
/// A file that breaks the format is rejected with a <see cref="LevelDataException"/> naming the problem.
/// </summary>
public static class JsonParser
{
    /// <summary>Parses the text of a level file; <paramref name="name"/> becomes the level's name and names the file in errors.</summary>
    public static Match3LevelData ParseLevelText(string json, string name)
    {
        if (string.IsNullOrWhiteSpace(json)) throw new LevelDataException("The level file " + name + " is empty");
        try
        {
            using var document = JsonReadRules.ParseDocument(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new LevelDataException("must hold a JSON object");
            var level = ParseLevel(document.RootElement);
            level.Name = name;
            WarnSkippedTasks(document.RootElement, level, name);
            return level;
        }
        catch (JsonException e)
        {
            throw new LevelDataException("The level file " + name + " is not valid JSON: " + e.Message, e);
        }
        catch (LevelDataException e)
        {
            throw new LevelDataException("The level file " + name + " " + e.Message, e);
        }
    }

    public static Match3LevelData ParseLevel(JsonElement root)
    {
        var level = new Match3LevelData
        {
            Steps = ReadSteps(root),
            Stars = StarsParseHelper.Parse(root),
            LastBlast = LastBlastParseHelper.Parse(JsonReadRules.Object(root, "lastBlast")),
            Tasks = TasksParseHelper.Parse(JsonReadRules.Array(root, "tasks")),
            Background = BackgroundParseHelper.Parse(JsonReadRules.Array(root, "background")),
            Items = ItemsParseHelper.Parse(JsonReadRules.Array(root, "items")),
            Emitters = EmittersParseHelper.Parse(root),
            Lifts = LiftsParseHelpers.Parse(JsonReadRules.Array(root, "lifts")),
        };
        return level;
    }

    /// <summary>Tasks of a kind a level cannot have are left out by the reading rules; the file's author hears of it.</summary>
    private static void WarnSkippedTasks(JsonElement root, Match3LevelData level, string name)
    {
        var written = JsonReadRules.Array(root, "tasks")?.GetArrayLength() ?? 0;
        var skipped = written - level.Tasks.Count;
        if (skipped <= 0) return;
        Engine.Log.Warning("The level file " + name + " leaves out " + skipped + " task(s) of a kind a level cannot have" +
                           (level.Tasks.Count == 0 ? "; the default level's tasks take their place" : ""));
    }

    /// <summary>"steps" is strict: missing, empty, not an integer or outside 32 bits rejects the file.</summary>
    private static int ReadSteps(JsonElement root)
    {
        var text = JsonReadRules.Text(root, "steps");
        if (string.IsNullOrEmpty(text)) throw new LevelDataException("has no \"steps\"");
        if (!JsonReadRules.TryParseInt(text, out var steps))
            throw new LevelDataException("has \"steps\" = '" + text + "', which is not an integer");
        return steps;
    }

    /// <summary>A value that is absent, null or the empty text reads like a missing key.</summary>
    internal static bool IsMissing(JsonElement? value) =>
        value is not { } v || (v.ValueKind == JsonValueKind.String && string.IsNullOrEmpty(v.GetString()));
}
