namespace Games.Locations.MapWorlds;

/// <summary>A map view file: the view records in drawing order.</summary>
public sealed class LocViewJsonList
{
    public List<LocViewJson>? List { get; set; }
}
