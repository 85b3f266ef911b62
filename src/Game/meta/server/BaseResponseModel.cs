using System.Globalization;
using Engine;

namespace Games.Meta.Server;

/// <summary>
/// The base of every answer model of the game server: <see cref="Parse"/> reads the answer object key by key with the
/// typed readers below, which log a missing key under the model's name and raise on a value that does not convert.
/// </summary>
public abstract class BaseResponseModel
{
    public virtual void Parse(object? responseObj)
    {
    }

    public string? ReadString(string key, Dictionary<string, object?> dictionary, bool logError)
    {
        if (!dictionary.TryGetValue(key, out var value))
        {
            if (logError) LogError(CantFind(key));
            return null;
        }
        return TextOf(value);
    }

    public long ReadLong(string key, Dictionary<string, object?> dictionary, bool logError)
    {
        if (!dictionary.TryGetValue(key, out var value))
        {
            if (logError) LogError(CantFind(key));
            return 0;
        }
        try
        {
            return ToLong(value);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            LogError("cant read key = " + key);
            throw;
        }
    }

    public int ReadInt(string key, Dictionary<string, object?> dictionary, bool logError)
    {
        var value = ReadLong(key, dictionary, logError);
        if (value is < int.MinValue or > int.MaxValue)
        {
            LogError("cant read key = " + key);
            throw new OverflowException("Value " + value + " of key " + key + " is out of the 32-bit range");
        }
        return (int)value;
    }

    public bool ReadBool(string key, Dictionary<string, object?> dictionary, bool logError)
    {
        if (!dictionary.TryGetValue(key, out var value))
        {
            if (logError) LogError(CantFind(key));
            return false;
        }
        try
        {
            return ToBool(value);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            LogError("cant read key = " + key);
            throw;
        }
    }

    public T? ReadModel<T>(string key, Dictionary<string, object?> dictionary) where T : BaseResponseModel, new()
    {
        if (!dictionary.TryGetValue(key, out var value))
        {
            LogError(CantFind(key));
            return null;
        }
        var model = new T();
        model.Parse(value);
        return model;
    }

    /// <summary>Logs the message as an error under the model's class name; an empty message logs nothing.</summary>
    public void LogError(string? message)
    {
        if (string.IsNullOrEmpty(message)) return;
        Log.Error(GetType().Name + ": " + message);
    }

    /// <summary>A value's text form: texts as they are, numbers and booleans in invariant form, objects and lists as JSON.</summary>
    protected static string? TextOf(object? value) => value switch
    {
        null => null,
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => JsonTree.Write(value),
    };

    /// <summary>Numbers, numeric text and booleans (and boolean text) as a signed 64-bit integer.</summary>
    protected static long ToLong(object? value)
    {
        switch (value)
        {
            case null: return 0;
            case long l: return l;
            case double d: return Convert.ToInt64(d, CultureInfo.InvariantCulture);
            case bool b: return b ? 1 : 0;
            case string s:
                if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed)) return parsed;
                if (bool.TryParse(s, out var flag)) return flag ? 1 : 0;
                return Convert.ToInt64(double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            default:
                throw new InvalidCastException("A " + value.GetType().Name + " is not a number");
        }
    }

    /// <summary>Booleans, boolean text, numbers and numeric text (non-zero is true) as a boolean.</summary>
    protected static bool ToBool(object? value)
    {
        switch (value)
        {
            case null: return false;
            case bool b: return b;
            case string s when bool.TryParse(s, out var flag): return flag;
            default: return ToLong(value) != 0;
        }
    }

    private static string CantFind(string key) => "cant find key = " + key;
}
