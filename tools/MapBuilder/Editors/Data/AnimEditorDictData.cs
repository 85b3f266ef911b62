/*
 * Wraps shared-logic animation records in one object; the list starts empty.
 */
namespace GdMapEditors.Data;

public sealed class AnimEditorDictData
{
    public List<AnimEditorData> Anims { get; set; } = new();
}
