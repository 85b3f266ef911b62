namespace Engine.Rendering;

/// <summary>
/// A sorting layer named by a component, with its drawing rank looked up once and kept until the name or the list of
/// layers changes: the game adds layers after the interface has been built (the map's own ones, under the interface's),
/// and a rank kept from before would sort the object on another layer and out of reach of the masks made later.
/// </summary>
internal struct SortingLayerRank
{
    private string _name;
    private int _index;
    private int _version;

    public SortingLayerRank()
    {
        _name = "Default";
        _index = -1;
        _version = -1;
    }

    public string Name
    {
        readonly get => _name;
        set
        {
            _name = string.IsNullOrEmpty(value) ? "Default" : value;
            _index = -1;
        }
    }

    public int Index
    {
        get
        {
            if (_index < 0 || _version != SortingLayers.Version)
            {
                _index = SortingLayers.IndexOf(_name);
                _version = SortingLayers.Version;
            }
            return _index;
        }
    }
}
