namespace Games.UI.Widgets;

/// <summary>Names of the sorting layers that templates and code share.</summary>
public static class SortingLayerName
{
    public const string Default = "Default";
    public const string Interfaces = "Interfaces";
}
