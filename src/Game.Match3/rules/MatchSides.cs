using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Matches;

/// <summary>The runs of one colour around a cell on the colour map, the cell itself not counted.</summary>
public sealed class MatchSides : Controller
{
    public MatchSides(Field field)
        : base(field)
    {
    }

    public int I { get; private set; }
    public int J { get; private set; }
    public int Left;
    public int Right;
    public int Top;
    public int Bottom;

    public void Fill(int color, int i, int j)
    {
        I = i;
        J = j;
        Left = CalcMatch3ColorLen(color, i, j, -1, 0);
        Right = CalcMatch3ColorLen(color, i, j, 1, 0);
        Top = CalcMatch3ColorLen(color, i, j, 0, -1);
        Bottom = CalcMatch3ColorLen(color, i, j, 0, 1);
    }

    public void FillByCell(int index) => Fill(Cells.Map[index], index % Cells.Cols, index / Cells.Cols);

    public void FillByCell(int i, int j) => Fill(Cells.Map[i + j * Cells.Cols], i, j);

    /// <summary>Unmarked cells of exactly the colour from the cell outward; the measured cell is not looked at.</summary>
    public int CalcMatch3ColorLen(int color, int i, int j, int di, int dj)
    {
        if (color == -1) return 0;
        var length = 0;
        var map = Cells.Map;
        var marks = Cells.Marks;
        var x = i + di;
        var y = j + dj;
        while (Cells.IsValidCell(x, y))
        {
            var index = x + y * Cells.Cols;
            if (marks[index] != MarkType.NONE || map[index] != color) break;
            length++;
            x += di;
            y += dj;
        }
        return length;
    }

    public bool IsMatch3() => Left + Right > 1 || Top + Bottom > 1;

    public bool IsLight() => Left + Right > 2 || Top + Bottom > 2;

    public bool IsLightX() =>
        (Top >= 1 && Bottom >= 1 && Left + Right >= 2) || (Left >= 1 && Right >= 1 && Top + Bottom >= 2);

    public bool IsBomb() => (Left >= 2 || Right >= 2) && (Top >= 2 || Bottom >= 2);

    /// <summary>A row or column of four or more, a cross or T, or an L with two cells on each arm.</summary>
    public bool IsBonusMatch3()
    {
        var h = Left + Right;
        var v = Top + Bottom;
        if (h <= 1 && v < 2) return false;
        if (h >= 3 || v >= 3) return true;
        return IsLightX() || IsBomb();
    }

    public void PrepareLineH(int len)
    {
        Left = Math.Min(Left, len);
        Right = Math.Min(Right, len - Left);
        Top = 0;
        Bottom = 0;
    }

    public void PrepareLineV(int len)
    {
        Left = 0;
        Right = 0;
        Top = Math.Min(Top, len);
        Bottom = Math.Min(Bottom, len - Top);
    }

    /// <summary>
    /// The shape test of one pass of the search at a cell: five in a line (SUN), a cross or T (LIGHT_X), an L
    /// (BOMB), four in a line (called with LIGHT_V; a column gives LIGHT_H) or three in a line (NONE). On success the
    /// sides keep only the cells of the shape and a new match holds them; otherwise none.
    /// </summary>
    public Match? TryCreateMatch(int index, ItemType bonus)
    {
        FillByCell(index);
        var h = Left + Right;
        var v = Top + Bottom;
        switch (bonus)
        {
            case ItemType.SUN:
                if (h >= 4) PrepareLineH(4);
                else if (v >= 4) PrepareLineV(4);
                else return null;
                return CreateMatch(ItemType.SUN);
            case ItemType.LIGHT_X:
                if (Left >= 1 && Right >= 1 && v >= 2)
                {
                    Left = 1;
                    Right = 1;
                    Top = Math.Min(Top, 2);
                    Bottom = Math.Min(Bottom, 2 - Top);
                }
                else if (Top >= 1 && Bottom >= 1 && h >= 2)
                {
                    Top = 1;
                    Bottom = 1;
                    Left = Math.Min(Left, 2);
                    Right = Math.Min(Right, 2 - Left);
                }
                else
                {
                    return null;
                }
                return CreateMatch(ItemType.LIGHT_X);
            case ItemType.BOMB:
                if (Left >= 2 && Top >= 2) KeepArms(2, 0, 2, 0);
                else if (Left >= 2 && Bottom >= 2) KeepArms(2, 0, 0, 2);
                else if (Right >= 2 && Bottom >= 2) KeepArms(0, 2, 0, 2);
                else if (Right >= 2 && Top >= 2) KeepArms(0, 2, 2, 0);
                else return null;
                return CreateMatch(ItemType.BOMB);
            case ItemType.LIGHT_V:
            case ItemType.LIGHT_H:
                // The lightning runs across the line that made it.
                if (h >= 3)
                {
                    PrepareLineH(3);
                    return CreateMatch(ItemType.LIGHT_V);
                }
                if (v >= 3)
                {
                    PrepareLineV(3);
                    return CreateMatch(ItemType.LIGHT_H);
                }
                return null;
            default:
                if (h >= 2) PrepareLineH(2);
                else if (v >= 2) PrepareLineV(2);
                else return null;
                return CreateMatch(ItemType.NONE);
        }
    }

    /// <summary>A pooled match of the measured cell and its kept sides, each side from near to far.</summary>
    public Match CreateMatch(ItemType bonus)
    {
        var match = Match.Create();
        match.Field = Field;
        match.BonusType = bonus;
        match.Add(Cells.Get(I, J));
        for (var n = 1; n <= Left; n++) match.Add(Cells.Get(I - n, J));
        for (var n = 1; n <= Right; n++) match.Add(Cells.Get(I + n, J));
        for (var n = 1; n <= Top; n++) match.Add(Cells.Get(I, J - n));
        for (var n = 1; n <= Bottom; n++) match.Add(Cells.Get(I, J + n));
        return match;
    }

    private void KeepArms(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }
}
