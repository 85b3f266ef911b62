namespace GdMapEditors.Tables;

/// <summary>A sign on the map (a country's gate or a new-levels board), in pixels with Y growing downward.</summary>
public sealed class TablesData
{
    public string? Id { get; set; }
    public string? Type { get; set; }
    public int X { get; set; }
    public int Y { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
    public string? Parent { get; set; }
    public string? Text { get; set; }
    public string? Resource { get; set; }
    public string? Ground { get; set; }
    public string? MapType { get; set; }
}
