/*
 * Keeps a country gate's id and sign picture name: SetData takes them from a record, and Validate,
 * reached through OnValidate, rebuilds the object's name and picks the picture for the scene.
 */
using Engine.Rendering;
using GdMapEditors.Views;

namespace GdMapEditors.Tables;

/// <summary>The gate of a country, with its sign picture for the scene's time of day.</summary>
public sealed class CountryTableViewEditor : TableViewEditor
{
    public const string NamePrefix = "CountryTable_";

    public SpriteRenderer? SpriteRenderer { get; set; }

    public string Id { get; set; } = "";

    public string RusText { get; set; } = "";

    public string Resource { get; set; } = "";

    public override void SetData(TablesData data)
    {
        SceneObject.Name = data.Id ?? "";
        var id = data.Id ?? "";
        // The prefix is cut by length alone: "CountryTable_france" gives "france", and an id no
        // longer than the prefix gives the empty text.
        Id = id.Length > NamePrefix.Length ? id[NamePrefix.Length..] : "";
        Resource = data.Resource ?? "";
    }

    public override void SetVisual()
    {
    }

    protected override void Validate()
    {
        SceneObject.Name = NamePrefix + Id.ToLowerInvariant();
        Resource = "gates_table_" + MapEditorScenes.GetSceneType(true).ToLowerInvariant();
        SetVisual();
    }
}
