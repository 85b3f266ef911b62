using System.Globalization;
using System.Text.Json;
using Json;

namespace Match3.Scripts.Parsers;

/// <summary>
/// The reading rules of the board's JSON files: every scalar is taken by its text, quoted or not; an empty text or
/// null reads like a missing key; of two equal keys in one object the last counts; numbers use "." whatever the
/// culture.
/// </summary>
public static class JsonReadRules
{
    private const NumberStyles IntegerStyle =
        NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    private const NumberStyles FractionStyle = IntegerStyle | NumberStyles.AllowDecimalPoint;

    /// <summary>The value of the last member named <paramref name="key"/>, or none (also for a JSON null).</summary>
    public static JsonElement? Get(JsonElement obj, string key)
    {
        if (obj.ValueKind != JsonValueKind.Object) return null;
        JsonElement? found = null;
        foreach (var member in obj.EnumerateObject())
        {
            if (member.NameEquals(key)) found = member.Value;
        }
        if (found is { ValueKind: JsonValueKind.Null }) return null;
        return found;
    }

    /// <summary>The text of a scalar; none for a missing value, an object or an array.</summary>
    public static string? Text(JsonElement? value)
    {
        if (value is not { } v) return null;
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Number => v.GetRawText(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => null,
        };
    }

    public static string? Text(JsonElement obj, string key) => Text(Get(obj, key));

    /// <summary>A decimal integer with optional sign and blanks; anything else reads as 0.</summary>
    public static int Int(JsonElement? value) => TryParseInt(Text(value), out var result) ? result : 0;

    public static int Int(JsonElement obj, string key) => Int(Get(obj, key));

    public static bool TryParseInt(string? text, out int value)
    {
        value = 0;
        return !string.IsNullOrEmpty(text) && int.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>A number with "." as the decimal point; <paramref name="missing"/> when missing or empty, else 0 when not a number.</summary>
    public static float Fraction(JsonElement obj, string key, float missing)
    {
        var text = Text(obj, key);
        if (string.IsNullOrEmpty(text)) return missing;
        return float.TryParse(text, FractionStyle, CultureInfo.InvariantCulture, out var value) ? value : 0f;
    }

    /// <summary>"true" or "false" in any case; any other non-empty text is true; missing is false.</summary>
    public static bool Bool(JsonElement? value)
    {
        var text = Text(value);
        if (string.IsNullOrEmpty(text)) return false;
        return !string.Equals(text, "false", StringComparison.OrdinalIgnoreCase);
    }

    public static bool Bool(JsonElement obj, string key) => Bool(Get(obj, key));

    /// <summary>An enumeration member by exact name or decimal value; anything else is 0.</summary>
    public static T Enum<T>(JsonElement obj, string key) where T : struct, System.Enum => EnumHelper.Parse<T>(Text(obj, key));

    /// <summary>The value when it is an array, else none.</summary>
    public static JsonElement? Array(JsonElement obj, string key) =>
        Get(obj, key) is { ValueKind: JsonValueKind.Array } a ? a : null;

    /// <summary>The value when it is an object, else none.</summary>
    public static JsonElement? Object(JsonElement obj, string key) =>
        Get(obj, key) is { ValueKind: JsonValueKind.Object } o ? o : null;

    /// <summary>
    /// The elements of a list value: an array's elements, or an object's values in order; a scalar or a missing
    /// value gives none.
    /// </summary>
    public static List<JsonElement> Elements(JsonElement? value)
    {
        var list = new List<JsonElement>();
        if (value is not { } v) return list;
        if (v.ValueKind == JsonValueKind.Array)
        {
            foreach (var e in v.EnumerateArray()) list.Add(e);
        }
        else if (v.ValueKind == JsonValueKind.Object)
        {
            foreach (var m in v.EnumerateObject()) list.Add(m.Value);
        }
        return list;
    }

    public static JsonDocument ParseDocument(string json) =>
        JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
}
