using Match3.Scripts.Data;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Logic.Lifts;

/// <summary>Finds the lifts, moves them once after every player move and reports whether anything moved.</summary>
public sealed class FieldLifts : Controller
{
    private readonly List<Lift> _lifts = new();
    private readonly Dictionary<int, List<int>> _rulePositions = new();
    private readonly List<IndexPoint> _headPath = new();
    private readonly List<IndexPoint> _current = new();
    private readonly Comparison<int> _byOrderDescending;

    public FieldLifts(Field field)
        : base(field)
    {
        _byOrderDescending = (a, b) => _lifts[b].Order.CompareTo(_lifts[a].Order);
    }

    public IReadOnlyList<Lift> Lifts => _lifts;

    /// <summary>
    /// Finds the lifts and checks the rules: every normal step must lead to a board cell; no snake step may be (0, 0)
    /// and the snake's head must stay on the board however often its steps repeat.
    /// </summary>
    public void Prepare()
    {
        FindLifts();
        ValidateRules();
        LiftTracksCheck.Check(Field, _lifts);
        LinkSwitches();
    }

    /// <summary>Each lift switch learns the lifts of the rules it locks (they take its colour for their frames).</summary>
    private void LinkSwitches()
    {
        foreach (var liftSwitch in Find<LiftSwitch>(ItemType.LIFT_SWITCH))
        {
            var locked = new List<Lift>();
            for (var i = 0; i < _lifts.Count; i++)
                if (_lifts[i].LiftRule.LockedBy == liftSwitch) locked.Add(_lifts[i]);
            liftSwitch.AddLifts(locked);
        }
    }

    public bool MoveNormalLifts() => Move(false);

    public bool HasLifts() => _lifts.Count > 0;

    public bool HasDisposableLifts()
    {
        for (var i = 0; i < _lifts.Count; i++)
        {
            if (_lifts[i].LiftRule.IsDisposable) return true;
        }
        return false;
    }

    /// <summary>Every lift in cell-index order, its rule's positions, the shapes; a snake's positions by order, largest first.</summary>
    public void FindLifts()
    {
        ClearLiftsList();
        foreach (var lift in Find<Lift>(ItemType.LIFT))
        {
            _lifts.Add(lift);
            if (!_rulePositions.TryGetValue(lift.LiftRuleId, out var positions))
            {
                positions = new List<int>();
                _rulePositions.Add(lift.LiftRuleId, positions);
            }
            positions.Add(_lifts.Count - 1);
            lift.UpdateShape();
        }
        var rules = Field.LiftRules.All;
        for (var r = 0; r < rules.Count; r++)
        {
            var rule = rules[r];
            if (!rule.IsSnake || !TryPositions(rule, out var positions)) continue;
            StableSort(positions);
        }
    }

    public bool Move(bool onlyDisposableLifts)
    {
        FindLifts();
        if (onlyDisposableLifts ? !HasDisposableLifts() : _lifts.Count == 0)
        {
            ClearLiftsList();
            return false;
        }
        for (var i = 0; i < _lifts.Count; i++)
        {
            if (CanMove(_lifts[i].LiftRule, onlyDisposableLifts)) _lifts[i].TakeItemsFromCurrCell();
        }
        var moved = false;
        var rules = Field.LiftRules.All;
        for (var r = 0; r < rules.Count; r++)
        {
            var rule = rules[r];
            if (rule.IsSnake && CanMove(rule, onlyDisposableLifts) && TryPositions(rule, out var positions))
            {
                MoveSnake(rule, positions);
                moved = true;
            }
        }
        for (var r = 0; r < rules.Count; r++)
        {
            var rule = rules[r];
            if (!rule.IsSnake && CanMove(rule, onlyDisposableLifts) && TryPositions(rule, out var positions))
            {
                MoveNormal(rule, positions);
                moved = true;
            }
        }
        ClearLiftsList();
        return moved;
    }

    /// <summary>A rule without steps has nothing to do, and a rule a switch locks waits; their lifts stay.</summary>
    private static bool CanMove(LiftRule rule, bool onlyDisposable) =>
        rule.Steps.Count > 0 && !rule.IsLockedBySwitch && (!onlyDisposable || rule.IsDisposable);

    private void MoveNormal(LiftRule rule, List<int> positions)
    {
        for (var p = 0; p < positions.Count; p++)
        {
            var lift = _lifts[positions[p]];
            if (rule.IsDisposable) lift.KillAfterMove();
            lift.MovePoints.Clear();
            lift.MoveNormalLift(lift.MovePoints);
        }
    }

    /// <summary>The head walks by the rule's steps; every other segment moves into the place of the segment ahead.</summary>
    private void MoveSnake(LiftRule rule, List<int> positions)
    {
        var n = positions.Count;
        _current.Clear();
        for (var k = 0; k < n; k++)
        {
            var lift = _lifts[positions[k]];
            _current.Add((lift.LastCell ?? lift.Cell)!.Indexes);
            lift.MovePoints.Clear();
        }
        for (var guard = 0; guard < rule.Steps.Count; guard++)
        {
            var step = rule.CurrentStep;
            var head = _current[n - 1];
            FillPath(head.I, head.J, head.I + step.di, head.J + step.dj, _headPath);
            var p = _headPath.Count;
            for (var k = 0; k < n && p > 0; k++)
            {
                var path = _lifts[positions[k]].MovePoints;
                for (var s = 0; s < p; s++)
                {
                    var index = k + 1 + s;
                    path.Add(index < n ? _current[index] : _headPath[index - n]);
                }
                _current[k] = path[^1];
            }
            rule.CurrentStepIndex = (rule.CurrentStepIndex + 1) % rule.Steps.Count;
            if (!step.skipReverse) break;
        }
        for (var k = 0; k < n; k++)
        {
            var lift = _lifts[positions[k]];
            if (rule.IsDisposable) lift.KillAfterMove();
            lift.MoveSnake(lift.MovePoints);
        }
    }

    /// <summary>The unit-step path as the board cells' own points; a point off the board is a level-data error.</summary>
    private void FillPath(int i, int j, int endI, int endJ, List<IndexPoint> path)
    {
        path.Clear();
        while (i != endI || j != endJ)
        {
            i += Math.Sign(endI - i);
            j += Math.Sign(endJ - j);
            var cell = Cells.Find(i, j) ?? throw new LevelDataException("A snake leads off the board at (" + i + ", " + j + ")");
            path.Add(cell.Indexes);
        }
    }

    /// <summary>Unit steps in I and J together (a diagonal while both differ); the start is not in the list.</summary>
    public List<IndexPoint> FindPathToNextPoint(IndexPoint startCell, IndexPoint endCell)
    {
        var path = new List<IndexPoint>();
        var point = startCell.Clone();
        while (point != endCell)
        {
            point = new IndexPoint(point.I + Math.Sign(endCell.I - point.I), point.J + Math.Sign(endCell.J - point.J));
            path.Add(point);
        }
        return path;
    }

    /// <summary>The area lifts can reach as (min I, min J, max I, max J); (Cols, Rows, 0, 0) without lifts.</summary>
    public (int, int, int, int) GetLiftsBoundingRect()
    {
        int minI = Cells.Cols, minJ = Cells.Rows, maxI = 0, maxJ = 0;
        void Include(int i, int j)
        {
            minI = Math.Min(minI, i);
            minJ = Math.Min(minJ, j);
            maxI = Math.Max(maxI, i);
            maxJ = Math.Max(maxJ, j);
        }
        foreach (var rule in Field.LiftRules.All)
        {
            if (rule.IsSnake)
            {
                if (rule.Track.Count == 0) continue;
                int i = rule.Track[0].I, j = rule.Track[0].J;
                foreach (var step in rule.Steps)
                {
                    i += step.di;
                    j += step.dj;
                    Include(i, j);
                }
            }
            else if (TryPositions(rule, out var positions))
            {
                foreach (var step in rule.Steps)
                {
                    foreach (var position in positions)
                    {
                        var cell = _lifts[position].Cell;
                        if (cell != null) Include(cell.I + step.di, cell.J + step.dj);
                    }
                }
            }
        }
        return (minI, minJ, maxI, maxJ);
    }

    /// <summary>A grid filled with −1 where each lift cell holds its rule id.</summary>
    public int[,] GetLiftRulesMap()
    {
        var map = new int[Cells.Cols, Cells.Rows];
        Utils.Extensions.Array.Fill(map, -1);
        foreach (var lift in Find<Lift>(ItemType.LIFT)) map[lift.Cell!.I, lift.Cell.J] = lift.LiftRuleId;
        return map;
    }

    /// <summary>Empties the lists; each rule keeps its positions list for the next move.</summary>
    public void ClearLiftsList()
    {
        _lifts.Clear();
        foreach (var positions in _rulePositions.Values) positions.Clear();
    }

    public override void Clear()
    {
        _lifts.Clear();
        _rulePositions.Clear();
    }

    private void ValidateRules()
    {
        foreach (var rule in Field.LiftRules.All)
        {
            if (rule.IsSnake)
            {
                foreach (var step in rule.Steps)
                {
                    if (step.di == 0 && step.dj == 0)
                        throw new LevelDataException("The snake rule " + rule.Id + " has a step (0, 0)");
                }
                ValidateSnakeWalk(rule);
                continue;
            }
            if (!TryPositions(rule, out var positions)) continue;
            foreach (var position in positions)
            {
                var start = _lifts[position].StartCell;
                foreach (var step in rule.Steps)
                {
                    if (!Cells.IsValidCell(start.I + step.di, start.J + step.dj))
                        throw new LevelDataException("The lift rule " + rule.Id + " moves the lift at " + _lifts[position].Cell +
                                                     " off the board");
                }
            }
        }
    }

    /// <summary>
    /// Walks the snake's head through its steps, cycle after cycle, until it is back in a place it was in at the
    /// same step; every cell on the way must be on the board, or the first move off it would tear the snake apart
    /// in the middle of play. A snake whose steps drift leaves the board sooner or later.
    /// </summary>
    private void ValidateSnakeWalk(LiftRule rule)
    {
        if (rule.Steps.Count == 0 || !TryPositions(rule, out var positions)) return;
        var head = _lifts[positions[^1]].Cell;
        if (head == null) return;
        var steps = rule.Steps.Count;
        var seen = new bool[Cells.Count * steps];
        int i = head.I, j = head.J, index = rule.CurrentStepIndex;
        while (!seen[(i + j * Cells.Cols) * steps + index])
        {
            seen[(i + j * Cells.Cols) * steps + index] = true;
            var step = rule.Steps[index];
            int endI = i + step.di, endJ = j + step.dj;
            while (i != endI || j != endJ)
            {
                i += Math.Sign(endI - i);
                j += Math.Sign(endJ - j);
                if (!Cells.IsValidCell(i, j))
                    throw new LevelDataException("The snake rule " + rule.Id + " leads its head off the board at (" + i + ", " + j + ")");
            }
            index = (index + 1) % steps;
        }
    }

    /// <summary>The positions of the rule's lifts found by the last search, when it has any.</summary>
    private bool TryPositions(LiftRule rule, out List<int> positions) =>
        _rulePositions.TryGetValue(rule.Id, out positions!) && positions.Count > 0;

    /// <summary>Insertion sort keeps equal orders in place.</summary>
    private void StableSort(List<int> positions)
    {
        for (var a = 1; a < positions.Count; a++)
        {
            var value = positions[a];
            var b = a - 1;
            while (b >= 0 && _byOrderDescending(positions[b], value) > 0)
            {
                positions[b + 1] = positions[b];
                b--;
            }
            positions[b + 1] = value;
        }
    }
}
