using System.Globalization;
using System.Text.Json;
using Engine;

namespace Games.Meta;

/// <summary>
/// Reads of the meta game's settings files: fields by name from JSON objects, with the defaults a missing field
/// gets. A field of the wrong kind is a format error, which the file's reader reports.
/// </summary>
internal static class SettingsJson
{
    /// <summary>The root object of a settings text, or none (logged) when the text is not a JSON object.</summary>
    public static JsonDocument? ParseObject(string? jsonText, string fileId)
    {
        if (string.IsNullOrWhiteSpace(jsonText))
        {
            Log.Error("Cant read " + fileId + ": the text is empty");
            return null;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(jsonText);
        }
        catch (JsonException e)
        {
            Log.Error("Cant read " + fileId + ": " + e.Message);
            return null;
        }
        if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
        doc.Dispose();
        Log.Error("Cant read " + fileId + ": the root is not an object");
        return null;
    }

    /// <summary>The settings file being read now, for log lines of readers shared by several files.</summary>
    public static string Source => Games.Engines.Resources.Res.ReadingId ?? "a settings file";

    /// <summary>
    /// The value when it lies in [<paramref name="min"/>, <paramref name="max"/>]; otherwise <paramref name="fallback"/>,
    /// with an error line naming the file and the field.
    /// </summary>
    public static T InRange<T>(T value, string fileId, string key, T min, T max, T fallback)
        where T : System.Numerics.INumber<T>
    {
        if (value >= min && value <= max) return value;
        Log.Error(fileId + ": " + key + " " + value.ToString(null, CultureInfo.InvariantCulture) + " is not within " +
                  min.ToString(null, CultureInfo.InvariantCulture) + " to " + max.ToString(null, CultureInfo.InvariantCulture) +
                  "; " + fallback.ToString(null, CultureInfo.InvariantCulture) + " is used");
        return fallback;
    }

    /// <summary>Whether an exception is one a settings reader raises for data of the wrong shape.</summary>
    public static bool IsReadError(Exception e) =>
        e is FormatException or ArgumentException or InvalidOperationException or JsonException or OverflowException
            or KeyNotFoundException;

    /// <summary>The field's value; a default element (Undefined) when the object or the field is missing.</summary>
    public static JsonElement Member(JsonElement obj, string key) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var value) ? value : default;

    /// <summary>The field as text: empty when missing or null; a number is taken as its written text.</summary>
    public static string Text(JsonElement obj, string key)
    {
        var value = Member(obj, key);
        return value.ValueKind switch
        {
            JsonValueKind.Undefined or JsonValueKind.Null => "",
            JsonValueKind.String => value.GetString() ?? "",
            JsonValueKind.Number => value.GetRawText(),
            _ => throw new FormatException("\"" + key + "\" is not a text"),
        };
    }

    /// <summary>The field as a 32-bit integer; <paramref name="def"/> when missing or null; decimal text is accepted.</summary>
    public static int Int(JsonElement obj, string key, int def = 0)
    {
        var value = Member(obj, key);
        switch (value.ValueKind)
        {
            case JsonValueKind.Undefined:
            case JsonValueKind.Null:
                return def;
            case JsonValueKind.Number when value.TryGetInt32(out var number):
                return number;
            case JsonValueKind.String when int.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed):
                return parsed;
            default:
                throw new FormatException("\"" + key + "\" is not a 32-bit integer: " + value.GetRawText());
        }
    }

    /// <summary>The field as a number; <paramref name="def"/> when missing or null.</summary>
    public static float Float(JsonElement obj, string key, float def = 0f)
    {
        var value = Member(obj, key);
        switch (value.ValueKind)
        {
            case JsonValueKind.Undefined:
            case JsonValueKind.Null:
                return def;
            case JsonValueKind.Number:
                return value.GetSingle();
            case JsonValueKind.String when float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed):
                return parsed;
            default:
                throw new FormatException("\"" + key + "\" is not a number: " + value.GetRawText());
        }
    }

    /// <summary>The elements of a list field; none when the field is missing or null.</summary>
    public static List<JsonElement> List(JsonElement obj, string key)
    {
        var value = Member(obj, key);
        var list = new List<JsonElement>();
        if (value.ValueKind is JsonValueKind.Undefined or JsonValueKind.Null) return list;
        if (value.ValueKind != JsonValueKind.Array) throw new FormatException("\"" + key + "\" is not a list");
        foreach (var element in value.EnumerateArray()) list.Add(element);
        return list;
    }

    /// <summary>An enumeration member named by the field's text; a missing or empty text gives <paramref name="def"/>.</summary>
    public static T MemberName<T>(JsonElement obj, string key, T def) where T : struct, Enum
    {
        var text = Text(obj, key);
        if (text.Length == 0) return def;
        if (Json.EnumHelper.TryParseExact(text, out T value)) return value;
        throw new FormatException("Unknown " + typeof(T).Name + " " + text);
    }
}
