namespace GdMapEditors.Views;

/// <summary>The marker of a level: "level" and its number, which it shows.</summary>
public sealed class LevelMarkerViewEditor : LevelNumberViewEditor
{
}
