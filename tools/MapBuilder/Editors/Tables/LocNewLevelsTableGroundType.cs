/*
 * Lists a new-levels board's grounds; None also stands for unrecognised text.
 */
namespace GdMapEditors.Tables;

public enum LocNewLevelsTableGroundType
{
    None = 0,
    Grass = 1,
    Snow = 2,
    Water = 3,
}
