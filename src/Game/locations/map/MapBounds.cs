namespace Games.Locations.MapWorlds;

/// <summary>
/// Where the map's views may lie, in map units (100 pixels): the camera's x is always 0 and the map is 20.48 wide, so
/// a view centred more than one map width to the side is never seen; the map may grow up to 2000 units (about 170
/// screens) above and below its start. Values outside, or not finite, are faults of the map files: the view is left
/// out instead of stretching the field, its blocks and its clouds without end.
/// </summary>
public static class MapBounds
{
    public const float MaxX = 20.48f;
    public const float MaxY = 2000f;
    public const float MaxWidth = 2f * MaxX;
    public const float MaxHeight = 2f * MaxY;

    /// <summary>Why the record does not fit the map, or null when it does.</summary>
    public static string? Check(LocViewJson record)
    {
        return Coordinate("X", record.X, MaxX)
               ?? Coordinate("Y", record.Y, MaxY)
               ?? Size("Width", record.Width, MaxWidth)
               ?? Size("Height", record.Height, MaxHeight)
               ?? Coordinate("OffsetX", record.OffsetX, MaxWidth)
               ?? Coordinate("OffsetY", record.OffsetY, MaxHeight)
               ?? Coordinate("ClickX", record.ClickX, MaxWidth)
               ?? Coordinate("ClickY", record.ClickY, MaxHeight)
               ?? Size("ClickWidth", record.ClickWidth, MaxWidth)
               ?? Size("ClickHeight", record.ClickHeight, MaxHeight);
    }

    /// <summary>Why a view's area (after its parent's position is added) does not fit the map, or null.</summary>
    public static string? Check(LocRect area) =>
        Coordinate("the centre's x", area.X, MaxX) ?? Coordinate("the centre's y", area.Y, MaxY);

    private static string? Coordinate(string key, float value, float max) =>
        float.IsFinite(value) && MathF.Abs(value) <= max ? null : key + " " + value + " is not within -" + max + " to " + max;

    private static string? Size(string key, float value, float max) =>
        float.IsFinite(value) && value >= 0f && value <= max ? null : key + " " + value + " is not within 0 to " + max;
}
