using Match3.Scripts.Logic.Boosters;

namespace Match3.Bot;

/// <summary>What a bot plays: a swap of two neighbouring cells, or a booster used on one cell.</summary>
public readonly record struct BotMove(IndexPoint From, IndexPoint To, Match3BoosterType Booster)
{
    public bool IsBooster => Booster != Match3BoosterType.NONE;

    public static BotMove Swap(IndexPoint from, IndexPoint to) => new(from.Clone(), to.Clone(), Match3BoosterType.NONE);

    public static BotMove UseBooster(Match3BoosterType booster, IndexPoint at) => new(at.Clone(), at.Clone(), booster);

    public override string ToString() =>
        IsBooster ? Booster + " at " + From : "(" + From.I + ", " + From.J + ") to (" + To.I + ", " + To.J + ")";
}
