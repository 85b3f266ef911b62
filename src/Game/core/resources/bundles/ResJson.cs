/*
 * Gives the resource readers one lenient JSON dialect, with comments and trailing commas allowed,
 * and helpers for number arrays and UTF-8 text that report a wrong shape or strip a leading mark.
 */
using System.Text.Json;

namespace Games.Engines.Resources;

/// <summary>Shared JSON reading settings and small readers of the resource files.</summary>
internal static class ResJson
{
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static readonly JsonSerializerOptions SerializerOptions = new()
    {
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>An array of exactly <paramref name="count"/> numbers.</summary>
    public static bool TryFloats(JsonElement e, int count, out float[] values)
    {
        // Stays empty on failure; the filled array is handed out only once each element has proved
        // to be a number.
        values = Array.Empty<float>();
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) return false;
        var v = new float[count];
        var i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) return false;
            v[i++] = x.GetSingle();
        }
        values = v;
        return true;
    }

    /// <summary>UTF-8 text without a byte-order mark.</summary>
    public static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        // The mark U+FEFF takes three bytes in UTF-8, hence the slice from 3.
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return System.Text.Encoding.UTF8.GetString(span);
    }
}
