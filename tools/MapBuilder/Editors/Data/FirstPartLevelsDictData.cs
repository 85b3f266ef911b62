/*
 * Wraps the starting points of map parts; the list starts empty.
 */
namespace GdMapEditors.Data;

public sealed class FirstPartLevelsDictData
{
    public List<FirstPartLevelsData> List { get; set; } = new();
}
