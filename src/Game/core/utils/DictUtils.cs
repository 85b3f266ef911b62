using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

namespace Dictionaries;

/// <summary>Typed reads with defaults from the text-keyed dictionaries of the saved state and server answers.</summary>
public static class DictUtils
{
    public const string WarningMissingParameter = "Did not find expected value '{0}' in dictionary";

    public static string? ReadString<TValue>(IReadOnlyDictionary<string, TValue> dictionary, string key, string? def = null)
    {
        if (!dictionary.TryGetValue(key, out var raw)) return def;
        object? value = raw;
        return value switch
        {
            null => null,
            string s => s,
            JsonElement { ValueKind: JsonValueKind.String } e => e.GetString(),
            _ => Convert.ToString(value, CultureInfo.InvariantCulture),
        };
    }

    /// <summary>
    /// The value as a 32-bit integer: integers of any width, floating numbers rounded half to even, numeric text.
    /// A value out of range is an overflow error.
    /// </summary>
    public static int ReadInt<TValue>(IReadOnlyDictionary<string, TValue> dictionary, string key, int def = 0)
    {
        if (!dictionary.TryGetValue(key, out var value)) return def;
        return checked((int)ToLong(value));
    }

    public static long ReadLong<TValue>(IReadOnlyDictionary<string, TValue> dictionary, string key, long def = 0)
    {
        if (!dictionary.TryGetValue(key, out var value)) return def;
        return ToLong(value);
    }

    public static bool TryGetValue<T>(IReadOnlyDictionary<string, object?> dictionary, string key, out T? value)
    {
        if (dictionary.TryGetValue(key, out var raw) && raw is T typed)
        {
            value = typed;
            return true;
        }
        value = default;
        return false;
    }

    public static T? GetValueOrDefault<T>(IReadOnlyDictionary<string, object?> dictionary, string key, bool logWarning = true)
    {
        if (TryGetValue<T>(dictionary, key, out var value)) return value;
        if (logWarning) Log.Warning(string.Format(CultureInfo.InvariantCulture, WarningMissingParameter, key));
        return default;
    }

    /// <summary>"key=value" for each entry in the map's order, joined by ";".</summary>
    public static string MakeParamsString(IEnumerable<KeyValuePair<string, string>> map)
    {
        var text = new StringBuilder();
        foreach (var pair in map)
        {
            if (text.Length > 0) text.Append(';');
            text.Append(pair.Key).Append('=').Append(pair.Value);
        }
        return text.ToString();
    }

    private static long ToLong(object? value)
    {
        switch (value)
        {
            case JsonElement e:
                if (e.ValueKind == JsonValueKind.Number)
                    return e.TryGetInt64(out var l) ? l : Convert.ToInt64(e.GetDouble(), CultureInfo.InvariantCulture);
                return Convert.ToInt64(e.ToString(), CultureInfo.InvariantCulture);
            case string s:
                return Convert.ToInt64(s, CultureInfo.InvariantCulture);
            default:
                // Convert rounds floating numbers half to even and raises an overflow error out of range.
                return Convert.ToInt64(value, CultureInfo.InvariantCulture);
        }
    }
}
