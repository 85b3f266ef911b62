namespace Games.Locations.MapWorlds;

/// <summary>A map file that cannot be read: the map cannot be built from it.</summary>
public sealed class MapFileException : Exception
{
    public MapFileException(string message) : base(message)
    {
    }
}
