using GdMapEditors.Data;

namespace GdMapEditors.Views;

/// <summary>A bonus level after a level: the last digit of its id is the bonus level's own number.</summary>
public sealed class LevelBonusMarkerViewEditor : LevelViewEditor
{
    public int Number { get; set; }

    public int AdditionalNumber { get; set; }

    public override void SetData(LevelEditorData data)
    {
        SceneObject.Name = data.Id ?? "";
        var digits = MapEditorScenes.Digits(data.Id);
        Number = MapEditorScenes.Number(digits.Length > 0 ? digits[..^1] : "");
        AdditionalNumber = MapEditorScenes.Number(digits.Length > 0 ? digits[^1..] : "");
    }

    public override void SetVisual()
    {
    }

    protected override void Validate()
    {
        SetVisual();
        SceneObject.Name = "bonusLevel" + Number + "_" + AdditionalNumber;
    }
}
