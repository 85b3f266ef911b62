/*
 * Exercises the map-authoring components on scene objects made in code, without an editor. Object
 * puts the wanted scene in place before it creates an object, since tables read day or night from
 * the scene's name, and Marker adds the child text that shows a level's number. Most tests load
 * data with SetData, call OnValidate by hand as the editor step, and compare names and values
 * before and after. Scene.Current is shared state, so Dispose destroys the made objects and puts
 * back the scene found at construction.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using GdMapEditors.Data;
using GdMapEditors.Tables;
using GdMapEditors.Views;

namespace Game.Tests.Maps;

/// <summary>The map-authoring components in a map-editing scene: exports, naming by validation, markers and tables.</summary>
[Collection("Game")]
public sealed class MapEditorsTests : IDisposable
{
    /// <summary>
    /// Captured when the test object is constructed, before any call to Object can replace the
    /// scene.
    /// </summary>
    private readonly Scene? _previous = Scene.Current;
    private readonly List<SceneObject> _made = new();

    public void Dispose()
    {
        foreach (var obj in _made) obj.Destroy();
        Scene.Current = _previous;
    }

    /// <summary>
    /// Replaces the scene only when its name differs, so several objects made by one test end up in
    /// the same scene. The object is recorded for Dispose to destroy.
    /// </summary>
    private SceneObject Object(string name, string scene = MapEditorScenes.LightMap)
    {
        if (Scene.Current?.Name != scene) Scene.Current = new Scene(scene);
        var obj = new SceneObject(name);
        _made.Add(obj);
        return obj;
    }

    /// <summary>
    /// Builds a marker with its number text as the first child, the place where the number is
    /// looked up after validation.
    /// </summary>
    private T Marker<T>(string name = "marker") where T : LevelViewEditor, new()
    {
        var obj = Object(name);
        var text = new SceneObject("Number");
        text.AddComponent<TextMesh>();
        text.SetParent(obj, false);
        return obj.AddComponent<T>();
    }

    [Fact]
    public void A_level_marker_whose_number_becomes_17_takes_the_name_level17_and_shows_17()
    {
        var marker = Marker<LevelMarkerViewEditor>("level3");

        // Setting the number alone is not the step under test; OnValidate carries it into the
        // object's name and the text.
        marker.Number = 17;
        marker.OnValidate();

        Assert.Equal("level17", marker.SceneObject.Name);
        Assert.Equal("17", marker.Transform.GetChild(0).SceneObject.GetComponent<TextMesh>()!.Text);
    }

    [Fact]
    public void A_bonus_marker_of_bonusLevel12_3_is_level_12_bonus_3_and_keeps_its_name()
    {
        var marker = Marker<LevelBonusMarkerViewEditor>();

        // The id splits into the level number before the underscore and the bonus number after it.
        // Validation builds the name again from both, so the round trip must give the same text.
        marker.SetData(new LevelEditorData { Id = "bonusLevel12_3" });
        Assert.Equal((12, 3), (marker.Number, marker.AdditionalNumber));
        marker.OnValidate();

        Assert.Equal("bonusLevel12_3", marker.SceneObject.Name);
    }

    /// <summary>
    /// The digits are picked out wherever they stand, so "special_lvl_7b" gives 7, and an id
    /// without digits gives 0.
    /// </summary>
    [Theory]
    [InlineData("level25", 25)]
    [InlineData("special_lvl_7b", 7)]
    [InlineData("marker", 0)]
    public void Marker_data_names_the_object_and_takes_the_digits_of_its_id(string id, int number)
    {
        var marker = Marker<LevelSpecialMarkerViewEditor>();

        marker.SetData(new LevelEditorData { Id = id });

        Assert.Equal((id, number), (marker.SceneObject.Name, marker.Number));
        // SetData keeps the id as the name, but validation replaces it with one built from the
        // number: "special_lvl_7b" becomes "level7" and "marker" becomes "level0".
        marker.OnValidate();
        Assert.Equal("level" + number, marker.SceneObject.Name);
    }

    [Fact]
    public void A_chest_is_named_after_its_level_and_nothing_happens_while_the_object_is_inactive()
    {
        var chest = Marker<LevelChestViewEditor>();
        chest.SetData(new LevelEditorData { Id = "chest9" });

        // While the object is inactive OnValidate changes nothing, so the name from SetData stays;
        // the same call after activation gives "bonusLevel_9".
        chest.SceneObject.SetActive(false);
        chest.OnValidate();
        Assert.Equal("chest9", chest.SceneObject.Name);

        chest.SceneObject.SetActive(true);
        chest.OnValidate();
        Assert.Equal("bonusLevel_9", chest.SceneObject.Name);
    }

    /// <summary>
    /// A scene that is neither a day nor a night one gives an empty sign, so the resource ends in
    /// the underscore.
    /// </summary>
    [Theory]
    [InlineData(MapEditorScenes.NightMap, "gates_table_night")]
    [InlineData(MapEditorScenes.NightLevels, "gates_table_night")]
    [InlineData(MapEditorScenes.LightLevels, "gates_table_day")]
    [InlineData("Sandbox", "gates_table_")]
    public void A_country_table_takes_the_sign_of_the_scenes_time_of_day(string scene, string resource)
    {
        var table = Object("t", scene).AddComponent<CountryTableViewEditor>();
        // SetData strips the "CountryTable_" prefix from the id and takes the resource as given.
        // Validation then overwrites the resource from the scene and writes the id in lower case
        // into the name.
        table.SetData(new TablesData { Id = "CountryTable_Meadow", Resource = "old" });
        Assert.Equal(("Meadow", "old"), (table.Id, table.Resource));

        table.OnValidate();

        Assert.Equal(("CountryTable_meadow", resource), (table.SceneObject.Name, table.Resource));
    }

    [Theory]
    [InlineData(MapEditorScenes.LightMap, "Light")]
    [InlineData(MapEditorScenes.NightLevels, "Night")]
    public void A_new_levels_table_takes_its_ground_and_the_textures_of_the_scene(string scene, string type)
    {
        var table = Object("t", scene).AddComponent<NewLevelTableViewEditor>();

        table.SetData(new TablesData { Id = "NewLevels_1", Ground = "Snow" });
        // The names are built from the map type and a ground suffix, such as
        // "NewLevelsLight_snow". The water name is filled in too, although this table's ground is
        // snow.
        table.InitTextureNames();

        Assert.Equal(("NewLevels_1", LocNewLevelsTableGroundType.Snow, type), (table.SceneObject.Name, table.Ground, table.MapType));
        Assert.Equal("NewLevels" + type + "_snow", table.SnowTextureName);
        Assert.Equal("NewLevels" + type + "_water_stones", table.WaterTextureName);
    }

    [Fact]
    public void Exporters_round_a_looping_animation_to_3_decimals_and_a_picture_across_to_2()
    {
        var parent = Object("map_bg_02");
        var animObject = Object("anim_bird_1");
        animObject.SetParent(parent, false);
        animObject.Transform.LocalPosition = new Vector3(1.23456f, -2.34567f, 0f);
        // A negative x scale is what the exporter reports as a flip; the picture below keeps its
        // default scale and reports none.
        animObject.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var box = animObject.AddComponent<BoxCollider2D>();
        (box.Offset, box.Size) = (new Vector2(0.126f, -0.334f), new Vector2(1.204f, 0.996f));
        var anim = animObject.AddComponent<AnimInfinViewEditor>();
        var pictureObject = Object("map_bg_01");
        pictureObject.Transform.LocalPosition = new Vector3(1.23456f, 5.76049f, 0f);
        pictureObject.AddComponent<BoxCollider2D>().Size = new Vector2(20.4849f, 11.5201f);
        var picture = pictureObject.AddComponent<BackgroundViewEditor>();

        Assert.Equal(("animInfin", true, "map_bg_02"), (anim.GetViewType(), anim.GetFlip(), anim.GetParent()));
        // The animation's position keeps 3 decimals (1.23456 gives 1.235) while its box keeps 2
        // (0.126 gives 0.13). The picture rounds the same x to 1.23.
        Assert.Equal((1.235, -2.346), (anim.GetX(), anim.GetY()));
        Assert.Equal((0.13, -0.33, 1.2, 1.0), (anim.GetOffsetX(), anim.GetOffsetY(), anim.GetWidth(), anim.GetHeight()));
        Assert.Equal(("texture", false, ""), (picture.GetViewType(), picture.GetFlip(), picture.GetParent()));
        Assert.Equal((1.23, 5.76, 0.0, 0.0), (picture.GetX(), picture.GetY(), picture.GetOffsetX(), picture.GetOffsetY()));
        Assert.Equal((20.48, 11.52), (picture.GetWidth(), picture.GetHeight()));
    }

    [Fact]
    public void A_looping_animations_clips_make_a_logic_node_of_its_type()
    {
        // No logic type is set here, so "Queue" is the default. Each child becomes an "Mc" node in
        // list order, and fields left unset come through as 0 or false.
        var anim = Object("a").AddComponent<AnimInfinViewEditor>();
        anim.Children.Add(new AnimInfinChildEditor { Clip = "map_anim_bird", Mass = 2, Repeat = 3, Fps = 10 });
        anim.Children.Add(new AnimInfinChildEditor { Clip = "map_anim_sparkle_burst", OnClick = true });

        var logic = anim.GetAnimsLogic();

        Assert.Equal("Queue", logic.Type);
        Assert.Equal(new[] { ("Mc", "map_anim_bird", 2, 3, 10f, false), ("Mc", "map_anim_sparkle_burst", 0, 0, 0f, true) },
            logic.Children!.Select(c => (c.Type!, c.Mc!, c.Mass, c.Repeat, c.Fps, c.OnClick)));
    }

    [Fact]
    public void A_marker_goes_under_the_first_picture_whose_span_holds_its_height()
    {
        // The height given is the picture's top edge: its span runs down from there by the
        // collider's height of 10, so "low" covers 0 to 10 and "high" covers 10 to 20.
        BackgroundViewEditor Picture(string name, float top)
        {
            var obj = Object(name);
            obj.Transform.LocalPosition = new Vector3(0f, top, 0f);
            obj.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 10f);
            return obj.AddComponent<BackgroundViewEditor>();
        }
        var pictures = new[] { Picture("low", 10f), Picture("high", 20f), Picture("also_high", 20f) };
        var marker = Marker<LevelMarkerViewEditor>();

        // Height 12 lies in the span of both "high" and "also_high"; the earlier one in the array
        // wins.
        marker.SetParent(new LevelEditorData { Id = "level4", Y = 12 }, marker.SceneObject, pictures);
        Assert.Equal(("level4", "high"), (marker.SceneObject.Name, marker.SceneObject.Parent!.Name));
        // The local height is the record's Y plus the picture's own: -8 + 20 = 12.
        marker.SetPosition(new LevelEditorData { X = 1.5, Y = -8 });
        Assert.Equal(new Vector3(1.5f, 12f, 0f), marker.Transform.LocalPosition);

        // No picture reaches height 30, so the marker keeps its parent but still takes the new
        // name.
        marker.SetParent(new LevelEditorData { Id = "level5", Y = 30 }, marker.SceneObject, pictures);
        Assert.Equal(("level5", "high"), (marker.SceneObject.Name, marker.SceneObject.Parent!.Name));
    }

    [Fact]
    public void A_table_is_placed_from_its_pixels_with_y_growing_downward()
    {
        var picture = Object("bg");
        picture.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        picture.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 10f);
        var table = Object("t").AddComponent<CountryTableViewEditor>();
        var data = new TablesData { Id = "CountryTable_Hills", X = 250, Y = 400 };

        table.SetParent(data, table.SceneObject, new[] { picture.GetComponent<BackgroundViewEditor>() ?? picture.AddComponent<BackgroundViewEditor>() });
        // At 100 pixels a unit, X 250 is 2.5, and Y 400 lies 4 below zero. Taking off the
        // picture's own height of 3 leaves -7 as the local y.
        table.SetPosition(data);

        Assert.Equal("bg", table.SceneObject.Parent!.Name);
        Assert.Equal(new Vector3(2.5f, -7f, 0f), table.Transform.LocalPosition);
    }
}
