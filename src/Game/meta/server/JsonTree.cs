using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

namespace Games.Meta.Server;

/// <summary>
/// JSON text to and from plain trees: objects become <see cref="Dictionary{TKey,TValue}"/> of text keys in the order
/// they were written, arrays <see cref="List{T}"/>, integers <see cref="long"/> (other numbers <see cref="double"/>),
/// and texts, booleans and null stay what they are. The saved state and the servers' messages travel in this form.
/// </summary>
public static class JsonTree
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // The texts go to a file and to our own servers, never into a web page: non-ASCII letters stay readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = 64,
    };

    /// <summary>The tree of the text; a text that is not JSON raises <see cref="JsonException"/>.</summary>
    public static object? Parse(string text)
    {
        using var doc = JsonDocument.Parse(text, ReaderOptions);
        return FromElement(doc.RootElement);
    }

    /// <summary>The tree of the text, or false for empty text and text that is not JSON.</summary>
    public static bool TryParse(string? text, out object? tree)
    {
        tree = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            tree = Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The JSON object of the text, or none for empty text, text that is not JSON and any other value.</summary>
    public static Dictionary<string, object?>? ParseObject(string? text) =>
        TryParse(text, out var tree) ? tree as Dictionary<string, object?> : null;

    /// <summary>The compact JSON text of a value (see <see cref="ToTree"/> for what is accepted).</summary>
    public static string Write(object? value)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions)) WriteValue(writer, value);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// A deep copy of a value in the plain tree form: dictionaries of any key type (keys as invariant text, so level
    /// numbers and enumeration values become decimal-text keys), lists and other sequences, integers of every width and
    /// enumerations (as their numbers), floating numbers, texts, booleans, parsed JSON elements. Anything else cannot
    /// be saved: it is logged and becomes null.
    /// </summary>
    public static object? ToTree(object? value)
    {
        switch (value)
        {
            case null:
            case string:
            case bool:
            case long:
                return value;
            case int i: return (long)i;
            case short s: return (long)s;
            case byte b: return (long)b;
            case sbyte sb: return (long)sb;
            case ushort us: return (long)us;
            case uint ui: return (long)ui;
            case ulong ul when ul <= long.MaxValue: return (long)ul;
            case ulong ul: return (double)ul;
            case Enum e: return Convert.ToInt64(e, CultureInfo.InvariantCulture);
            case double d: return d;
            case float f: return (double)f;
            case decimal m: return (double)m;
            case JsonElement element: return FromElement(element);
            case IDictionary dictionary:
            {
                var copy = new Dictionary<string, object?>(dictionary.Count);
                foreach (DictionaryEntry entry in dictionary)
                    copy[KeyText(entry.Key)] = ToTree(entry.Value);
                return copy;
            }
            case IEnumerable sequence:
            {
                var list = new List<object?>();
                foreach (var item in sequence) list.Add(ToTree(item));
                return list;
            }
            default:
                Log.Error("JsonTree: a " + value.GetType().Name + " cannot be written to JSON; written as null");
                return null;
        }
    }

    private static string KeyText(object key) => key switch
    {
        string s => s,
        Enum e => Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => key.ToString() ?? "",
    };

    private static object? FromElement(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
            {
                var map = new Dictionary<string, object?>();
                foreach (var property in element.EnumerateObject()) map[property.Name] = FromElement(property.Value);
                return map;
            }
            case JsonValueKind.Array:
            {
                var list = new List<object?>(element.GetArrayLength());
                foreach (var item in element.EnumerateArray()) list.Add(FromElement(item));
                return list;
            }
            case JsonValueKind.String: return element.GetString();
            case JsonValueKind.Number:
                if (element.TryGetInt64(out var l)) return l;
                // Unsigned 64-bit ids (the statistics user id) above the signed range keep every digit.
                return element.TryGetUInt64(out var u) ? (object)u : element.GetDouble();
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            default: return null;
        }
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (ToPlain(value))
        {
            case null:
                writer.WriteNullValue();
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            case ulong ul:
                writer.WriteNumberValue(ul);
                break;
            case double d when double.IsFinite(d):
                writer.WriteNumberValue(d);
                break;
            case double d:
                Log.Error("JsonTree: the number " + d.ToString(CultureInfo.InvariantCulture) + " has no JSON form; written as null");
                writer.WriteNullValue();
                break;
            case IDictionary dictionary:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in dictionary)
                {
                    writer.WritePropertyName(KeyText(entry.Key));
                    WriteValue(writer, entry.Value);
                }
                writer.WriteEndObject();
                break;
            case IEnumerable sequence:
                writer.WriteStartArray();
                foreach (var item in sequence) WriteValue(writer, item);
                writer.WriteEndArray();
                break;
        }
    }

    // Scalars of other widths and kinds as the plain ones; containers are walked as they are, without a copy.
    private static object? ToPlain(object? value) => value switch
    {
        null or string or bool or long or ulong or double or IDictionary => value,
        IEnumerable => value,
        _ => ToTree(value),
    };
}
