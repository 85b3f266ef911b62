/*
 * Wraps the map editor's exported view records; the list starts empty.
 */
namespace GdMapEditors.Data;

public sealed class MapEditorDictData
{
    public List<MapEditorData> List { get; set; } = new();
}
