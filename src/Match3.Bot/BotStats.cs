namespace Match3.Bot;

/// <summary>What a bot's games of one level come to: wins, the moves left on them, stars, and faults of the game.</summary>
public sealed class BotStats
{
    public BotStats(IReadOnlyList<BotResult> results)
    {
        Games = results.Count;
        var wins = results.Where(r => r.Won).ToList();
        Wins = wins.Count;
        MovesLeftOnWins = wins.Count == 0 ? 0 : wins.Average(r => r.MovesLeft);
        StarsOnWins = wins.Count == 0 ? 0 : wins.Average(r => r.Stars);
        for (var s = 1; s <= 3; s++) StarCounts[s] = wins.Count(r => Math.Min(3, r.Stars) == s);
        Errors = results.Count(r => r.Error != null && !r.Hung);
        Hangs = results.Count(r => r.Hung);
        FirstFault = results.FirstOrDefault(r => !r.Clean);
        AverageScore = results.Count == 0 ? 0 : results.Average(r => r.Score);
        _winScores = wins.Select(r => r.Score).Order().ToArray();
    }

    private readonly int[] _winScores;

    public int Games { get; }
    public int Wins { get; }
    public double WinRate => Games == 0 ? 0 : Wins / (double)Games;
    public double MovesLeftOnWins { get; }
    public double StarsOnWins { get; }

    /// <summary>Wins with one, two and three stars (index 1 to 3).</summary>
    public int[] StarCounts { get; } = new int[4];

    public int Errors { get; }
    public int Hangs { get; }
    public BotResult? FirstFault { get; }
    public double AverageScore { get; }

    /// <summary>The score below which that share of the wins lies (0 without wins).</summary>
    public int WinScoreAt(double share) =>
        _winScores.Length == 0 ? 0 : _winScores[Math.Clamp((int)(share * _winScores.Length), 0, _winScores.Length - 1)];
}
