using GdMapEditors.Data;

namespace GdMapEditors.Views;

/// <summary>The marker of a special level; named and numbered as a plain marker.</summary>
public sealed class LevelSpecialMarkerViewEditor : LevelViewEditor
{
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
        SceneObject.Name = LevelMarkerViewEditor.NamePrefix + Number;
    }
}
