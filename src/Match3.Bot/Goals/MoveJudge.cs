using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Boosters;
using Match3.Scripts.Logic.Items;

namespace Match3.Bot.Goals;

/// <summary>
/// Weighs moves on the bot's board model: the move's first hit (its matches with their bonuses and neighbours, a
/// union, a sun), then the straight falls and the cascades the known chips make, valued for the open tasks; and,
/// for the best few, a look one move ahead: the best first hit the board after the move offers.
/// </summary>
internal sealed class MoveJudge
{
    /// <summary>Cascades count a little less than the move's own hits: what falls in may change them.</summary>
    private const float CascadeFactor = 0.7f;
    private const int CascadeDepth = 2;
    private const float BonusFactor = 0.6f;

    private readonly Field _field;
    private readonly TaskNeeds _needs;
    private readonly MatchProbe _probe;
    private readonly BoardModel _base;
    private readonly BoardModel _work;
    private readonly BoardModel _ahead;
    private readonly ModelHits _workHits;
    private readonly ModelHits _aheadHits;
    private readonly Gains _gains = new();
    private readonly Gains _step = new();
    private readonly Gains _aheadGains = new();
    private readonly float[] _cellValues = new float[BoardModel.Count];
    private readonly List<int> _neighbors = new();

    public MoveJudge(Field field, TaskNeeds needs)
    {
        _field = field;
        _needs = needs;
        _probe = new MatchProbe(field);
        _base = new BoardModel(field.Settings);
        _work = new BoardModel(field.Settings);
        _ahead = new BoardModel(field.Settings);
        _workHits = new ModelHits(_work, field.Settings);
        _aheadHits = new ModelHits(_ahead, field.Settings);
    }

    /// <summary>Reads the board at rest and what one hit on each of its cells is worth now.</summary>
    public void Read()
    {
        _base.Read(_field);
        var one = new Gains();
        for (var k = 0; k < BoardModel.Count; k++)
        {
            one.Clear();
            CellHitGains(k, one);
            _cellValues[k] = _needs.LinearValue(one);
        }
    }

    /// <summary>The value of the move with its falls and cascades; <paramref name="wins"/> when it finishes every task.</summary>
    public float Judge(BotMove move, out bool wins)
    {
        _work.CopyFrom(_base);
        _gains.Clear();
        Play(_work, _workHits, move, _gains);
        Resolve(_work, _workHits, _gains);
        wins = _needs.Wins(_gains);
        return Worth(_gains);
    }

    /// <summary>
    /// The best value of a first hit on the board after <paramref name="move"/>: every swap the model's board would
    /// take, played on a copy, without its falls.
    /// </summary>
    public float LookAhead(BotMove move)
    {
        _work.CopyFrom(_base);
        _gains.Clear();
        Play(_work, _workHits, move, _gains);
        Resolve(_work, _workHits, _gains);
        var best = 0f;
        for (var j = 0; j < BoardModel.Rows; j++)
        {
            for (var i = 0; i < BoardModel.Cols; i++)
            {
                var a = BoardModel.Index(i, j);
                if (!_work.CanSwap(a)) continue;
                if (i + 1 < BoardModel.Cols) best = Math.Max(best, AheadValue(a, a + 1));
                if (j + 1 < BoardModel.Rows) best = Math.Max(best, AheadValue(a, a + BoardModel.Cols));
            }
        }
        return best;
    }

    private float AheadValue(int a, int b)
    {
        if (!_work.CanSwap(b) || !Takes(_work, a, b)) return 0f;
        _ahead.CopyFrom(_work);
        _aheadGains.Clear();
        if (!PlaySwap(_ahead, _aheadHits, a, b, _aheadGains)) return 0f;
        return Worth(_aheadGains);
    }

    /// <summary>The cells a booster of the kind could be used on, for the bot's choice.</summary>
    public IEnumerable<int> BoosterCells(Match3BoosterType type)
    {
        for (var k = 0; k < BoardModel.Count; k++)
        {
            if (!_base.Exists[k]) continue;
            if (type == Match3BoosterType.SHOVEL && _cellValues[k] <= 0) continue;
            yield return k;
        }
    }

    private float Worth(Gains gains)
    {
        var value = _needs.Value(gains);
        value += BonusFactor * gains.BonusPotential;
        value += _needs.ReportWeight[(int)ItemType.CANDY] * 0.5f * gains.CandyProgress;
        if (gains.CocoonDestroyed) value += 0.05f + 2f * (_needs.ReportWeight[(int)ItemType.COCOON] + _needs.PowerWeight[(int)ItemType.COCOON]);
        value += 0.002f * gains.Depth + 0.00001f * gains.Points;
        return value;
    }

    private void Play(BoardModel model, ModelHits hits, BotMove move, Gains gains)
    {
        var a = BoardModel.Index(move.From.I, move.From.J);
        if (move.IsBooster)
        {
            PlayBooster(model, hits, move.Booster, a, gains);
            return;
        }
        PlaySwap(model, hits, a, BoardModel.Index(move.To.I, move.To.J), gains);
    }

    /// <summary>A swap's first hit on the model: a union, a sun on a colour, or the matches it makes. False when nothing happens.</summary>
    private bool PlaySwap(BoardModel model, ModelHits hits, int from, int to, Gains gains)
    {
        System.Array.Clear(model.Marked);
        var a = model.Chip[from];
        var b = model.Chip[to];
        if (BoardModel.IsBonus(a) && BoardModel.IsBonus(b))
        {
            hits.Unite(from, to, gains);
            hits.SecondBlasts(gains);
            return true;
        }
        if (a == ItemType.SUN || b == ItemType.SUN)
        {
            model.SwapChips(from, to);
            var sun = model.Chip[to] == ItemType.SUN ? to : from;
            var other = sun == to ? from : to;
            var color = model.Color[other];
            if (color <= 0) return false;
            hits.FireSun(sun, color, gains);
            hits.SecondBlasts(gains);
            return true;
        }
        model.SwapChips(from, to);
        return HitMatches(model, hits, gains, from, to);
    }

    private void PlayBooster(BoardModel model, ModelHits hits, Match3BoosterType type, int k, Gains gains)
    {
        System.Array.Clear(model.Marked);
        int i = k % BoardModel.Cols, j = k / BoardModel.Cols;
        switch (type)
        {
            case Match3BoosterType.SHOVEL:
                hits.QueueMarked(k);
                break;
            case Match3BoosterType.LIGHT_H:
            case Match3BoosterType.LIGHT_V:
            case Match3BoosterType.LIGHT_X:
            case Match3BoosterType.RAKE:
                hits.QueueMarked(k);
                for (var x = 0; x < BoardModel.Cols; x++)
                {
                    if (type != Match3BoosterType.LIGHT_V && x != i) Queue(model, hits, BoardModel.Index(x, j));
                }
                for (var y = 0; y < BoardModel.Rows; y++)
                {
                    if (type != Match3BoosterType.LIGHT_H && y != j) Queue(model, hits, BoardModel.Index(i, y));
                }
                break;
            case Match3BoosterType.BOMB:
                for (var x = i - 2; x <= i + 2; x++)
                {
                    for (var y = j - 2; y <= j + 2; y++)
                    {
                        if (BoardModel.OnBoard(x, y)) Queue(model, hits, BoardModel.Index(x, y));
                    }
                }
                break;
        }
        hits.Drain(gains);
        hits.SecondBlasts(gains);
    }

    private static void Queue(BoardModel model, ModelHits hits, int k)
    {
        if (model.Exists[k] && !model.Marked[k]) hits.QueueMarked(k);
    }

    /// <summary>
    /// The first hit of the matches on the model, in the board's order: the neighbours that matches damage are taken,
    /// each match's cells are hit and its bonus made (in the swapped cell when it may hold one, else nearest the
    /// centre), then every neighbour is hit once.
    /// </summary>
    private bool HitMatches(BoardModel model, ModelHits hits, Gains gains, int from, int to)
    {
        if (!_probe.Find(model)) return false;
        var found = _probe.Found;
        System.Array.Clear(model.Marked);
        foreach (var match in found)
        {
            foreach (var k in match.Cells) model.Marked[k] = true;
        }
        _neighbors.Clear();
        for (var k = 0; k < BoardModel.Count; k++)
        {
            if (model.Marked[k] || !model.HitByNeighborMatch(k) || !NextToMatch(k, found)) continue;
            model.Marked[k] = true;
            _neighbors.Add(k);
        }
        foreach (var match in found)
        {
            var bonusCell = match.BonusType == ItemType.NONE ? -1 : BonusCell(model, match, from, to);
            foreach (var k in match.Cells) hits.QueueMarked(k);
            hits.Drain(gains);
            if (bonusCell < 0 || model.Chip[bonusCell] != ItemType.NONE) continue;
            var type = match.BonusType;
            model.PutChip(bonusCell, type, match.Color, type == ItemType.BOMB ? 2 : 0);
            gains.Points += hits.CreatePoints(type);
            gains.BonusPotential += hits.Potential(bonusCell % BoardModel.Cols, bonusCell / BoardModel.Cols, type, _cellValues);
        }
        foreach (var k in _neighbors) hits.QueueMarked(k);
        hits.Drain(gains);
        hits.SecondBlasts(gains);
        return true;
    }

    private static bool NextToMatch(int k, List<ProbeMatch> found)
    {
        int i = k % BoardModel.Cols, j = k / BoardModel.Cols;
        foreach (var match in found)
        {
            foreach (var c in match.Cells)
            {
                int ci = c % BoardModel.Cols, cj = c / BoardModel.Cols;
                if (Math.Abs(ci - i) + Math.Abs(cj - j) == 1) return true;
            }
        }
        return false;
    }

    private static int BonusCell(BoardModel model, ProbeMatch match, int from, int to)
    {
        if (from >= 0 && match.Cells.Contains(from) && model.CanHoldNewBonus(from)) return from;
        if (to >= 0 && match.Cells.Contains(to) && model.CanHoldNewBonus(to)) return to;
        int minI = int.MaxValue, maxI = int.MinValue, minJ = int.MaxValue, maxJ = int.MinValue;
        foreach (var k in match.Cells)
        {
            minI = Math.Min(minI, k % BoardModel.Cols);
            maxI = Math.Max(maxI, k % BoardModel.Cols);
            minJ = Math.Min(minJ, k / BoardModel.Cols);
            maxJ = Math.Max(maxJ, k / BoardModel.Cols);
        }
        int ci = minI + (maxI - minI) / 2, cj = minJ + (maxJ - minJ) / 2;
        var best = -1;
        var bestDistance = int.MaxValue;
        foreach (var k in match.Cells)
        {
            if (!model.CanHoldNewBonus(k)) continue;
            var distance = Math.Abs(k % BoardModel.Cols - ci) + Math.Abs(k / BoardModel.Cols - cj);
            if (distance >= bestDistance) continue;
            best = k;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>Falls and the cascades of the known chips, then the falls that bring the board to rest.</summary>
    private void Resolve(BoardModel model, ModelHits hits, Gains gains)
    {
        for (var n = 0; n < CascadeDepth; n++)
        {
            model.Fall(gains);
            _step.Clear();
            if (!HitMatches(model, hits, _step, -1, -1)) return;
            gains.Add(_step, CascadeFactor);
        }
        model.Fall(gains);
    }

    /// <summary>
    /// Whether the model's board would take the swap: two bonuses, a sun with a coloured chip, or a line of three
    /// through either cell once the chips change places.
    /// </summary>
    private static bool Takes(BoardModel model, int a, int b)
    {
        var ca = model.Chip[a];
        var cb = model.Chip[b];
        if (BoardModel.IsBonus(ca) && BoardModel.IsBonus(cb)) return true;
        if (ca == ItemType.SUN || cb == ItemType.SUN) return model.Color[ca == ItemType.SUN ? b : a] > 0;
        model.SwapChips(a, b);
        var takes = InLine(model, a) || InLine(model, b);
        model.SwapChips(a, b);
        return takes;
    }

    private static bool InLine(BoardModel model, int k)
    {
        var color = model.MapValue(k);
        if (color < 1) return false;
        int i = k % BoardModel.Cols, j = k / BoardModel.Cols;
        var h = Run(model, i, j, 1, 0, color) + Run(model, i, j, -1, 0, color);
        var v = Run(model, i, j, 0, 1, color) + Run(model, i, j, 0, -1, color);
        return h >= 2 || v >= 2;
    }

    private static int Run(BoardModel model, int i, int j, int di, int dj, int color)
    {
        var n = 0;
        for (int x = i + di, y = j + dj; BoardModel.OnBoard(x, y) && model.MapValue(BoardModel.Index(x, y)) == color; x += di, y += dj) n++;
        return n;
    }

    /// <summary>What one hit on the cell does, without the area of a bonus standing there.</summary>
    private void CellHitGains(int k, Gains gains)
    {
        var m = _base;
        if (!m.Exists[k]) return;
        if (m.Cover[k] != ItemType.NONE)
        {
            gains.TakePower(m.Cover[k]);
            if (m.CoverPower[k] <= 1) gains.Report(m.Cover[k]);
            return;
        }
        if (m.Block[k] != ItemType.NONE)
        {
            gains.TakePower(m.Block[k]);
            if (m.BlockPower[k] <= 1) gains.Report(m.Block[k]);
            return;
        }
        var chip = m.Chip[k];
        if (chip == ItemType.CANDY) return;
        if (chip != ItemType.NONE)
        {
            gains.Report(chip);
            if (chip is ItemType.SIMPLE_CHIP or ItemType.BOMB or ItemType.LIGHT_H or ItemType.LIGHT_V or ItemType.LIGHT_X)
                gains.CountColor((ChipColor)m.Color[k]);
            if (!m.SettingsOf(chip).CansInherited.HitSand) return;
        }
        if (m.Sand[k] <= 0) return;
        gains.Report(ItemType.SAND);
        gains.TakePower(ItemType.SAND);
    }
}
