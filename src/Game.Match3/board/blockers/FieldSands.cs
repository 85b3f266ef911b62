/*
 * Makes sand items recount their neighbours, over the whole board or around one cell. Prepare does
 * the full recount without effects, while the cell-based path plays the update effect for each
 * sand it finds.
 */
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Logic.Blockers;

/// <summary>Keeps the shapes of the sand patches current.</summary>
public sealed class FieldSands : Controller
{
    public FieldSands(Field field)
        : base(field)
    {
    }

    public void Prepare() => UpdateAllSandNeighbors(false);

    public void UpdateAllSandNeighbors(bool playEffect)
    {
        foreach (var sand in Find<Sand>(ItemType.SAND))
        {
            // The recount comes first so that the effect starts with the new neighbour data.
            sand.CountNeighbors();
            if (playEffect) sand.PlayUpdateSimpleEffect();
        }
    }

    /// <summary>Recounts the sand of the 3 × 3 block centred on the cell.</summary>
    public void UpdateSandNeighbors(Cell cell)
    {
        for (var i = cell.I - 1; i <= cell.I + 1; i++)
        {
            for (var j = cell.J - 1; j <= cell.J + 1; j++)
            {
                // Find gives null where there is no cell, so a block reaching past the board's
                // edge is simply cut short.
                var other = Cells.Find(i, j);
                if (other != null) UpdateSandNeighborsInCell(other);
            }
        }
    }

    public void UpdateSandNeighborsInCell(Cell cell)
    {
        var sand = cell.GetItem<Sand>(ItemType.SAND);
        if (sand == null) return;
        sand.CountNeighbors();
        sand.PlayUpdateSimpleEffect();
    }
}
