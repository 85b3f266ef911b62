using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Games.Meta;

/// <summary>
/// Reads of the saved state's sections. A section is a text-keyed dictionary; its values may come straight from
/// the managers (integers, dictionaries) or from a JSON reader (numbers of any width, JSON elements or nodes). A
/// value that is not what the format says is logged and read as 0 or as nothing, so a damaged save never stops
/// the game.
/// </summary>
internal static class StateSection
{
    /// <summary>The value as a section, or none when it is not an object.</summary>
    public static IReadOnlyDictionary<string, object?>? AsSection(object? value)
    {
        switch (value)
        {
            case IReadOnlyDictionary<string, object?> section:
                return section;
            case IDictionary<string, object?> dictionary:
                return new Dictionary<string, object?>(dictionary);
            case JsonElement { ValueKind: JsonValueKind.Object } element:
                var fromElement = new Dictionary<string, object?>();
                foreach (var property in element.EnumerateObject()) fromElement[property.Name] = property.Value;
                return fromElement;
            case JsonObject node:
                var fromNode = new Dictionary<string, object?>();
                foreach (var pair in node) fromNode[pair.Key] = pair.Value;
                return fromNode;
            default:
                return null;
        }
    }

    /// <summary>The key's value as a 32-bit integer; 0 when the key is missing or the value is not such a number.</summary>
    public static int ReadInt(IReadOnlyDictionary<string, object?> section, string sectionKey, string key)
    {
        var value = ReadLong(section, sectionKey, key);
        if (value is >= int.MinValue and <= int.MaxValue) return (int)value;
        Log.Warning("Save section \"" + sectionKey + "\": \"" + key + "\" is out of range and reads 0");
        return 0;
    }

    /// <summary>The key's value as a 64-bit integer; 0 when the key is missing or the value is not a whole number.</summary>
    public static long ReadLong(IReadOnlyDictionary<string, object?> section, string sectionKey, string key)
    {
        if (!section.TryGetValue(key, out var value)) return 0;
        if (TryToLong(value, out var number)) return number;
        Log.Warning("Save section \"" + sectionKey + "\": \"" + key + "\" is not a whole number and reads 0");
        return 0;
    }

    /// <summary>A section key written as decimal text (a level number, an id), or false when it is not one.</summary>
    public static bool TryReadKey(string key, string sectionKey, out int number)
    {
        if (int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number)) return true;
        Log.Warning("Save section \"" + sectionKey + "\": the key \"" + key + "\" is not a number and is skipped");
        return false;
    }

    /// <summary>The value as a 64-bit integer: integers of any width, whole floating numbers, decimal text.</summary>
    public static bool TryToLong(object? value, out long number)
    {
        number = 0;
        switch (value)
        {
            case int i:
                number = i;
                return true;
            case long l:
                number = l;
                return true;
            case short or byte or sbyte or ushort or uint:
                number = Convert.ToInt64(value, CultureInfo.InvariantCulture);
                return true;
            case ulong u when u <= long.MaxValue:
                number = (long)u;
                return true;
            case double d:
                return TryWhole(d, out number);
            case float f:
                return TryWhole(f, out number);
            case decimal m when m == decimal.Truncate(m) && m >= long.MinValue && m <= long.MaxValue:
                number = (long)m;
                return true;
            case string s:
                return long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
            case JsonElement { ValueKind: JsonValueKind.Number } e:
                if (e.TryGetInt64(out number)) return true;
                return e.TryGetDouble(out var asDouble) && TryWhole(asDouble, out number);
            case JsonElement { ValueKind: JsonValueKind.String } e:
                return long.TryParse(e.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
            case JsonValue node:
                if (node.TryGetValue(out long fromNode)) { number = fromNode; return true; }
                if (node.TryGetValue(out JsonElement element)) return TryToLong(element, out number);
                if (node.TryGetValue(out double nodeDouble)) return TryWhole(nodeDouble, out number);
                return false;
            default:
                return false;
        }
    }

    private static bool TryWhole(double d, out long number)
    {
        number = 0;
        if (double.IsNaN(d) || d != Math.Floor(d) || d < long.MinValue || d >= 9.2233720368547758E18) return false;
        number = (long)d;
        return true;
    }
}
