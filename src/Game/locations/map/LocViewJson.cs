/*
 * Carries one record from the JSON text to LocViewsDict.AddViews, which checks it before a view is
 * initialised from it.
 */
namespace Games.Locations.MapWorlds;

/// <summary>One view record of a map view file; a missing key leaves its default.</summary>
public sealed class LocViewJson
{
    /// <summary>
    /// Must be non-empty and unique across the views already read, or AddViews rejects the whole
    /// file.
    /// </summary>
    public string? Id { get; set; }
    /// <summary>
    /// LocViewsFactory.Create matches this to a LocViewType name, ignoring case.
    /// </summary>
    public string? Type { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public string? Parent { get; set; }
    public bool Flip { get; set; }
    public float Width { get; set; }
    public float Height { get; set; }
    public float OffsetX { get; set; }
    public float OffsetY { get; set; }
    public float ClickX { get; set; }
    public float ClickY { get; set; }
    public float ClickWidth { get; set; }
    public float ClickHeight { get; set; }
    public string? Mark { get; set; }
    public string? AnimClipName { get; set; }
    public string? Text { get; set; }
    public string? Resource { get; set; }
    public string? Ground { get; set; }
    public double BaseOffsetX { get; set; }
    public double BaseOffsetY { get; set; }
}
