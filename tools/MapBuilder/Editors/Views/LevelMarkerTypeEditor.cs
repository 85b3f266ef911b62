/*
 * Lists marker kinds; explicit values keep their numbers if members are reordered.
 */
namespace GdMapEditors.Views;

public enum LevelMarkerTypeEditor
{
    LevelMarker = 0,
    LevelMarkerBonus = 1,
    LevelMarkerChest = 2,
    LevelMarkerSpecial = 3,
}
