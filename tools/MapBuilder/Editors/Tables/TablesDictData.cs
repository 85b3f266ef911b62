/*
 * Wraps the map's sign records; the list starts empty.
 */
namespace GdMapEditors.Tables;

public sealed class TablesDictData
{
    public List<TablesData> List { get; set; } = new();
}
