/*
 * Measures how hard the levels are by letting bots play them, and reports the result as a page or
 * as console text. Main parses the options, loads the levels, runs the trials level by level and
 * bot by bot, and collects one LevelRow per level for LevelsPage to format. Progress draws on the
 * error stream, so standard output holds only results. The exit status is 2 for bad arguments, 1
 * when a game ended in an error or a hang, and 0 otherwise. Levels that miss the curve are printed
 * but do not change the status.
 */
using System.Diagnostics;
using System.Globalization;
using Match3.Bot;
using Match3.Scripts.Data;

namespace LevelLab;

/// <summary>
/// Plays every shipped level many seeds with the goal-aware bot and with random moves, and writes what came of it
/// to docs/levels.md. Run from the repository:
///
///     dotnet run -c Release --project tools/LevelLab -- [--seeds 100] [--levels 1-40] [--threads N] [--out docs/levels.md]
///
/// --levels takes numbers and ranges ("3,7,10-12") and then prints the table without writing the page; --out - prints
/// the page instead of writing it; --goal-only skips the random bot (for quick checks while tuning a level); --scores
/// prints the scores of the goal-aware bot's wins at 25%, 55% and 85%, a start for the stars' thresholds.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Engine.Log.WriteToConsole = false;
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("usage: LevelLab [--seeds N] [--levels 1-40] [--threads N] [--out docs/levels.md] [--data data]");
            return 2;
        }

        var texts = new FolderTexts(options.DataFolder);
        var numbers = options.Levels ?? texts.LevelNumbers();
        // ToList loads every level now, so a file that fails to load stops the run before any game
        // is played.
        var levels = numbers.Select(n => Match3LevelData.Create(texts, Match3LevelData.LevelFileName(n))).ToList();
        var seeds = BotTrials.Seeds(options.Seeds);
        var kinds = options.GoalOnly ? new[] { BotKind.GoalAware } : new[] { BotKind.GoalAware, BotKind.Random };
        // One tick is expected per game: 40 levels with 2 bots and 100 seeds make 8000. A change
        // to what is played must change this product too, or the bar and the printed total go
        // wrong.
        var progress = new Progress(levels.Count * kinds.Length * seeds.Length);
        var clock = Stopwatch.StartNew();

        var rows = new List<LevelRow>();
        foreach (var level in levels)
        {
            var stats = new Dictionary<BotKind, BotStats>();
            foreach (var kind in kinds)
            {
                // Set before the games start, because Tick reads the name while they run.
                progress.Level = level.Name ?? "";
                var results = BotTrials.Run(level, texts, kind, seeds, options.Threads, _ => progress.Tick());
                stats[kind] = new BotStats(results);
            }
            // Under --goal-only there is no random entry, so statistics over no games take its
            // place and the row still has both halves.
            rows.Add(new LevelRow(level, stats[BotKind.GoalAware], stats.GetValueOrDefault(BotKind.Random) ?? new BotStats(System.Array.Empty<BotResult>())));
        }
        progress.Done();
        var elapsed = clock.Elapsed;

        var page = LevelsPage.Write(rows, options.Seeds, elapsed);
        // Levels is tested first, so a run over chosen levels prints its table and leaves the full
        // page alone even when --out names a file.
        if (options.Levels != null || options.Out == "-") Console.WriteLine(options.Levels != null ? LevelsPage.Table(rows) : page);
        else
        {
            File.WriteAllText(options.Out, page);
            Console.WriteLine("wrote " + options.Out);
        }
        if (options.Scores)
        {
            // Suggested star thresholds: the scores of the goal-aware bot's wins at 25%, 55% and 85%.
            foreach (var row in rows) Console.WriteLine(row.Level.Name + " stars " + string.Join(" ", row.Goal.WinScoreAt(0.25), row.Goal.WinScoreAt(0.55), row.Goal.WinScoreAt(0.85)));
        }
        Console.WriteLine(LevelsPage.CurveCheck(rows));
        Console.WriteLine("played " + progress.Total + " games in " + elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s");
        var faults = 0;
        foreach (var row in rows)
        {
            foreach (var stats in new[] { row.Goal, row.Random })
            {
                // One line is printed per level and bot, showing the first fault only, while the
                // sum counts all of that bot's errors and hangs.
                if (stats.FirstFault == null) continue;
                faults += stats.Errors + stats.Hangs;
                Console.WriteLine("fault: " + stats.FirstFault);
            }
        }
        return faults == 0 ? 0 : 1;
    }

    private sealed class Options
    {
        public int Seeds { get; private set; } = 100;
        /// <summary>
        /// Null means that no choice was made: Main then plays every level number the data folder
        /// reports and may write the page.
        /// </summary>
        public IReadOnlyList<int>? Levels { get; private set; }
        /// <summary>
        /// Half the processors, but at least one: on a single core 1 / 2 is 0, which Max raises to
        /// 1.
        /// </summary>
        public int Threads { get; private set; } = Math.Max(1, Environment.ProcessorCount / 2);
        /// <summary>
        /// Empty stands for "not given" here and in DataFolder. Parse replaces both before it
        /// returns.
        /// </summary>
        public string Out { get; private set; } = "";
        public string DataFolder { get; private set; } = "";
        public bool GoalOnly { get; private set; }
        public bool Scores { get; private set; }

        /// <summary>
        /// Bad input is reported by ArgumentException, which Main turns into the message and the
        /// usage line. Defaults that depend on other options are filled in after the loop, so the
        /// order of the options does not matter.
        /// </summary>
        public static Options Parse(string[] args)
        {
            var options = new Options();
            for (var n = 0; n < args.Length; n++)
            {
                // Moves the loop's own n onto the value, so the next round starts behind it. When
                // nothing follows, n stays put and the message names the option. The next argument
                // is taken whatever it looks like, even if it begins with dashes.
                string Value() => n + 1 < args.Length ? args[++n] : throw new ArgumentException(args[n] + " needs a value");
                switch (args[n])
                {
                    case "--seeds":
                        options.Seeds = PositiveInt(Value(), "--seeds");
                        break;
                    case "--threads":
                        options.Threads = PositiveInt(Value(), "--threads");
                        break;
                    case "--levels":
                        options.Levels = ParseLevels(Value());
                        break;
                    case "--out":
                        options.Out = Value();
                        break;
                    case "--data":
                        options.DataFolder = Value();
                        break;
                    case "--goal-only":
                        options.GoalOnly = true;
                        break;
                    case "--scores":
                        options.Scores = true;
                        break;
                    default:
                        throw new ArgumentException("unknown option " + args[n]);
                }
            }
            if (options.GoalOnly && options.Levels == null) throw new ArgumentException("--goal-only needs --levels: the page shows both bots");
            // Must come before the Out default, which is derived from this folder.
            if (options.DataFolder == "") options.DataFolder = FolderTexts.FindDataFolder(Directory.GetCurrentDirectory());
            // The docs folder is looked for beside the data folder: with /repo/data the page goes
            // to /repo/docs/levels.md.
            if (options.Out == "") options.Out = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(options.DataFolder))!, "docs", "levels.md");
            return options;
        }

        /// <summary>
        /// NumberStyles.None admits digits only, so "+5", "-5" and " 5" are refused. Zero fails the
        /// comparison, and a number too large for int fails the parse.
        /// </summary>
        private static int PositiveInt(string text, string name) =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
                ? value
                : throw new ArgumentException(name + " needs a positive number, not " + text);

        /// <summary>
        /// Numbers are kept in the order given and repeats are not removed: "5,2-3" gives 5, 2, 3.
        /// Rows come out in that same order.
        /// </summary>
        private static List<int> ParseLevels(string text)
        {
            var levels = new List<int>();
            foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var range = part.Split('-');
                var first = PositiveInt(range[0], "--levels");
                var last = range.Length == 2 ? PositiveInt(range[1], "--levels") : first;
                // Refuses parts such as "1-2-3", which splits into three, and "12-10", which runs
                // backwards.
                if (range.Length > 2 || last < first) throw new ArgumentException("--levels has a bad range " + part);
                for (var n = first; n <= last; n++) levels.Add(n);
            }
            return levels;
        }
    }

    /// <summary>A bar on the error stream, redrawn as games finish (from any thread).</summary>
    private sealed class Progress
    {
        private const int Width = 40;
        /// <summary>
        /// Guards the counter, the redraw clock and the writing of the bar, since Tick may be
        /// called from several threads at once.
        /// </summary>
        private readonly object _gate = new();
        private readonly Stopwatch _redraw = Stopwatch.StartNew();
        private int _done;

        public Progress(int total) => Total = total;

        public int Total { get; }
        public string Level { get; set; } = "";

        public void Tick()
        {
            lock (_gate)
            {
                _done++;
                // Draws at most about ten times a second, but the last game always draws, so the
                // bar ends full.
                if (_done < Total && _redraw.ElapsedMilliseconds < 100) return;
                _redraw.Restart();
                // Multiplying before dividing keeps the integer result useful: 2000 of 8000 games
                // gives 2000 * 40 / 8000 = 10 marks, where 2000 / 8000 would give 0. The count
                // must not pass Total, or the number of dots turns negative and the string
                // constructor throws.
                var filled = Total == 0 ? Width : _done * Width / Total;
                // The carriage return draws over the previous bar, and the padding wipes what a
                // longer level name left behind.
                Console.Error.Write("\r[" + new string('#', filled) + new string('.', Width - filled) + "] " + _done + "/" + Total + " games  " +
                                    Level.PadRight(9));
            }
        }

        /// <summary>
        /// Ends the line that the bar kept redrawing, so that later output does not start on it.
        /// </summary>
        public void Done() => Console.Error.WriteLine();
    }
}
