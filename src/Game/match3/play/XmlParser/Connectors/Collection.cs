using Match3.Scripts.Parsers.Xml.Translators;

namespace Match3.Scripts.Parsers.Xml.Connectors;

/// <summary>The translated objects found at one cell, in the order read.</summary>
public sealed class Collection
{
    public IndexPoint Cell;
    public List<ObjectTranslateData> List = new();

    public Collection(IndexPoint cell) => Cell = cell;

    public void Clear()
    {
        for (var i = 0; i < List.Count; i++) List[i].Clear();
        List.Clear();
        Cell = new IndexPoint();
    }
}
