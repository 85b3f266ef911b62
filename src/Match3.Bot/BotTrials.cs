using Match3.Scripts.Data;

namespace Match3.Bot;

/// <summary>
/// Many bot games of one level, side by side. Each game builds its own board, so games share nothing but the
/// program's pools; every game is played under a time limit, and one that overruns it is reported as hung (its
/// thread is left behind, which only a failing level can cause).
/// </summary>
public static class BotTrials
{
    /// <summary>Far more than any level needs on this machine: only a game stuck in a loop gets there.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    /// <summary>One game under the time limit.</summary>
    public static BotResult RunGuarded(Match3LevelData level, ITextFiles texts, BotKind kind, int seed, TimeSpan? timeout = null,
        BotOptions? options = null)
    {
        var game = Task.Factory.StartNew(() => BotGame.Run(level, texts, BotPlayers.Create(kind), seed, options),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        if (game.Wait(timeout ?? DefaultTimeout)) return game.Result;
        return new BotResult { Level = level.Name ?? "", Seed = seed, Hung = true, Error = "The game did not end within " + (timeout ?? DefaultTimeout) };
    }

    /// <summary>
    /// The games of the seeds, on up to <paramref name="threads"/> threads, in seed order; <paramref name="onGame"/>
    /// hears of each finished game (from any thread).
    /// </summary>
    public static BotResult[] Run(Match3LevelData level, ITextFiles texts, BotKind kind, IReadOnlyList<int> seeds, int threads,
        Action<BotResult>? onGame = null, TimeSpan? timeout = null, BotOptions? options = null)
    {
        var results = new BotResult[seeds.Count];
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) };
        Parallel.For(0, seeds.Count, parallel, n =>
        {
            results[n] = RunGuarded(level, texts, kind, seeds[n], timeout, options);
            onGame?.Invoke(results[n]);
        });
        return results;
    }

    /// <summary>Seeds 1 to <paramref name="count"/>.</summary>
    public static int[] Seeds(int count) => Enumerable.Range(1, count).ToArray();
}
