namespace Games.Locations.MapWorlds;

/// <summary>The kinds of map views; the "Type" key of a view record names a member.</summary>
public enum LocViewType
{
    None = 0,
    Empty = 1,
    Texture = 2,
    AnimInfin = 3,
    AnimModify = 4,
    AnimStatic = 5,
    LevelMarker = 6,
    LevelMarkerBonus = 7,
    LevelMarkerChest = 8,
    LevelMarkerSpecial = 9,
}
