using System.Text.Json;

namespace MapBuilder;

/// <summary>
/// The art generator's layout of the map (docs/map_layout.json): the map's size, its segments, the marker places along
/// the road (level 1 first) and the places of the ambient clips. Units, origin at the map's bottom-left, Y up.
/// </summary>
public sealed class MapLayout
{
    public float Width { get; set; }
    public float Height { get; set; }
    public List<MapLayoutSegment> Segments { get; set; } = new();
    public List<MapLayoutPlace> Markers { get; set; } = new();
    public List<MapLayoutAnim> Anims { get; set; } = new();

    /// <summary>Reads and checks the layout; a broken one is a <see cref="MapBuildException"/> naming the rule.</summary>
    public static MapLayout Read(string path)
    {
        MapLayout? layout;
        try
        {
            layout = JsonSerializer.Deserialize<MapLayout>(File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            throw new MapBuildException(path, "is not a map layout: " + e.Message);
        }
        if (layout == null) throw new MapBuildException(path, "is empty");
        layout.Check(path);
        return layout;
    }

    private void Check(string path)
    {
        if (Width <= 0 || Height <= 0) throw new MapBuildException(path, "needs a positive \"Width\" and \"Height\"");
        if (Segments.Count == 0) throw new MapBuildException(path, "has no \"Segments\"");
        foreach (var s in Segments)
        {
            if (string.IsNullOrEmpty(s.Id) || s.Width <= 0 || s.Height <= 0)
                throw new MapBuildException(path, "segment \"" + s.Id + "\" needs an \"Id\", a positive \"Width\" and \"Height\"");
        }
        if (Markers.Count == 0) throw new MapBuildException(path, "has no marker places (\"Markers\")");
        foreach (var a in Anims)
        {
            if (string.IsNullOrEmpty(a.Id) || string.IsNullOrEmpty(a.Clip) || string.IsNullOrEmpty(a.Bundle) || a.Width <= 0 || a.Height <= 0)
                throw new MapBuildException(path, "ambient clip \"" + a.Id + "\" needs an \"Id\", a \"Bundle\", a \"Clip\" and a positive size");
        }
    }
}

public sealed class MapLayoutSegment
{
    public string? Id { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Width { get; set; }
    public float Height { get; set; }
}

public sealed class MapLayoutPlace
{
    public string? Id { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
}

public sealed class MapLayoutAnim
{
    public string? Id { get; set; }
    public string? Bundle { get; set; }
    public string? Clip { get; set; }
    public string? TapClip { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Width { get; set; }
    public float Height { get; set; }
    public bool Flip { get; set; }
}
