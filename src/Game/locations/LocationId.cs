/*
 * Keys the manager's location registry; the factory throws for None.
 */
namespace Games.Locations;

/// <summary>The game's screens.</summary>
public enum LocationId
{
    None = 0,
    LoadScreen = 1,
    IntroCartoon = 2,
    Match3 = 3,
    Map = 4,
}
