using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Rules;

/// <summary>
/// Used while a level is built: when the freshly coloured board offers no move, it recolours chips that were still
/// uncoloured so that one swap makes a line of three. Chips the level coloured itself are never changed.
/// </summary>
public sealed class SwapCreator : Controller
{
    private readonly List<Cell> _emittedCells = new();
    private readonly List<Cell> _chipCells = new();
    private readonly Cell[] _line = new Cell[3];
    private readonly ChipColor[] _lineColors = new ChipColor[3];

    public SwapCreator(Field field)
        : base(field)
    {
    }

    public IReadOnlyList<Cell> EmittedCells => _emittedCells;

    public override void Clear() => _emittedCells.Clear();

    /// <summary>Remembers, column by column, every cell whose chip is still uncoloured.</summary>
    public void RememberEmittedCells()
    {
        _emittedCells.Clear();
        for (var i = 0; i < Cells.Cols; i++)
        {
            for (var j = 0; j < Cells.Rows; j++)
            {
                var cell = Cells.Get(i, j);
                if (cell.Chip != null && cell.Chip.Color == ChipColor.EMITTER) _emittedCells.Add(cell);
            }
        }
    }

    public void ReturnEmittedCells()
    {
        for (var k = 0; k < _emittedCells.Count; k++) _emittedCells[k].Chip?.SetColor(ChipColor.EMITTER);
    }

    /// <summary>Recolours uncoloured chips so that one swap makes a line of three; whether it succeeded.</summary>
    public bool CreateSwap()
    {
        ReturnEmittedCells();
        _chipCells.Clear();
        for (var i = 0; i < Cells.Cols; i++)
        {
            for (var j = 0; j < Cells.Rows; j++)
            {
                var cell = Cells.Get(i, j);
                if (cell.Chip != null) _chipCells.Add(cell);
            }
        }
        Shuffle(_chipCells);
        for (var k = 0; k < _chipCells.Count; k++)
        {
            if (TryBuildMove(_chipCells[k])) return true;
        }
        return false;
    }

    private bool TryBuildMove(Cell cell)
    {
        var rightFirst = Field.Random.Value() > 0.5f;
        return TryLine(cell, rightFirst) || TryLine(cell, !rightFirst);
    }

    private bool TryLine(Cell start, bool rightward)
    {
        for (var n = 0; n < 3; n++)
        {
            var cell = rightward ? Cells.Find(start.I + n, start.J) : Cells.Find(start.I, start.J + n);
            if (cell?.Chip == null) return false;
            _line[n] = cell;
        }
        Shuffle(_line);
        for (var n = 0; n < 3; n++)
        {
            var swappedOut = _line[n];
            if (!swappedOut.Cans.Swap || !OthersCanMatch(n)) continue;
            var neighbors = swappedOut.GetNeighbors();
            Shuffle(neighbors);
            for (var k = 0; k < neighbors.Count; k++)
            {
                var neighbor = neighbors[k];
                if (!neighbor.Cans.Swap || !neighbor.Cans.Match || InLine(neighbor)) continue;
                if (TryColor(n, neighbor)) return true;
            }
        }
        return false;
    }

    private bool OthersCanMatch(int swappedOut)
    {
        for (var n = 0; n < 3; n++)
        {
            if (n != swappedOut && !_line[n].Cans.Match) return false;
        }
        return true;
    }

    private bool InLine(Cell cell) => cell == _line[0] || cell == _line[1] || cell == _line[2];

    /// <summary>A colour of the neighbour's rule that the neighbour and the two kept line cells all take.</summary>
    private bool TryColor(int swappedOut, Cell neighbor)
    {
        var chip = neighbor.Chip!;
        var rule = chip.EmittedFrom?.Rule ?? Field.EmittersRules.GetDefaultRule();
        var colors = rule.Colors.GetColorsIds();
        Shuffle(colors);
        var outColor = _line[swappedOut].Chip!.Color;
        for (var c = 0; c < colors.Count; c++)
        {
            var color = colors[c];
            if (color == outColor) continue;
            var neighborColor = chip.Color;
            for (var n = 0; n < 3; n++) _lineColors[n] = _line[n].Chip!.Color;
            var ok = Take(chip, color);
            for (var n = 0; n < 3 && ok; n++)
            {
                if (n != swappedOut) ok = Take(_line[n].Chip!, color);
            }
            if (ok) return true;
            chip.SetColor(neighborColor);
            for (var n = 0; n < 3; n++) _line[n].Chip!.SetColor(_lineColors[n]);
        }
        return false;
    }

    /// <summary>A chip takes a colour it already has, or any colour while it is uncoloured.</summary>
    private static bool Take(Chip chip, ChipColor color)
    {
        if (chip.Color == color) return true;
        if (chip.Color != ChipColor.EMITTER) return false;
        chip.SetColor(color);
        return true;
    }

    /// <summary>Each position in turn is exchanged with a position drawn from the whole list.</summary>
    private void Shuffle<T>(IList<T> list)
    {
        var random = Field.Random;
        for (var i = 0; i < list.Count; i++)
        {
            var k = random.Range(0, list.Count);
            (list[i], list[k]) = (list[k], list[i]);
        }
    }
}
