using System.Globalization;

namespace Json;

/// <summary>
/// Enumeration members from text: the exact member name (letter case counts) or a text of decimal digits naming a
/// member's value; for flag enumerations several names separated by commas combine.
/// </summary>
public static class EnumHelper
{
    /// <summary>The member the text names, or the enumeration's value 0 when the text is absent, empty or names none.</summary>
    public static T Parse<T>(string? text) where T : struct, Enum =>
        TryParseExact(text, out T value) ? value : default;

    /// <summary>The member the text names; any other text is a format error.</summary>
    public static T ParseStrict<T>(string? text) where T : struct, Enum
    {
        if (TryParseExact(text, out T value)) return value;
        throw new FormatException("'" + text + "' is not a member of " + typeof(T).Name);
    }

    public static bool TryParseExact<T>(string? text, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(text)) return false;
        var names = Members<T>.Names;
        if (names.TryGetValue(text, out value)) return true;
        if (IsDigits(text))
        {
            if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number)) return false;
            if (!Members<T>.Accepts(number)) return false;
            value = (T)Enum.ToObject(typeof(T), number);
            return true;
        }
        if (Members<T>.IsFlags && text.Contains(','))
        {
            long bits = 0;
            foreach (var part in text.Split(','))
            {
                if (!names.TryGetValue(part.Trim(), out var member)) return false;
                bits |= Convert.ToInt64(member, CultureInfo.InvariantCulture);
            }
            value = (T)Enum.ToObject(typeof(T), bits);
            return true;
        }
        return false;
    }

    private static bool IsDigits(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] < '0' || text[i] > '9') return false;
        }
        return true;
    }

    private static class Members<T> where T : struct, Enum
    {
        public static readonly Dictionary<string, T> Names = new(StringComparer.Ordinal);
        public static readonly HashSet<long> Values = new();
        public static readonly bool IsFlags = typeof(T).IsDefined(typeof(FlagsAttribute), false);
        private static readonly long AllBits;

        static Members()
        {
            foreach (var member in Enum.GetValues<T>())
            {
                Names[member.ToString()] = member;
                var number = Convert.ToInt64(member, CultureInfo.InvariantCulture);
                Values.Add(number);
                AllBits |= number;
            }
        }

        /// <summary>A number names a member when some member has it; for flags, when it holds only known bits.</summary>
        public static bool Accepts(long number) => Values.Contains(number) || (IsFlags && (number & ~AllBits) == 0);
    }
}
