using Match3.Bot.Goals;
using Match3.Scripts.Logic.Boosters;
using Randoms;

namespace Match3.Bot;

/// <summary>
/// Plays the swap that does most for the level's tasks. Every swap the game accepts is tried on the bot's model of
/// the board: its matches and the bonuses they make, the unions of bonuses, a sun on a colour, then the falls and
/// the cascades of the chips already known, all valued by what the open tasks still want; the best few are also
/// looked at one move ahead (the best first hit the board would offer after them). A move that finishes every
/// task is taken at once. Boosters the game allows are used when one wins the level on the spot, or in the last
/// moves when they do more than any swap. Ties are broken by a seeded chance, so each seed plays its own game.
/// </summary>
public sealed class GoalAwarePlayer : IBotPlayer
{
    /// <summary>How many of the best swaps are looked at one move ahead.</summary>
    public const int LookAheadCount = 4;

    /// <summary>What the best first hit one move ahead adds to a swap's own value.</summary>
    public const float LookAheadFactor = 0.5f;

    private readonly TaskNeeds _needs = new();
    private MoveJudge? _judge;
    private IUniformRandom _random = new UniformRandom(0);

    public void Begin(BotGame game)
    {
        _needs.Begin(game.Field);
        _judge = new MoveJudge(game.Field, _needs);
        _random = new UniformRandom(BotPlayers.PlayerSeed(game.Seed));
    }

    public BotMove? ChooseMove(BotGame game)
    {
        var judge = _judge ?? throw new InvalidOperationException("The game has not begun");
        _needs.Read(game.Field);
        judge.Read();
        var swaps = game.ValidSwaps();
        var scored = new List<(BotMove Move, float Value)>(swaps.Count);
        foreach (var swap in swaps)
        {
            var value = judge.Judge(swap, out var wins);
            if (wins) return swap;
            scored.Add((swap, value + Noise()));
        }
        scored.Sort((a, b) => b.Value.CompareTo(a.Value));
        var bestSwap = scored.Count > 0 ? scored[0] : default;
        for (var n = 0; n < Math.Min(LookAheadCount, scored.Count); n++)
        {
            var ahead = judge.LookAhead(scored[n].Move) * LookAheadFactor;
            if (scored[n].Value + ahead > bestSwap.Value) bestSwap = (scored[n].Move, scored[n].Value + ahead);
        }
        var booster = ChooseBooster(game, judge, scored.Count > 0 ? bestSwap.Value : float.MinValue);
        if (booster != null) return booster;
        return scored.Count > 0 ? bestSwap.Move : null;
    }

    /// <summary>A booster that wins now, or in the last moves one that beats the best swap.</summary>
    private BotMove? ChooseBooster(BotGame game, MoveJudge judge, float bestSwapValue)
    {
        var left = 0;
        foreach (var count in game.BoostersLeft.Values) left += count;
        if (left == 0) return null;
        BotMove? best = null;
        var bestValue = float.MinValue;
        foreach (var (type, count) in game.BoostersLeft)
        {
            if (count <= 0) continue;
            foreach (var k in judge.BoosterCells(type))
            {
                var point = game.Field.Cells.ListLinear[k].Indexes;
                var booster = game.Field.Boosters.CreateBoosterByType(type);
                var usable = booster.CanSetExecutePoint(point);
                booster.Kill();
                if (!usable) continue;
                var move = BotMove.UseBooster(type, point);
                var value = judge.Judge(move, out var wins);
                if (wins) return move;
                if (value <= bestValue) continue;
                best = move;
                bestValue = value;
            }
        }
        var lastMoves = game.MovesLeft <= left;
        return lastMoves && bestValue > bestSwapValue ? best : null;
    }

    private float Noise() => _random.Value() * 1e-4f;
}
