namespace Engine.Rendering;

/// <summary>
/// The ordered list of sorting layers by name. Renderers on a later layer draw over those on an earlier one,
/// whatever their orders. The game defines the list at start; an unknown name is logged once and drawn on "Default".
/// </summary>
public static class SortingLayers
{
    private static readonly List<string> Names = new() { "Default" };
    private static readonly HashSet<string> Warned = new();

    public static IReadOnlyList<string> All => Names;

    /// <summary>Changes whenever the list is replaced, so ranks looked up before can be looked up again.</summary>
    public static int Version { get; private set; }

    /// <summary>Replaces the list; "Default" is kept, first unless listed elsewhere.</summary>
    public static void Define(params string[] names)
    {
        Names.Clear();
        Warned.Clear();
        Version++;
        foreach (var n in names)
            if (!Names.Contains(n)) Names.Add(n);
        if (!Names.Contains("Default")) Names.Insert(0, "Default");
    }

    /// <summary>The drawing rank of a layer name.</summary>
    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Names.IndexOf("Default");
        var i = Names.IndexOf(name);
        if (i >= 0) return i;
        lock (Warned)
        {
            if (Warned.Add(name)) Log.Warning($"Unknown sorting layer '{name}', drawn on Default");
        }
        return Names.IndexOf("Default");
    }

    internal static void Reset() => Define("Default");
}
