/*
 * Looks up one text by id and turns its JSON array into a string array that replaces the previous
 * one as a whole. The parameterless Init takes its source from FieldViewSettings. A missing text
 * or bad JSON is logged and leaves an empty array.
 */
using System.Text.Json;
using Engine;
using Match3.Scripts.Data;

namespace Match3.Scripts.Display;

/// <summary>The resources every level loads, from "match3_base_resources" (a JSON list of ids).</summary>
public sealed class Match3BaseResources
{
    public const string FileName = "match3_base_resources";

    public string[] Resources { get; private set; } = System.Array.Empty<string>();

    public void Init() => Init(FieldViewSettings.Texts);

    public void Init(ITextFiles? texts)
    {
        var text = texts?.Find(FileName);
        if (text == null)
        {
            Log.Error("File not loaded: " + FileName);
            Resources = System.Array.Empty<string>();
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var list = new List<string>();
            // Items that are not strings keep their raw JSON text, so 12 becomes "12". A root that
            // is not an array throws InvalidOperationException, caught below.
            foreach (var child in doc.RootElement.EnumerateArray())
                list.Add(child.ValueKind == JsonValueKind.String ? child.GetString() ?? "" : child.GetRawText());
            Resources = list.ToArray();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Error(FileName + ": " + e.Message);
            Resources = System.Array.Empty<string>();
        }
    }

    public void Clear() => Resources = System.Array.Empty<string>();
}
