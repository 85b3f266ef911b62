using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Logic.Score;

/// <summary>The level score: pending cell scores are moved into it, and it turns into stars by the level's thresholds.</summary>
public sealed class FieldScore : Controller
{
    public const int MinStars = 1;

    public FieldScore(Field field)
        : base(field)
    {
    }

    public int Score { get; private set; }

    public int[] StarsSettings { get; private set; } = System.Array.Empty<int>();

    public void Init(int[] starsScores)
    {
        StarsSettings = (int[])starsScores.Clone();
        Field.Tasks.OnScoreReset();
    }

    public int CountStars => CalcStars();

    /// <summary>The 1-based position of the last threshold reached in array order; at least 1.</summary>
    public int CalcStars()
    {
        var stars = MinStars;
        for (var k = 0; k < StarsSettings.Length; k++)
        {
            if (Score >= StarsSettings[k]) stars = Math.Max(MinStars, k + 1);
        }
        return stars;
    }

    public int[] GetStarsSettings() => StarsSettings;

    /// <summary>Collects every cell, column by column, top to bottom; a cell whose score was not written has nothing.</summary>
    public void CollectScore()
    {
        var cells = Cells.ListLinear;
        var written = Cells.ScoresWritten;
        var cols = Cells.Cols;
        var rows = Cells.Rows;
        for (var i = 0; i < cols; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                var k = i + j * cols;
                if (written[k]) cells[k].CollectScore();
            }
        }
    }

    /// <summary>round(Scale × Value), halves to even, plus the unscaled points; the tasks hear of the gain.</summary>
    public void CollectCellScore(Cell cell)
    {
        var score = cell.Score;
        var added = 0;
        if (score.Value > 0) added += (int)Math.Round((double)score.Scale * score.Value, MidpointRounding.ToEven);
        if (score.UnscaledValue > 0) added += score.UnscaledValue;
        Score += added;
        Field.Tasks.OnScoreChange(added);
    }

    /// <summary>
    /// A match's points: every cell gets the largest multiplier among them; the points of the other cells move to
    /// the centre, or are dropped when the match made a bonus (the bonus cell keeps its creation points).
    /// </summary>
    public void UpdateCellsAfterMatch(IReadOnlyList<Cell> cells, Cell center, Bonus? bonus)
    {
        var scale = 1f;
        for (var k = 0; k < cells.Count; k++) scale = Math.Max(scale, cells[k].Score.Scale);
        for (var k = 0; k < cells.Count; k++) cells[k].Score.SetScale(scale);
        var target = center.Score;
        for (var k = 0; k < cells.Count; k++)
        {
            var cell = cells[k];
            if (cell == center) continue;
            if (bonus == null)
            {
                target.AddScore(cell.Score.Value);
                target.AddUnscaledScore(cell.Score.UnscaledValue);
            }
            cell.Score.SetScore(0);
            cell.Score.SetUnscaledScore(0);
        }
    }

    /// <summary>A developer win: a random score from the first threshold up to half the span above the last.</summary>
    public void CheatSetRandomWinValues()
    {
        if (StarsSettings.Length == 0) return;
        var first = StarsSettings[0];
        var last = StarsSettings[^1];
        Score = Field.Random.Range(first, last + (int)((last - first) * 0.5));
    }

    public override void Clear()
    {
        Score = 0;
        StarsSettings = System.Array.Empty<int>();
    }
}
