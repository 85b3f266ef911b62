namespace GdMapEditors.Data;

/// <summary>A level marker as the levels editor reads and writes it.</summary>
public sealed class LevelEditorData
{
    public string? Id { get; set; }
    public string? Type { get; set; }
    public double X { get; set; }
    public double Y { get; set; }
}
