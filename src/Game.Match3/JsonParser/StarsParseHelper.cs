/*
 * Reads the star thresholds from the level's root object, keeping file order without sorting or
 * checking the count.
 */
using System.Text.Json;

namespace Match3.Scripts.Parsers;

public static class StarsParseHelper
{
    private static readonly int[] DefaultStars = { 1000, 2000, 3000 };

    /// <summary>Missing or empty: no thresholds; an array: its integers; anything else: 1000, 2000, 3000.</summary>
    public static int[] Parse(JsonElement root)
    {
        var value = JsonReadRules.Get(root, "stars");
        // Past this line value is not null. An unreadable element still fills its slot: ["10",
        // "x"] gives 10, 0.
        if (JsonParser.IsMissing(value)) return System.Array.Empty<int>();
        // The copy keeps a caller that edits its level's stars from changing the shared defaults.
        if (value!.Value.ValueKind != JsonValueKind.Array) return (int[])DefaultStars.Clone();
        var stars = new int[value.Value.GetArrayLength()];
        var k = 0;
        foreach (var element in value.Value.EnumerateArray()) stars[k++] = JsonReadRules.Int(element);
        return stars;
    }
}
