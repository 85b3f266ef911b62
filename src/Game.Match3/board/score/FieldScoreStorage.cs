using Engine;

namespace Match3.Scripts.Logic.Score;

/// <summary>Named point values of the board settings' "Storage".</summary>
public sealed class FieldScoreStorage
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> Values => _values;

    public void Set(string name, int value) => _values[name] = value;

    /// <summary>The stored value; an unknown name is logged and counts 0.</summary>
    public int Get(string name)
    {
        if (_values.TryGetValue(name, out var value)) return value;
        Log.Info("FieldScoreStorage::Find Cant find score by name = " + name);
        return 0;
    }
}
