namespace Engine.Rendering;

/// <summary>
/// Makes the renderers below it sort as one unit at the group's layer and order; inside the group they sort by
/// their own layer, order and hierarchy. UI canvases are sorting groups too.
/// </summary>
public class SortingGroup : Component
{
    private string _sortingLayerName = "Default";
    private int _sortingLayerIndex = -1;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = string.IsNullOrEmpty(value) ? "Default" : value;
            _sortingLayerIndex = -1;
        }
    }

    public int SortingLayerIndex
    {
        get
        {
            if (_sortingLayerIndex < 0) _sortingLayerIndex = SortingLayers.IndexOf(_sortingLayerName);
            return _sortingLayerIndex;
        }
    }

    public int SortingOrder { get; set; }
}
