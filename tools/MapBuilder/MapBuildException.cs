namespace MapBuilder;

/// <summary>Input the map builder refuses: the file and the rule it breaks, as one line.</summary>
public sealed class MapBuildException : Exception
{
    public MapBuildException(string file, string rule)
        : base(file + ": " + rule)
    {
    }
}
