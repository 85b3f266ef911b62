namespace Games.Locations.MapWorlds;

/// <summary>The field the map camera must stay in.</summary>
public sealed class LocCameraBounds
{
    public LocRect Rect { get; set; } = new();

    public bool Active { get; set; }
}
