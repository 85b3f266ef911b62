using Match3.Scripts.Logic.Boosters;

namespace Match3.Bot;

/// <summary>What a bot game allows besides swaps.</summary>
public sealed class BotOptions
{
    public static readonly BotOptions Default = new();

    /// <summary>The in-level boosters the bot may use, with how many of each; none by default.</summary>
    public IReadOnlyDictionary<Match3BoosterType, int> Boosters { get; init; } = new Dictionary<Match3BoosterType, int>();
}
