using GdMapEditors.Data;

namespace GdMapEditors.Views;

/// <summary>A marker that is one level's: its number comes from the digits of its id, and it shows it.</summary>
public abstract class LevelNumberViewEditor : LevelViewEditor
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
