using GdMapEditors.Data;

namespace GdMapEditors.Views;

/// <summary>The marker of a level: "level" and its number, which it shows.</summary>
public sealed class LevelMarkerViewEditor : LevelViewEditor
{
    public const string NamePrefix = "level";

    public int Number { get; set; }

    public override void SetData(LevelEditorData data)
    {
        SceneObject.Name = data.Id ?? "";
        Number = MapEditorScenes.Number(MapEditorScenes.Digits(data.Id));
    }

    public override void SetNumber() => ShowNumber(Number);

    public override void SetVisual()
    {
    }

    protected override void Validate()
    {
        SetVisual();
        SetNumber();
        SceneObject.Name = NamePrefix + Number;
    }
}
