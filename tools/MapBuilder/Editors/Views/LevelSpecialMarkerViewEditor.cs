namespace GdMapEditors.Views;

/// <summary>The marker of a special level; named and numbered as a plain marker.</summary>
public sealed class LevelSpecialMarkerViewEditor : LevelNumberViewEditor
{
}
