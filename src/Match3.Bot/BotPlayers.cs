using Match3.Scripts.Logic.Boosters;

namespace Match3.Bot;

/// <summary>The bots of the project.</summary>
public enum BotKind
{
    /// <summary>A random swap among those the game accepts.</summary>
    Random,

    /// <summary>The swap that advances the level's tasks most (<see cref="GoalAwarePlayer"/>).</summary>
    GoalAware,
}

public static class BotPlayers
{
    public static IBotPlayer Create(BotKind kind) => kind switch
    {
        BotKind.Random => new RandomPlayer(),
        BotKind.GoalAware => new GoalAwarePlayer(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>The player's own chance for a game, apart from the board's.</summary>
    public static int PlayerSeed(int gameSeed) => unchecked(gameSeed * 7919 + 104729);
}

/// <summary>The in-level boosters a bot can play on a board without a display.</summary>
public static class BoosterMoves
{
    /// <summary>
    /// The shovel, the lights, the rake and the bomb work at once there. The sun booster's leaves land on the tween
    /// clock and the glove swaps two chips of the player's choosing, so bots leave those two alone.
    /// </summary>
    public static bool Supported(Match3BoosterType type) => type is Match3BoosterType.SHOVEL or Match3BoosterType.LIGHT_H
        or Match3BoosterType.LIGHT_V or Match3BoosterType.LIGHT_X or Match3BoosterType.RAKE or Match3BoosterType.BOMB;
}
