using Engine;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Logic.Falling;

/// <summary>
/// Gravity: the whole fall of one drop computed at once in steps of time, moving the chips in the model straight
/// down, through teleports and diagonally, while emitters refill their columns. It can record each chip's path for
/// the drop effect. It works on flat arrays by cell index, built once per fall.
/// </summary>
public sealed class Faller : Controller
{
    /// <summary>
    /// Fall steps after which a fall that still moves is cut short: a board whose chips could circle for ever
    /// (a teleport loop with a free cell) must not hang the game.
    /// </summary>
    public const int MaxIterations = 1000;

    private readonly FallingPaths _paths;

    // The chips marked in the current step, and those whose path has started in this fall: the per-step
    // bookkeeping visits only these rather than every chip of the board. Kept in slots (see ChipSlot).
    private readonly List<ChipSlot> _markedChips = new(81);
    private readonly List<ChipSlot> _pathChips = new(81);

    // The chips' fall records written since they were last cleared: a fall clears those of chips in cells that can
    // fall, rather than visiting every chip.
    private readonly List<FallingPath> _writtenPaths = new(81);

    // The straight scan's view of the board, one word per column with bit j for row j. Fixed for a fall: the cells
    // a chip may fall from (they can fall, are no teleport entrance and are not on the bottom row), those whose
    // cell below can take a chip (it can fall and holds no emitter), and the receiver cells among the first. The
    // cells holding a chip change with every move and emission, in step with HasChips.
    private readonly ulong[] _columnSources;
    private readonly ulong[] _columnOpenBelow;
    private readonly ulong[] _columnReceivers;
    private readonly ulong[] _columnChips;

    // The cells' fill-by-top-only marks by index. They follow from the board's layout alone (the cells that can
    // fall, their emitters and teleport entrances), so they are worked out again only when that layout changed.
    private readonly bool[] _fillByTopOnly;
    private bool _layoutKnown;

    // Cells that can fall and are not filled from the top only: where a diagonal slide may end. None on a board
    // whose every column has an emitter above it, and then no diagonal scan is needed.
    private int _slideTargets;
    private bool _hasTeleports;

    public Faller(Field field)
        : base(field)
    {
        var count = Cells.Count;
        _paths = new FallingPaths(count);
        HasChips = new bool[count];
        HasReceivers = new bool[count];
        HasEmitters = new bool[count];
        HasTeleportEntrance = new bool[count];
        CellsCanFall = new bool[count];
        _fillByTopOnly = new bool[count];
        if (Cells.Rows > 64) throw new ArgumentOutOfRangeException(nameof(field), "A board has at most 64 rows");
        _columnSources = new ulong[Cells.Cols];
        _columnOpenBelow = new ulong[Cells.Cols];
        _columnReceivers = new ulong[Cells.Cols];
        _columnChips = new ulong[Cells.Cols];
        FallingPath.FillPool(PointsPool);
    }

    /// <summary>The path points of this board's chips; filled when the faller is made.</summary>
    public readonly Stack<FallingPathPoint> PointsPool = new(FallingPath.POOL_CAPACITY);

    /// <summary>Record the paths during this fall.</summary>
    public bool FillFallingPaths;

    /// <summary>The current step of time, from 0.</summary>
    public int CurrentIteration;

    /// <summary>Cells that can fall and hold an emitter, in increasing index order.</summary>
    public readonly List<Cell> CellsWithEmitters = new();

    /// <summary>Cells that can fall and hold a stationary emitter, in increasing index order.</summary>
    public readonly List<Cell> CellsWithEmittersStationar = new();

    public readonly bool[] HasChips;
    public readonly bool[] HasReceivers;
    public readonly bool[] HasEmitters;
    public readonly bool[] HasTeleportEntrance;
    public readonly bool[] CellsCanFall;

    /// <summary>Direction of the next diagonal scan.</summary>
    public bool DiagonalFromLeftToRight;

    /// <summary>The fall (see the type's summary); with <see cref="FillFallingPaths"/> every chip records its path.</summary>
    public void Fall()
    {
        CurrentIteration = 0;
        Prepare();
        while (true)
        {
            UnmarkChips();
            var moved = false;
            while (MoveChips()) moved = true;
            if (!moved) return;
            if (FillFallingPaths) AddWaitStepsToUnmoved();
            CurrentIteration++;
            if (CurrentIteration < MaxIterations) continue;
            Log.Error("Faller: the fall still moves after " + MaxIterations + " steps; it is cut short");
            return;
        }
    }

    /// <summary>A chip that did not move and was not emitted keeps no path (paths start at a chip's first move).</summary>
    public void CleanupFallingPaths()
    {
        // Only the chips that started a path in this fall have one.
        for (var k = 0; k < _pathChips.Count; k++) _pathChips[k].Chip!.FallingPath.Cleanup();
    }

    /// <summary>
    /// The recorded falls, ordered by the cell each chip ends in; the chip standing there now is asked, since a
    /// shooter may have put another chip in the place of the one that fell. The list is reused by the next drop.
    /// </summary>
    public FallingPaths TakePaths()
    {
        _paths.Clear();
        var chips = Cells.Chips;
        for (var k = 0; k < chips.Length; k++)
        {
            if (!CellsCanFall[k]) continue;
            var chip = chips[k].Chip;
            if (chip == null || chip.FallingPath.IsEmpty()) continue;
            chip.FallingPath.FillItemsIds();
            _paths.Add(chip.FallingPath.TakeData());
        }
        return _paths;
    }

    public void DropChips()
    {
        FillFallingPaths = true;
        Fall();
        CleanupFallingPaths();
    }

    public void DropChipsAtStartLevel()
    {
        FillFallingPaths = false;
        Fall();
    }

    /// <summary>One step of time without the bookkeeping; whether anything moved.</summary>
    public bool IncStep()
    {
        UnmarkChips();
        var moved = false;
        while (MoveChips()) moved = true;
        return moved;
    }

    public override void Clear()
    {
        ClearArrays();
        _layoutKnown = false;
        _paths.Clear();
        FillFallingPaths = false;
        CurrentIteration = 0;
    }

    /// <summary>A chip's fall record holds something since it was last cleared.</summary>
    internal void NoteWritten(FallingPath path) => _writtenPaths.Add(path);

    private void ClearArrays()
    {
        UnmarkChips();
        _pathChips.Clear();
        System.Array.Clear(HasChips);
        System.Array.Clear(HasReceivers);
        System.Array.Clear(HasEmitters);
        System.Array.Clear(HasTeleportEntrance);
        System.Array.Clear(CellsCanFall);
        System.Array.Clear(_columnSources);
        System.Array.Clear(_columnOpenBelow);
        System.Array.Clear(_columnReceivers);
        System.Array.Clear(_columnChips);
        CellsWithEmitters.Clear();
        CellsWithEmittersStationar.Clear();
    }

    private const uint ReceiverBits = 1u << (int)ItemType.RECEIVER | 1u << (int)ItemType.RECEIVER_STATIONAR;
    private const uint EmitterBit = 1u << (int)ItemType.EMITTER;
    private const uint StationarBit = 1u << (int)ItemType.EMITTER_STATIONAR;
    private const uint EntranceBit = 1u << (int)ItemType.TELEPORT_TO;

    private void Prepare()
    {
        Cells.Refresh();
        // Teleports are neither made nor removed while chips fall.
        _hasTeleports = Field.Teleports.HasTeleports;
        DiagonalFromLeftToRight = Field.Random.Value() > 0.5f;
        // Every marked chip is listed, so no chip stays marked from an earlier fall.
        UnmarkChips();
        _pathChips.Clear();
        CellsWithEmitters.Clear();
        CellsWithEmittersStationar.Clear();
        // Teleport links may change between falls, so a board with teleports always works its marks out again.
        var layoutChanged = !_layoutKnown || _hasTeleports;
        var grid = Cells;
        var cols = grid.Cols;
        var cells = grid.ListLinear;
        var cans = grid.CansContainer;
        var masks = grid.ItemsMasks;
        var gridChips = grid.Chips;
        var canFall = CellsCanFall;
        var hasEmitters = HasEmitters;
        var hasEntrance = HasTeleportEntrance;
        var hasChips = HasChips;
        var hasReceivers = HasReceivers;
        // For now the column words hold bit j for the cell of row j itself; they are aligned at the end.
        var sources = _columnSources.AsSpan();
        var openBelow = _columnOpenBelow.AsSpan();
        var receivers = _columnReceivers.AsSpan();
        var columnChips = _columnChips.AsSpan();
        sources.Clear();
        openBelow.Clear();
        receivers.Clear();
        columnChips.Clear();
        for (int k = 0, i = 0, j = 0; k < cells.Length; k++)
        {
            if (!cans[k].Fall)
            {
                if (canFall[k] || hasEmitters[k] || hasEntrance[k]) layoutChanged = true;
                canFall[k] = false;
                hasEmitters[k] = false;
                hasEntrance[k] = false;
                hasReceivers[k] = false;
                hasChips[k] = false;
            }
            else
            {
                var items = masks[k];
                var emitters = (items & (EmitterBit | StationarBit)) != 0;
                var entrance = (items & EntranceBit) != 0;
                if (!canFall[k] || hasEmitters[k] != emitters || hasEntrance[k] != entrance) layoutChanged = true;
                // An entrance is followed through its teleport's link, which may have changed.
                if (entrance) layoutChanged = true;
                var receiver = (items & ReceiverBits) != 0;
                canFall[k] = true;
                hasEmitters[k] = emitters;
                hasEntrance[k] = entrance;
                hasReceivers[k] = receiver;
                var chip = gridChips[k].Chip;
                hasChips[k] = chip != null;
                var bit = 1UL << j;
                if (!emitters) openBelow[i] |= bit;
                if (!entrance)
                {
                    sources[i] |= bit;
                    if (receiver) receivers[i] |= bit;
                }
                if (chip != null) columnChips[i] |= bit;
                if ((items & EmitterBit) != 0) CellsWithEmitters.Add(cells[k]);
                if ((items & StationarBit) != 0) CellsWithEmittersStationar.Add(cells[k]);
            }
            if (++i < cols) continue;
            i = 0;
            j++;
        }
        // A chip falls from any row but the bottom one, into the cell of the row below.
        var upperRows = (1UL << (grid.Rows - 1)) - 1;
        for (var i = 0; i < cols; i++)
        {
            sources[i] &= upperRows;
            receivers[i] &= upperRows;
            openBelow[i] >>= 1;
        }
        ClearWrittenPaths();
        if (!layoutChanged) return;
        MarkFilledByTopOnly();
        _layoutKnown = true;
    }

    /// <summary>
    /// The fall records of the chips in cells that can fall are cleared (the item ids travelling with each chip are
    /// read again when its path is taken); the records of other chips stay as they are.
    /// </summary>
    private void ClearWrittenPaths()
    {
        var paths = _writtenPaths;
        var kept = 0;
        for (var n = 0; n < paths.Count; n++)
        {
            var path = paths[n];
            if (path.Clean) continue;
            if (InCellThatCanFall(path.Chip))
            {
                path.Clear();
                continue;
            }
            paths[kept++] = path;
        }
        paths.RemoveRange(kept, paths.Count - kept);
    }

    private bool InCellThatCanFall(Chip chip)
    {
        // A cell holds a chip only as the chip's own cell (only a cell sets an item's cell, when it takes the item),
        // so a chip in no cell is in none that can fall.
        var cell = chip.Cell;
        if (cell == null) return false;
        var chips = Cells.Chips;
        if (cell.Field == Field && chips[cell.Index].Chip == chip) return CellsCanFall[cell.Index];
        // A chip its cell no longer holds: every cell is asked.
        for (var k = 0; k < chips.Length; k++)
        {
            if (chips[k].Chip == chip && CellsCanFall[k]) return true;
        }
        return false;
    }

    /// <summary>
    /// Emitter cells and the chains below them (through teleports) are filled only from straight above; diagonal
    /// slides never enter them, so a column under an emitter is fed by its emitter alone.
    /// </summary>
    private void MarkFilledByTopOnly()
    {
        System.Array.Clear(_fillByTopOnly);
        var cells = Cells.ListLinear;
        for (var k = 0; k < cells.Length; k++)
        {
            if (!CellsCanFall[k] || !HasEmitters[k]) continue;
            var cell = cells[k];
            _fillByTopOnly[k] = true;
            while (true)
            {
                var next = NextInChain(cell);
                if (next == null || !CellsCanFall[next.Index] || _fillByTopOnly[next.Index]) break;
                _fillByTopOnly[next.Index] = true;
                cell = next;
            }
        }
        _slideTargets = 0;
        for (var k = 0; k < cells.Length; k++)
        {
            if (CellsCanFall[k] && !_fillByTopOnly[k]) _slideTargets++;
        }
    }

    private Cell? NextInChain(Cell cell)
    {
        if (HasTeleportEntrance[cell.Index]) return cell.GetItem<Teleport>(ItemType.TELEPORT_TO)?.Link?.Cell;
        return Cells.Find(cell.I, cell.J + 1);
    }

    private void UnmarkChips()
    {
        for (var k = 0; k < _markedChips.Count; k++) _markedChips[k].Chip!.Marked = false;
        _markedChips.Clear();
    }

    /// <summary>
    /// A chip that has started its path and did not move in this step waits one more step where it is; a chip that
    /// has not started its path counts its waits when it first moves.
    /// </summary>
    private void AddWaitStepsToUnmoved()
    {
        for (var k = 0; k < _pathChips.Count; k++)
        {
            var chip = _pathChips[k].Chip!;
            if (!chip.Marked) chip.FallingPath.AddWaitSteps(1);
        }
    }

    private void MarkMoved(Chip chip)
    {
        if (chip.Marked) return;
        chip.Marked = true;
        _markedChips.Add(new ChipSlot { Chip = chip });
    }

    /// <summary>One round of moves within a step; whether anything moved or was emitted.</summary>
    private bool MoveChips()
    {
        var scan = 0;
        if (Emit())
        {
            TryStraightMove(ref scan);
            return true;
        }
        var moved = false;
        while (TryStraightMove(ref scan)) moved = true;
        if (TryDiagonalMove()) moved = true;
        return moved;
    }

    private bool Emit()
    {
        var emitted = false;
        for (var k = 0; k < CellsWithEmitters.Count; k++)
        {
            var cell = CellsWithEmitters[k];
            if (!HasChips[cell.Index] && EmitAt(cell, cell.GetItem<Emitter>(ItemType.EMITTER))) emitted = true;
        }
        for (var k = 0; k < CellsWithEmittersStationar.Count; k++)
        {
            var cell = CellsWithEmittersStationar[k];
            if (!HasChips[cell.Index] && EmitAt(cell, cell.GetItem<Emitter>(ItemType.EMITTER_STATIONAR))) emitted = true;
        }
        return emitted;
    }

    private bool EmitAt(Cell cell, Emitter? emitter)
    {
        if (emitter == null) return false;
        if (FillFallingPaths)
        {
            emitter.EmitItems(cell);
            cell.RefreshCans();
        }
        else
        {
            emitter.EmitChip(cell);
        }
        var chip = cell.Chip;
        if (chip == null) return false;
        MarkMoved(chip);
        HasChips[cell.Index] = true;
        _columnChips[cell.I] |= 1UL << cell.J;
        var path = chip.FallingPath;
        path.Clear();
        path.FillItemsIds();
        if (FillFallingPaths)
        {
            path.SetEmitted(true);
            path.SetStepsDelay(CurrentIteration);
            path.AddPoint(cell.Index, 0, false);
            _pathChips.Add(new ChipSlot { Chip = chip });
        }
        return true;
    }

    /// <summary>
    /// The first possible straight move: through a teleport, else one cell down, scanning columns from the right and
    /// each column from the bottom. <paramref name="scan"/> is where the last straight move of this round was found:
    /// a move down frees only the cell it left, which lies later in the scan, so the next scan goes on from there; a
    /// move through a teleport may free a cell anywhere, so the scan starts again.
    /// </summary>
    private bool TryStraightMove(ref int scan)
    {
        if (_hasTeleports && TryTeleportMove())
        {
            scan = 0;
            return true;
        }
        var grid = Cells;
        var cols = grid.Cols;
        var rows = grid.Rows;
        var cells = grid.ListLinear;
        // The chips are read off the board's table: during a fall the faller alone moves chips, and it keeps
        // HasChips and the columns' words in step with the cells.
        var chips = grid.Chips;
        var startColumn = cols - 1 - scan / rows;
        var startRow = rows - 1 - scan % rows;
        for (var i = startColumn; i >= 0; i--)
        {
            // The cells worth a look: a chip that may fall, with room below or a receiver to ask. The others
            // would be passed over one by one.
            var inColumn = _columnChips[i];
            var candidates = _columnSources[i] & inColumn & ((_columnOpenBelow[i] & ~(inColumn >> 1)) | _columnReceivers[i]);
            if (i == startColumn) candidates &= ulong.MaxValue >> (63 - startRow);
            // Each column from the bottom: the highest row first.
            while (candidates != 0)
            {
                var j = 63 - System.Numerics.BitOperations.LeadingZeroCount(candidates);
                candidates &= ~(1UL << j);
                var k = i + j * cols;
                var chip = chips[k].Chip;
                if (chip == null || chip.Marked) continue;
                var cell = cells[k];
                if (IsStoppedByReceiver(cell)) continue;
                var b = k + cols;
                if (!CellsCanFall[b] || HasChips[b] || HasEmitters[b]) continue;
                MoveChip(chip, cell, cells[b], false);
                scan = (cols - 1 - i) * rows + (rows - 1 - j);
                return true;
            }
        }
        scan = grid.Count;
        return false;
    }

    private bool TryTeleportMove()
    {
        var teleports = Field.Teleports.Teleports;
        for (var t = 0; t < teleports.Count; t++)
        {
            var entrance = teleports[t];
            var cell = entrance.Cell;
            if (cell == null || !CellsCanFall[cell.Index]) continue;
            var chip = Cells.Chips[cell.Index].Chip;
            if (chip == null || chip.Marked) continue;
            var exit = entrance.Link?.Cell;
            if (exit == null || !CellsCanFall[exit.Index] || HasChips[exit.Index]) continue;
            MoveChip(chip, cell, exit, true);
            return true;
        }
        return false;
    }

    /// <summary>
    /// One diagonal slide: rows from the bottom, each row scanned in the current direction and then the other; the
    /// first slide flips the direction. Each attempt flips the cell's side, so a chip that fails on one side tries
    /// the other in the second scan.
    /// </summary>
    private bool TryDiagonalMove()
    {
        // No row offers a cell to slide into: every row would be passed over.
        if (_slideTargets == 0) return false;
        for (var j = Cells.Rows - 1; j >= 0; j--)
        {
            // Where the row below offers no cell to slide into, every chip of the row fails once each way and its
            // side is as before, so the row is passed over.
            if (!HasSlideTarget(j + 1)) continue;
            for (var pass = 0; pass < 2; pass++)
            {
                var leftToRight = pass == 0 ? DiagonalFromLeftToRight : !DiagonalFromLeftToRight;
                for (var n = 0; n < Cells.Cols; n++)
                {
                    var i = leftToRight ? n : Cells.Cols - 1 - n;
                    if (!TrySlide(i, j)) continue;
                    DiagonalFromLeftToRight = !DiagonalFromLeftToRight;
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>The row holds a cell that can fall, is empty and is not filled from the top only.</summary>
    private bool HasSlideTarget(int j)
    {
        if (j >= Cells.Rows) return false;
        var cols = Cells.Cols;
        for (var k = j * cols; k < (j + 1) * cols; k++)
        {
            if (CellsCanFall[k] && !HasChips[k] && !_fillByTopOnly[k]) return true;
        }
        return false;
    }

    private bool TrySlide(int i, int j)
    {
        var k = Cells.CalcIndex(i, j);
        if (!CellsCanFall[k] || HasTeleportEntrance[k]) return false;
        var chip = Cells.Chips[k].Chip;
        if (chip == null || chip.Marked) return false;
        var cell = Cells.ListLinear[k];
        if (IsStoppedByReceiver(cell)) return false;
        int di;
        if (cell.FallToLeft)
        {
            cell.FallToLeft = false;
            di = -1;
        }
        else
        {
            cell.FallToLeft = true;
            di = 1;
        }
        var target = Cells.Find(i + di, j + 1);
        if (target == null) return false;
        var t = target.Index;
        if (!CellsCanFall[t] || HasChips[t] || _fillByTopOnly[t]) return false;
        MoveChip(chip, cell, target, false);
        return true;
    }

    /// <summary>A chip in a receiver's cell that the receiver will take stays for it.</summary>
    private bool IsStoppedByReceiver(Cell cell)
    {
        if (!HasReceivers[cell.Index]) return false;
        cell.RefreshCans();
        return cell.Cans.HitByReceiver;
    }

    private void MoveChip(Chip chip, Cell from, Cell to, bool teleported)
    {
        chip.RemoveFromCellWithItems();
        chip.AddToCellWithItems(to);
        HasChips[from.Index] = false;
        HasChips[to.Index] = true;
        _columnChips[from.I] &= ~(1UL << from.J);
        _columnChips[to.I] |= 1UL << to.J;
        MarkMoved(chip);
        if (!FillFallingPaths) return;
        // A path starts with the chip's first move: until then it stood in its cell for every step so far, so the
        // start point carries that many waits. Chips that never move record nothing.
        var path = chip.FallingPath;
        if (path.IsEmpty())
        {
            path.AddPoint(from.Index, CurrentIteration, false);
            _pathChips.Add(new ChipSlot { Chip = chip });
        }
        path.AddPoint(to.Index, 0, teleported);
    }
}
