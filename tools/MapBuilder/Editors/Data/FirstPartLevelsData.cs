namespace GdMapEditors.Data;

/// <summary>Where one part of a map starts: its first background, animation and level.</summary>
public sealed class FirstPartLevelsData
{
    public int Number { get; set; }
    public int LevelId { get; set; }
    public int FirstBackgrondId { get; set; }
    public int FirstAnimId { get; set; }
    public int FirstLevelId { get; set; }
}
