using System.Globalization;
using System.Text;

namespace Queries;

/// <summary>The query part of a server address, built from a dictionary of parameters.</summary>
public static class QueryUtils
{
    /// <summary>
    /// "key=value" for each entry in the dictionary's order, joined by "&amp;"; keys and values are percent-encoded as
    /// URI data (RFC 3986: letters, digits, "-", "_", ".", "~" stay, every other UTF-8 byte becomes "%XX"). No leading
    /// "?"; none or an empty dictionary gives the empty text.
    /// </summary>
    public static string MakeQueryString<TValue>(IReadOnlyDictionary<string, TValue>? urlParams)
    {
        if (urlParams == null || urlParams.Count == 0) return "";
        var text = new StringBuilder();
        foreach (var pair in urlParams)
        {
            if (text.Length > 0) text.Append('&');
            text.Append(Uri.EscapeDataString(pair.Key)).Append('=').Append(Uri.EscapeDataString(ToText(pair.Value)));
        }
        return text.ToString();
    }

    /// <summary>A parameter's text form: decimal for numbers, invariant culture throughout; none gives the empty text.</summary>
    public static string ToText(object? value) => value switch
    {
        null => "",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
