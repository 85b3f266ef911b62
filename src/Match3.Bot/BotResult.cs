using Match3.Scripts.Logic.Rules;

namespace Match3.Bot;

/// <summary>How one bot game of a level ended.</summary>
public sealed class BotResult
{
    public string Level { get; init; } = "";
    public int Seed { get; init; }
    public bool Won { get; init; }

    /// <summary>Why the level was lost; None for a win or an unfinished game.</summary>
    public LosingType LostType { get; init; }

    public int MovesPlayed { get; init; }

    /// <summary>The moves left when the winning swap was played; 0 unless won.</summary>
    public int MovesLeft { get; init; }

    public int BoostersUsed { get; init; }

    /// <summary>The level score at the end, the final blast included.</summary>
    public int Score { get; init; }

    /// <summary>The stars of a won level; 0 unless won.</summary>
    public int Stars { get; init; }

    /// <summary>What went wrong in the game itself (an exception, a move refused); none for a clean game.</summary>
    public string? Error { get; init; }

    /// <summary>The game did not come to an end: a sequence kept waiting, or play went on past the level's moves.</summary>
    public bool Hung { get; init; }

    public bool Clean => Error == null && !Hung;

    public override string ToString() =>
        Level + " seed " + Seed + ": " + (Won ? "won with " + MovesLeft + " moves left, " + Stars + " stars" : "lost (" + LostType + ")") +
        ", score " + Score + (Error != null ? ", error: " + Error : "") + (Hung ? ", hung" : "");
}
