using GdMapEditors.Data;

namespace GdMapEditors.Views;

/// <summary>A chest after a level: "bonusLevel_" and the level's number.</summary>
public sealed class LevelChestViewEditor : LevelViewEditor
{
    public int Number { get; set; }

    public override void SetData(LevelEditorData data)
    {
        SceneObject.Name = data.Id ?? "";
        Number = MapEditorScenes.Number(MapEditorScenes.Digits(data.Id));
    }

    public override void SetVisual()
    {
    }

    protected override void Validate() => SceneObject.Name = "bonusLevel_" + Number;
}
