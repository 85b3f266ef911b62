namespace GdMapEditors.Views;

/// <summary>A chest after a level: "bonusLevel_" and the level's number, which it does not show.</summary>
public sealed class LevelChestViewEditor : LevelNumberViewEditor
{
    public override void SetNumber()
    {
    }

    protected override void Validate() => SceneObject.Name = "bonusLevel_" + Number;
}
