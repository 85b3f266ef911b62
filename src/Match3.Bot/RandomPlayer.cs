using Randoms;

namespace Match3.Bot;

/// <summary>Plays a uniformly random swap among those the game accepts; never a booster. Seeded per game.</summary>
public sealed class RandomPlayer : IBotPlayer
{
    private IUniformRandom _random = new UniformRandom(0);

    public void Begin(BotGame game) => _random = new UniformRandom(BotPlayers.PlayerSeed(game.Seed));

    public BotMove? ChooseMove(BotGame game)
    {
        var moves = game.ValidSwaps();
        return moves.Count == 0 ? null : moves[_random.Range(0, moves.Count)];
    }
}
