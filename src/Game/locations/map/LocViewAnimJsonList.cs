namespace Games.Locations.MapWorlds;

/// <summary>The map's animation file.</summary>
public sealed class LocViewAnimJsonList
{
    public List<LocViewAnimJson>? Anims { get; set; }
}
