namespace Match3.Scripts.Logic.Settings;

/// <summary>The score values of one item type.</summary>
public sealed class ItemScoreSettings
{
    // The runtime makes the comparer of the score types on the first look-up: made with the settings instead, not at
    // the first bonus of a run.
    static ItemScoreSettings() => _ = EqualityComparer<ItemScoreType>.Default;

    public Dictionary<ItemScoreType, int> Types { get; private set; } = new();

    /// <summary>The score goes to the colour of the item.</summary>
    public bool Colored { get; private set; }

    /// <summary>The score is added without the cascade scale.</summary>
    public bool Unscale { get; private set; }

    /// <summary>The item adds 1 to the cell's scale.</summary>
    public bool IncScale { get; private set; }

    /// <summary>Score type names are compared without regard to case; a name that is no score type is an error.</summary>
    public void InitByData(ItemScoreSettingsData data)
    {
        Types = new Dictionary<ItemScoreType, int>();
        Colored = data.Colored;
        Unscale = data.Unscale;
        IncScale = data.IncScale;
        foreach (var pair in data.Types)
        {
            if (!TypesByName.TryGetValue(pair.Key, out var type))
                throw new FormatException("Unknown score type '" + pair.Key + "'");
            Types[type] = pair.Value;
        }
    }

    public int GetScore(ItemScoreType scoreName, int def) => Types.TryGetValue(scoreName, out var value) ? value : def;

    private static readonly Dictionary<string, ItemScoreType> TypesByName = BuildNames();

    private static Dictionary<string, ItemScoreType> BuildNames()
    {
        var names = new Dictionary<string, ItemScoreType>(StringComparer.OrdinalIgnoreCase);
        foreach (var type in Enum.GetValues<ItemScoreType>()) names[type.ToString()] = type;
        return names;
    }
}
