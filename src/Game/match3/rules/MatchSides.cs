using Match3.Scripts.Logic.Cells;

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
}
