namespace GdMapEditors.Data;

/// <summary>A map view record as the map editor exports it, with double coordinates.</summary>
public sealed class MapEditorData
{
    public string? Id { get; set; }
    public string? Type { get; set; }
    public double X { get; set; }
    public double Y { get; set; }
    public double Width { get; set; }
    public double Height { get; set; }
    public double OffsetX { get; set; }
    public double OffsetY { get; set; }
    public string? AnimClipName { get; set; }
    public string? Parent { get; set; }
    public bool Flip { get; set; }
}
