using System.Text;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Logic.Lifts;

/// <summary>
/// Plays the level's lift moves ahead on paper when the board is built: a rule longer than
/// <see cref="LiftRule.EXCEPTION_THRESHOLD"/> steps, two lifts that would land in one cell (a snake running into
/// itself, two rules crossing) or a lift landing on a fixed cell of the board would break the turn in play, so the
/// level is refused with a <see cref="LevelDataException"/> naming the rule and the cell. The walk ends when every
/// rule is back where it started, or after <see cref="MaxMoves"/> moves.
/// </summary>
public static class LiftTracksCheck
{
    public const int MaxMoves = 1000;

    private sealed class Mover
    {
        public required LiftRule Rule;
        public required List<Lift> Lifts; // a snake's from its tail to its head
        public required List<IndexPoint> Positions;
        public int StepIndex;

        // A snake whose head would leave the board is a fault of its own, found where it moves; the walk leaves it.
        public bool Left;
    }

    public static void Check(Field field, IReadOnlyList<Lift> lifts)
    {
        var rules = field.LiftRules.All;
        for (var r = 0; r < rules.Count; r++)
        {
            if (rules[r].Steps.Count > LiftRule.EXCEPTION_THRESHOLD)
                throw new LevelDataException("The lift rule " + rules[r].Id + " has " + rules[r].Steps.Count + " steps, more than " +
                                             LiftRule.EXCEPTION_THRESHOLD);
        }
        var movers = Movers(rules, lifts);
        if (movers.Count == 0) return;
        var cells = field.Cells;
        var fixedCells = FixedCells(field, movers);
        var claimed = new Dictionary<int, Mover>();
        var seen = new HashSet<string>();
        var next = new List<IndexPoint>();
        for (var move = 1; move <= MaxMoves; move++)
        {
            if (!seen.Add(State(movers))) return;
            claimed.Clear();
            foreach (var mover in movers)
            {
                if (mover.Left) continue;
                Advance(mover, next, cells);
                if (mover.Left) continue;
                for (var k = 0; k < next.Count; k++)
                {
                    var p = next[k];
                    var index = p.I + p.J * cells.Cols;
                    var where = "(" + p.I + ", " + p.J + ") on move " + move;
                    if (claimed.TryGetValue(index, out var other))
                    {
                        throw new LevelDataException(other == mover
                            ? "The snake rule " + mover.Rule.Id + " runs into itself at " + where
                            : "The lift rules " + other.Rule.Id + " and " + mover.Rule.Id + " move two lifts into " + where);
                    }
                    if (fixedCells[index])
                        throw new LevelDataException("The lift rule " + mover.Rule.Id + " moves a lift onto the fixed cell " + where);
                    claimed.Add(index, mover);
                }
                mover.Positions.Clear();
                mover.Positions.AddRange(next);
            }
        }
    }

    /// <summary>The rules with steps and lifts, each with its lifts' cells (a snake's ordered from tail to head).</summary>
    private static List<Mover> Movers(IReadOnlyList<LiftRule> rules, IReadOnlyList<Lift> lifts)
    {
        var movers = new List<Mover>();
        for (var r = 0; r < rules.Count; r++)
        {
            var rule = rules[r];
            if (rule.Steps.Count == 0) continue;
            var own = new List<Lift>();
            for (var i = 0; i < lifts.Count; i++)
                if (lifts[i].LiftRuleId == rule.Id && lifts[i].Cell != null) own.Add(lifts[i]);
            if (own.Count == 0) continue;
            // Largest order first, so the head (the smallest order) comes last; equal orders keep their place.
            if (rule.IsSnake) own = own.Select((l, i) => (l, i)).OrderByDescending(x => x.l.Order).ThenBy(x => x.i).Select(x => x.l).ToList();
            var positions = new List<IndexPoint>(own.Count);
            foreach (var lift in own) positions.Add(new IndexPoint(lift.Cell!.I, lift.Cell.J));
            movers.Add(new Mover { Rule = rule, Lifts = own, Positions = positions, StepIndex = rule.CurrentStepIndex });
        }
        return movers;
    }

    /// <summary>Cells that keep a floor or a chip while the lifts move: a lift landing there would meet a second chip.</summary>
    private static bool[] FixedCells(Field field, List<Mover> movers)
    {
        var cells = field.Cells;
        var result = new bool[cells.Cols * cells.Rows];
        foreach (var cell in cells.ListLinear)
            result[cell.I + cell.J * cells.Cols] = cell.HasItem(ItemType.BACKGROUND) || cell.HasChip();
        foreach (var mover in movers)
            foreach (var p in mover.Positions) result[p.I + p.J * cells.Cols] = false;
        return result;
    }

    private static void Advance(Mover mover, List<IndexPoint> next, Match3.Scripts.Logic.Cells.FieldCells cells)
    {
        next.Clear();
        var steps = mover.Rule.Steps;
        if (!mover.Rule.IsSnake)
        {
            // Offsets are taken from each lift's starting cell; the lifts of a rule advance together.
            var index = mover.StepIndex;
            LiftStepData step;
            var guard = 0;
            do
            {
                step = steps[index];
                index = (index + 1) % steps.Count;
            } while (step.skipReverse && ++guard < steps.Count);
            mover.StepIndex = index;
            foreach (var lift in mover.Lifts)
            {
                var p = new IndexPoint(lift.StartCell.I + step.di, lift.StartCell.J + step.dj);
                if (!cells.IsValidCell(p.I, p.J))
                    throw new LevelDataException("The lift rule " + mover.Rule.Id + " moves a lift off the board at (" + p.I + ", " + p.J + ")");
                next.Add(p);
            }
            return;
        }
        next.AddRange(mover.Positions);
        var n = next.Count;
        for (var guard = 0; guard < steps.Count; guard++)
        {
            var step = steps[mover.StepIndex];
            mover.StepIndex = (mover.StepIndex + 1) % steps.Count;
            var head = next[n - 1];
            var path = new List<IndexPoint>();
            int i = head.I, j = head.J, endI = head.I + step.di, endJ = head.J + step.dj;
            while (i != endI || j != endJ)
            {
                i += Math.Sign(endI - i);
                j += Math.Sign(endJ - j);
                if (!cells.IsValidCell(i, j))
                {
                    mover.Left = true;
                    return;
                }
                path.Add(new IndexPoint(i, j));
            }
            // Each segment moves as many places along the body as the head moved.
            var body = new List<IndexPoint>(next);
            body.AddRange(path);
            for (var k = 0; k < n; k++) next[k] = body[k + path.Count];
            if (!step.skipReverse) break;
        }
    }

    private static string State(List<Mover> movers)
    {
        var sb = new StringBuilder();
        foreach (var mover in movers)
        {
            sb.Append(mover.StepIndex).Append(':');
            foreach (var p in mover.Positions) sb.Append(p.I).Append(',').Append(p.J).Append(';');
            sb.Append('|');
        }
        return sb.ToString();
    }
}
