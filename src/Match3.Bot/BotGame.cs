using Match3.Scripts.Data;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Boosters;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Rules;
using Randoms;

namespace Match3.Bot;

/// <summary>
/// One play of a level by a bot: the real turn sequencer on a board without a display, so every effect is over the
/// moment it starts and a whole move (its cascades, lifts, cocoons, the end-of-move checks and, on a win, the final
/// blast) runs inside one call. The board's chance is seeded, so a level, a seed and a player always give the same
/// game.
/// </summary>
public sealed class BotGame
{
    private readonly Dictionary<Match3BoosterType, int> _boosters = new();
    private readonly InstantBoostersDisplay _boostersDisplay = new();

    public BotGame(Match3LevelData level, ITextFiles texts, int seed, BotOptions? options = null)
    {
        Level = level;
        Seed = seed;
        Options = options ?? BotOptions.Default;
        Logic = new FieldLogic(9, 9, null, null, null, texts);
        Field.Random = new UniformRandom(seed);
        Field.Boosters.Display = _boostersDisplay;
        foreach (var (type, count) in Options.Boosters)
        {
            if (count > 0 && BoosterMoves.Supported(type)) _boosters[type] = count;
        }
        Logic.ConstructLevel(level);
        if (Logic.Running) throw new InvalidOperationException("The build of " + level.Name + " did not end at once");
    }

    public Match3LevelData Level { get; }
    public int Seed { get; }
    public BotOptions Options { get; }
    public FieldLogic Logic { get; }
    public Field Field => Logic.Field;

    /// <summary>Swaps played so far; boosters spend no move.</summary>
    public int MovesPlayed { get; private set; }

    public int BoostersUsed { get; private set; }

    /// <summary>The moves the level had left when the last swap was played (the final blast spends the rest).</summary>
    public int MovesLeft => Level.Steps - MovesPlayed;

    public bool Over => Logic.Won || Logic.Lost;

    /// <summary>Boosters the bot may still use in this game, by kind.</summary>
    public IReadOnlyDictionary<Match3BoosterType, int> BoostersLeft => _boosters;

    /// <summary>Every swap the game accepts now, each pair once (to the right and downward), in cell order.</summary>
    public List<BotMove> ValidSwaps()
    {
        var moves = new List<BotMove>();
        var cells = Field.Cells;
        var swapper = Field.Swapper;
        for (var j = 0; j < cells.Rows; j++)
        {
            for (var i = 0; i < cells.Cols; i++)
            {
                var from = cells.Get(i, j).Indexes;
                if (i + 1 < cells.Cols && swapper.CanSwapAndCreateMatchOrUnion(from, cells.Get(i + 1, j).Indexes))
                    moves.Add(BotMove.Swap(from, cells.Get(i + 1, j).Indexes));
                if (j + 1 < cells.Rows && swapper.CanSwapAndCreateMatchOrUnion(from, cells.Get(i, j + 1).Indexes))
                    moves.Add(BotMove.Swap(from, cells.Get(i, j + 1).Indexes));
            }
        }
        return moves;
    }

    /// <summary>
    /// Plays the move through the sequencer and returns once the board is at rest. A swap the game refuses, a
    /// booster not left or a sequence that is still waiting afterwards is an error of the game, not of the player.
    /// </summary>
    public void Play(BotMove move)
    {
        if (Over) throw new InvalidOperationException("The game is over");
        if (move.IsBooster)
        {
            PlayBooster(move);
            return;
        }
        if (!Field.Swapper.CanSwapAndCreateMatchOrUnion(move.From, move.To))
            throw new InvalidOperationException("The game refuses the swap " + move);
        MovesPlayed++;
        Logic.Swap(move.From, move.To);
        if (Logic.Running) throw new BotHangException("The move " + move + " is still running on a board without a display");
    }

    private void PlayBooster(BotMove move)
    {
        if (!_boosters.TryGetValue(move.Booster, out var left) || left <= 0)
            throw new InvalidOperationException("No " + move.Booster + " booster is left");
        var booster = Field.Boosters.CreateBoosterByType(move.Booster);
        if (!booster.CanSetExecutePoint(move.From))
        {
            booster.Kill();
            throw new InvalidOperationException("The " + move.Booster + " booster refuses " + move.From);
        }
        booster.SetExecutingPoint(move.From);
        if (!booster.CanExecute())
        {
            booster.Kill();
            throw new InvalidOperationException("The " + move.Booster + " booster cannot execute at " + move.From);
        }
        _boosters[move.Booster] = left - 1;
        BoostersUsed++;
        var done = false;
        Logic.PrepareBoosterExecute();
        booster.Execute(() =>
        {
            done = true;
            booster.Kill();
            Logic.StartBoosterCoroutine();
        });
        if (!done) throw new BotHangException("The " + move.Booster + " booster did not complete on a board without a display");
        if (Logic.Running) throw new BotHangException("The " + move.Booster + " booster's aftermath is still running");
    }

    /// <summary>The result as it stands (final once <see cref="Over"/>).</summary>
    public BotResult Result(string? error = null, bool hung = false) => new()
    {
        Level = Level.Name ?? "",
        Seed = Seed,
        Won = Logic.Won,
        LostType = Logic.Lost ? Logic.LostType : LosingType.None,
        MovesPlayed = MovesPlayed,
        MovesLeft = Logic.Won ? MovesLeft : 0,
        BoostersUsed = BoostersUsed,
        Score = Field.Score.Score,
        Stars = Logic.Won ? Field.Score.CalcStars() : 0,
        Error = error,
        Hung = hung,
    };

    /// <summary>
    /// Plays a whole game: the player chooses every move until the level is won or lost. An exception of the game
    /// is caught into the result; a game that goes on past its moves, or whose sequence never ends, is a hang.
    /// </summary>
    public static BotResult Run(Match3LevelData level, ITextFiles texts, IBotPlayer player, int seed, BotOptions? options = null)
    {
        BotGame? game = null;
        try
        {
            game = new BotGame(level, texts, seed, options);
            player.Begin(game);
            // Every swap spends a move and boosters are counted, so a game that goes on longer is stuck.
            var limit = level.Steps + game.BoostersLeft.Values.Sum() + 1;
            while (!game.Over)
            {
                if (game.MovesPlayed + game.BoostersUsed >= limit) return game.Result("The game went on past its moves", true);
                var move = player.ChooseMove(game);
                if (move == null)
                {
                    // The sequencer reshuffles a board without a swap, so the player should always find one.
                    return game.Result("No move was found on a board the game did not declare lost");
                }
                game.Play(move.Value);
            }
            return game.Result();
        }
        catch (BotHangException e)
        {
            return game?.Result(e.Message, true) ?? Failed(level, seed, e.Message, true);
        }
        catch (Exception e)
        {
            var message = e.GetType().Name + ": " + e.Message;
            return game?.Result(message) ?? Failed(level, seed, message, false);
        }
    }

    private static BotResult Failed(Match3LevelData level, int seed, string error, bool hung) =>
        new() { Level = level.Name ?? "", Seed = seed, Error = error, Hung = hung };

    /// <summary>Shows nothing; the bomb's big blast is over at once.</summary>
    private sealed class InstantBoostersDisplay : IBoostersDisplay
    {
        public void PlaySound(string soundId)
        {
        }

        public void ShowCellSelector(IndexPoint cell)
        {
        }

        public void HideCellSelector()
        {
        }

        public void PlayBombBlow(IndexPoint cell, ChipColor color, Action onComplete) => onComplete();

        public void FlySunLeaf(IndexPoint from, IndexPoint to, float delay, float duration)
        {
        }

        public void KillSunLeaves()
        {
        }
    }
}

/// <summary>A sequence of the game that did not come to rest.</summary>
public sealed class BotHangException : Exception
{
    public BotHangException(string message)
        : base(message)
    {
    }
}
