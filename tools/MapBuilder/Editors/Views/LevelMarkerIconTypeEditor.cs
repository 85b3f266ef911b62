/*
 * Lists icon kinds; explicit values keep their numbers if members are reordered.
 */
namespace GdMapEditors.Views;

public enum LevelMarkerIconTypeEditor
{
    Hand = 0,
    Arrow = 1,
    Star = 2,
    Other = 3,
}
