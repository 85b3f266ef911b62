/*
 * Takes a board's ground from its record and its look from the active scene, then fills that look
 * into the texture names. SetData has to run before InitTextureNames, which reads the MapType it
 * sets.
 */
using GdMapEditors.Views;

namespace GdMapEditors.Tables;

/// <summary>The board that announces new levels, with its ground and the textures of the scene's look.</summary>
public sealed class NewLevelTableViewEditor : TableViewEditor
{
    public LocNewLevelsTableGroundType Ground { get; set; }

    public string MapType { get; set; } = "";

    public string BackgroungTextureName { get; set; } = "NewLevels[TYPE]_background";

    public string Grass1TextureName { get; set; } = "NewLevels[TYPE]_green_grass_1";

    public string Grass2TextureName { get; set; } = "NewLevels[TYPE]_green_grass_2";

    public string SnowTextureName { get; set; } = "NewLevels[TYPE]_snow";

    public string WaterTextureName { get; set; } = "NewLevels[TYPE]_water_stones";

    public override void SetData(TablesData data)
    {
        SceneObject.Name = data.Id ?? "";
        // Matching is case-sensitive, and IsDefined turns away numbers that no member has: "Snow"
        // gives Snow, while "snow" and "7" give None.
        Ground = Enum.TryParse<LocNewLevelsTableGroundType>(data.Ground, false, out var ground) && Enum.IsDefined(ground)
            ? ground
            : LocNewLevelsTableGroundType.None;
        MapType = MapEditorScenes.GetSceneType(false);
    }

    public void InitTextureNames()
    {
        // Replacing uses up the [TYPE] mark: with "Night" the name becomes
        // "NewLevelsNight_background", and a later call with another MapType leaves it so.
        BackgroungTextureName = BackgroungTextureName.Replace("[TYPE]", MapType);
        Grass1TextureName = Grass1TextureName.Replace("[TYPE]", MapType);
        Grass2TextureName = Grass2TextureName.Replace("[TYPE]", MapType);
        SnowTextureName = SnowTextureName.Replace("[TYPE]", MapType);
        WaterTextureName = WaterTextureName.Replace("[TYPE]", MapType);
    }

    public void InitGround()
    {
    }

    public void InitBackground()
    {
    }

    public override void SetVisual()
    {
    }

    protected override void Validate() => SetVisual();
}
