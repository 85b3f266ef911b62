/*
 * Keeps an inclusive integer range read from settings and tests it against a number the subclass
 * fetches afresh on each IsEnabled call. A subclass that overrides Init must call the base, or
 * both bounds stay open.
 */
using System.Globalization;
using System.Text.Json;

namespace Games.Meta;

/// <summary>A condition that holds while a value of the player's state lies in [Min, Max]; an empty bound is open.</summary>
public abstract class AccessMinMax : Access
{
    public int Min { get; private set; } = int.MinValue;

    public int Max { get; private set; } = int.MaxValue;

    public override void Init(JsonElement data)
    {
        Min = ReadBound(data, "Min", int.MinValue);
        Max = ReadBound(data, "Max", int.MaxValue);
    }

    public override bool IsEnabled()
    {
        var value = GetCurrentValue();
        return Min <= value && value <= Max;
    }

    public abstract int GetCurrentValue();

    private static int ReadBound(JsonElement data, string key, int open)
    {
        var text = SettingsJson.Text(data, key);
        if (text.Length == 0) return open;
        // Only a leading sign is accepted besides digits, so "-3" parses while "1.5" or " 5"
        // throws and is not taken as an open bound.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var bound)) return bound;
        throw new FormatException("\"" + key + "\" of an access condition is not an integer: " + text);
    }
}
