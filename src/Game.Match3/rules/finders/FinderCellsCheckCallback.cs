using Match3.Scripts.Logic.Cells;

namespace Match3.Scripts.Logic.Finders;

/// <summary>An extra filter of the booster finders: a cell is in the area only when it accepts it.</summary>
public delegate bool FinderCellsCheckCallback(Cell cell);
