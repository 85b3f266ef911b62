/*
 * Wraps the levels editor's marker records; the list starts empty.
 */
namespace GdMapEditors.Data;

public sealed class LevelEditorDictData
{
    public List<LevelEditorData> List { get; set; } = new();
}
