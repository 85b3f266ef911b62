/*
 * Node kinds, matched by name, ignoring case, against a record's type.
 */
namespace Games.Locations.MapWorlds.Anims;

public enum AnimsLogicType
{
    None = 0,
    Mc = 1,
    Dict = 2,
    Queue = 3,
    Random = 4,
    RandomOne = 5,
    OnClick = 6,
}
