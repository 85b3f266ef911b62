namespace Engine.Rendering;

/// <summary>
/// Makes the renderers below it sort as one unit at the group's layer and order; inside the group they sort by
/// their own layer, order and hierarchy. UI canvases are sorting groups too.
/// </summary>
public class SortingGroup : Component
{
    private SortingLayerRank _sortingLayer = new();

    public string SortingLayerName
    {
        get => _sortingLayer.Name;
        set => _sortingLayer.Name = value;
    }

    public int SortingLayerIndex => _sortingLayer.Index;

    public int SortingOrder { get; set; }
}
