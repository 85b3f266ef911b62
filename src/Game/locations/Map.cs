using Engine;

namespace Games.Locations;

/// <summary>
/// The level map, as far as it is built: an empty root object with the map's music; starting it says that its
/// world and markers are not there yet.
/// </summary>
public sealed class Map : Location
{
    public const string Prefab = "Empty";
    public const string Music = "map_music";

    public Map()
        : base(LocationId.Map, Prefab, Music)
    {
    }

    public override void Start() => Log.Warning("Location " + Id + " has no world yet; it shows an empty object");
}
