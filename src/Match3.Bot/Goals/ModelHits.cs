using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;
using Match3.Scripts.Logic.Score;
using Match3.Scripts.Logic.Settings;

namespace Match3.Bot.Goals;

/// <summary>
/// Hits and bonus areas on the bot's board model, gathering what they do into <see cref="Gains"/>. Areas follow the
/// board's bonuses: a horizontal light takes the row, a vertical one the column, the cross both; a ray stops after a
/// cell that stops light. A bomb takes its 3 by 3 square and, made by a match, blasts twice. A sun takes every chip
/// of its colour. Unions: two suns the whole board, a sun with a bonus turns the other bonus's colour into that
/// bonus, two bombs a 5 by 5 square twice, two lights the row and the column (and the diagonals with a cross), a
/// bomb with a light a band three wide. A bonus inside an area fires in its turn; every cell is hit once per step.
/// </summary>
internal sealed class ModelHits
{
    private readonly BoardModel _model;
    private readonly int[] _createPoints = new int[Gains.Types];
    private readonly FieldScoreStorage _storage;

    // Cells waiting for their hit in this step, with the colour a sun among them takes from the bonus that hit it.
    private readonly List<int> _queue = new(BoardModel.Count);
    private readonly List<int> _queueColor = new(BoardModel.Count);
    private int _cursor;

    // Bombs with power to spare blast a second time, at the next step: their cell and radius.
    private readonly List<(int Cell, int Radius)> _secondBlasts = new();
    private readonly bool[] _savedMarks = new bool[BoardModel.Count];

    public ModelHits(BoardModel model, FieldSettings settings)
    {
        _model = model;
        _storage = settings.FieldScore.Storage;
        foreach (var type in new[] { ItemType.LIGHT_H, ItemType.LIGHT_V, ItemType.LIGHT_X, ItemType.BOMB, ItemType.SUN })
            _createPoints[(int)type] = settings.GetForItem(type).Score.GetScore(ItemScoreType.CREATE, 0);
    }

    /// <summary>The points a match gets for making the bonus.</summary>
    public int CreatePoints(ItemType bonus) => _createPoints[(int)bonus];

    /// <summary>Queues a hit on a cell already marked for this step (a matched cell, a neighbour of a match).</summary>
    public void QueueMarked(int k)
    {
        _model.Marked[k] = true;
        _queue.Add(k);
        _queueColor.Add(0);
    }

    /// <summary>Plays every queued hit, and the hits of the bonuses they fire, in order.</summary>
    public void Drain(Gains gains)
    {
        while (_cursor < _queue.Count)
        {
            var k = _queue[_cursor];
            var color = _queueColor[_cursor];
            _cursor++;
            if (_model.Chip[k] == ItemType.SUN && color > 0 && !_model.Unknown[k]) _model.Color[k] = color;
            Hit(k, gains);
        }
        _queue.Clear();
        _queueColor.Clear();
        _cursor = 0;
    }

    /// <summary>Second blasts of the bombs that fired with power to spare: their square again, on what is left.</summary>
    public void SecondBlasts(Gains gains)
    {
        for (var n = 0; n < _secondBlasts.Count; n++)
        {
            var (k, radius) = _secondBlasts[n];
            System.Array.Clear(_model.Marked);
            Square(k % BoardModel.Cols, k / BoardModel.Cols, radius, 0);
            Drain(gains);
        }
        _secondBlasts.Clear();
    }

    /// <summary>One hit on the cell: the cover, else the blocker, else the chip (a bonus fires, plain chips over sand hit it).</summary>
    private void Hit(int k, Gains gains)
    {
        var m = _model;
        if (!m.Exists[k]) return;
        var j = k / BoardModel.Cols;
        if (m.Cover[k] != ItemType.NONE)
        {
            var cover = m.Cover[k];
            gains.TakePower(cover);
            if (--m.CoverPower[k] > 0) return;
            gains.Report(cover);
            m.Cover[k] = ItemType.NONE;
            return;
        }
        if (m.Block[k] != ItemType.NONE)
        {
            var block = m.Block[k];
            gains.TakePower(block);
            if (--m.BlockPower[k] > 0) return;
            gains.Report(block);
            if (block == ItemType.COCOON) gains.CocoonDestroyed = true;
            m.Block[k] = ItemType.NONE;
            gains.Depth += 1 + j;
            return;
        }
        var chip = m.Chip[k];
        if (chip == ItemType.NONE)
        {
            HitSand(k, gains);
            return;
        }
        // Chance decides what came in; a candy takes no hit but a receiver's.
        if (m.Unknown[k] || chip == ItemType.CANDY) return;
        var color = m.Color[k];
        var hitsSand = m.SettingsOf(chip).CansInherited.HitSand;
        if (chip == ItemType.BOMB && m.ChipPower[k] > 1) _secondBlasts.Add((k, 1));
        m.RemoveChip(k);
        gains.Report(chip);
        gains.TakePower(chip);
        if (chip is ItemType.SIMPLE_CHIP or ItemType.BOMB or ItemType.LIGHT_H or ItemType.LIGHT_V or ItemType.LIGHT_X)
            gains.CountColor((ChipColor)color);
        gains.Depth += 1 + j;
        if (hitsSand) HitSand(k, gains);
        if (BoardModel.IsBonus(chip)) Area(k % BoardModel.Cols, j, chip, color);
    }

    /// <summary>Sand reports every hit it takes, and loses one power.</summary>
    private void HitSand(int k, Gains gains)
    {
        if (_model.Sand[k] <= 0) return;
        _model.Sand[k]--;
        gains.Report(ItemType.SAND);
        gains.TakePower(ItemType.SAND);
    }

    /// <summary>Two bonuses united in the target cell: the union's points and its area, played at once.</summary>
    public void Unite(int from, int to, Gains gains)
    {
        var m = _model;
        var a = m.Chip[to];
        var b = m.Chip[from];
        var colorA = m.Color[to];
        var colorB = m.Color[from];
        var i = to % BoardModel.Cols;
        var j = to / BoardModel.Cols;
        m.RemoveChip(from);
        m.RemoveChip(to);
        m.Marked[from] = true;
        m.Marked[to] = true;
        gains.Depth += 2 + 2 * j;
        if (a == ItemType.SUN && b == ItemType.SUN)
        {
            gains.Points += 2 * _storage.Get("UnionSunSun");
            for (var k = 0; k < BoardModel.Count; k++) Enqueue(k, 0);
        }
        else if (a == ItemType.SUN || b == ItemType.SUN)
        {
            // Every chip of the other bonus's colour becomes that bonus and fires.
            var other = a == ItemType.SUN ? b : a;
            var color = a == ItemType.SUN ? colorB : colorA;
            var n = 0;
            for (var k = 0; k < BoardModel.Count; k++)
            {
                if (!m.Exists[k] || m.Unknown[k] || m.Marked[k] || m.Chip[k] == ItemType.NONE || m.Color[k] != color) continue;
                var kind = other is ItemType.LIGHT_H or ItemType.LIGHT_V ? (n++ % 2 == 0 ? ItemType.LIGHT_H : ItemType.LIGHT_V) : other;
                gains.Points += CreatePoints(kind);
                m.PutChip(k, kind, color, 1);
                Enqueue(k, color);
            }
        }
        else if (a == ItemType.BOMB && b == ItemType.BOMB)
        {
            gains.Points += 2 * _storage.Get("UnionBombBomb");
            Square(i, j, 2, 0);
            _secondBlasts.Add((to, 2));
        }
        else
        {
            gains.Points += 2 * _storage.Get(BonusesUnionLightOther.ScoreName(a, b));
            var color = colorA > 0 ? colorA : colorB;
            var cross = a == ItemType.LIGHT_X || b == ItemType.LIGHT_X;
            if (a == ItemType.BOMB || b == ItemType.BOMB)
            {
                var light = a == ItemType.BOMB ? b : a;
                if (light is ItemType.LIGHT_H or ItemType.LIGHT_X) Band(i, j, true, color);
                if (light is ItemType.LIGHT_V or ItemType.LIGHT_X) Band(i, j, false, color);
            }
            else
            {
                Rays(i, j, true, true, color);
                if (cross) Diagonals(i, j, color);
            }
        }
        Drain(gains);
    }

    /// <summary>A sun swapped with a chip: every chip of that chip's colour is hit and the sun goes.</summary>
    public void FireSun(int sunCell, int color, Gains gains)
    {
        _model.RemoveChip(sunCell);
        _model.Marked[sunCell] = true;
        SunArea(color, color);
        Drain(gains);
    }

    /// <summary>
    /// What a bonus of the type at (i, j) could do later for the open tasks: the value of one hit on each cell of its
    /// area, read off <paramref name="cellValues"/> (a sun takes the colour worth most). The board is left as it was.
    /// </summary>
    public float Potential(int i, int j, ItemType type, float[] cellValues)
    {
        System.Array.Copy(_model.Marked, _savedMarks, BoardModel.Count);
        System.Array.Clear(_model.Marked);
        var start = _queue.Count;
        if (type == ItemType.SUN) SunArea(BestColor(cellValues), 0);
        else Area(i, j, type, 0);
        var value = 0f;
        for (var n = start; n < _queue.Count; n++) value += cellValues[_queue[n]];
        _queue.RemoveRange(start, _queue.Count - start);
        _queueColor.RemoveRange(start, _queueColor.Count - start);
        System.Array.Copy(_savedMarks, _model.Marked, BoardModel.Count);
        return type == ItemType.BOMB ? value * 1.5f : value;
    }

    private void Area(int i, int j, ItemType type, int color)
    {
        switch (type)
        {
            case ItemType.LIGHT_H:
                Rays(i, j, true, false, color);
                break;
            case ItemType.LIGHT_V:
                Rays(i, j, false, true, color);
                break;
            case ItemType.LIGHT_X:
                Rays(i, j, true, true, color);
                break;
            case ItemType.BOMB:
                Square(i, j, 1, color);
                break;
            case ItemType.SUN:
                SunArea(color > 0 ? color : MostCommonColor(), 0);
                break;
        }
    }

    private void Rays(int i, int j, bool horizontal, bool vertical, int color)
    {
        if (horizontal)
        {
            Ray(i, j, 1, 0, color);
            Ray(i, j, -1, 0, color);
        }
        if (vertical)
        {
            Ray(i, j, 0, 1, color);
            Ray(i, j, 0, -1, color);
        }
    }

    private void Diagonals(int i, int j, int color)
    {
        Ray(i, j, 1, 1, color);
        Ray(i, j, -1, -1, color);
        Ray(i, j, 1, -1, color);
        Ray(i, j, -1, 1, color);
    }

    /// <summary>From (i, j) outward: unmarked existing cells, up to and including the first that stops light.</summary>
    private void Ray(int i, int j, int di, int dj, int color)
    {
        var first = true;
        for (int x = i + di, y = j + dj; BoardModel.OnBoard(x, y); x += di, y += dj)
        {
            var k = BoardModel.Index(x, y);
            if (_model.Exists[k])
            {
                Enqueue(k, color);
                if (!first && _model.StopsLight(k)) return;
            }
            first = false;
        }
    }

    private void Square(int i, int j, int radius, int color)
    {
        for (var x = i - radius; x <= i + radius; x++)
        {
            for (var y = j - radius; y <= j + radius; y++)
            {
                if (BoardModel.OnBoard(x, y)) Enqueue(BoardModel.Index(x, y), color);
            }
        }
    }

    private void Band(int i, int j, bool horizontal, int color)
    {
        for (var d = -1; d <= 1; d++)
        {
            for (var s = 0; s < BoardModel.Cols; s++)
            {
                int x = horizontal ? s : i + d, y = horizontal ? j + d : s;
                if (BoardModel.OnBoard(x, y)) Enqueue(BoardModel.Index(x, y), color);
            }
        }
    }

    private void SunArea(int sunColor, int color)
    {
        if (sunColor <= 0) return;
        for (var k = 0; k < BoardModel.Count; k++)
        {
            if (_model.Exists[k] && !_model.Unknown[k] && _model.Chip[k] != ItemType.NONE && _model.Color[k] == sunColor) Enqueue(k, color);
        }
    }

    private void Enqueue(int k, int color)
    {
        if (!_model.Exists[k] || _model.Marked[k]) return;
        _model.Marked[k] = true;
        _queue.Add(k);
        _queueColor.Add(color);
    }

    private int MostCommonColor()
    {
        Span<int> counts = stackalloc int[Gains.Colors];
        for (var k = 0; k < BoardModel.Count; k++)
        {
            if (_model.Exists[k] && !_model.Unknown[k] && _model.Chip[k] != ItemType.NONE) counts[_model.Color[k]]++;
        }
        var best = 1;
        for (var c = 2; c < Gains.Colors; c++)
        {
            if (counts[c] > counts[best]) best = c;
        }
        return counts[best] > 0 ? best : 0;
    }

    /// <summary>The colour whose chips are worth most to hit, for a sun that has none yet.</summary>
    private int BestColor(float[] cellValues)
    {
        Span<float> sums = stackalloc float[Gains.Colors];
        for (var k = 0; k < BoardModel.Count; k++)
        {
            if (_model.Exists[k] && !_model.Unknown[k] && _model.Chip[k] != ItemType.NONE) sums[_model.Color[k]] += cellValues[k];
        }
        var best = 1;
        for (var c = 2; c < Gains.Colors; c++)
        {
            if (sums[c] > sums[best]) best = c;
        }
        return best;
    }
}
