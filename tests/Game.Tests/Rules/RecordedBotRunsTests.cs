/*
 * Plays each level twice with a simple bot and turns every move into one line of text. Runs
 * supplies the cases and Play produces the lines; the test then either stores them through Record
 * or compares them with what Load reads from the same file. Everything random comes from
 * generators seeded per case, which is what makes two runs comparable. A changed number or order
 * of draws in the rules therefore shows up as a difference too.
 */
using System.Globalization;
using System.Text;
using Engine;
using Game.Tests.Support;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Boosters;
using Randoms;

namespace Game.Tests.Rules;

/// <summary>
/// Seeded bot runs over every shipped level, compared move by move with the fingerprints recorded in
/// "bot_runs.txt": the rules may get faster, never different. The bot takes the hint finder's swap and, every
/// seventh move, tries a booster on a seeded cell, so the booster sequences are covered as well.
/// Record anew (after a deliberate change of the rules, or new levels) with MATCH3_RECORD_BOT_RUNS=1.
/// </summary>
[Collection("Game")]
public class RecordedBotRunsTests
{
    public const string RecordVariable = "MATCH3_RECORD_BOT_RUNS";
    /// <summary>
    /// Ends runs that neither win nor lose; these close with the line "playing".
    /// </summary>
    private const int MaxMoves = 60;

    /// <summary>
    /// The order belongs to the recorded runs, since TryBooster picks by index.
    /// </summary>
    private static readonly Match3BoosterType[] Boosters =
    [
        Match3BoosterType.SHOVEL, Match3BoosterType.BOMB, Match3BoosterType.LIGHT_H, Match3BoosterType.LIGHT_V,
        Match3BoosterType.LIGHT_X, Match3BoosterType.SUN, Match3BoosterType.RAKE,
    ];

    private static string FixturePath => Path.Combine(DataFolder.Repository, "tests", "Game.Tests", "Rules", "bot_runs.txt");

    /// <summary>
    /// Two cases per level: seed 1 with effects that take time, and seed 2 with instant ones.
    /// </summary>
    public static TheoryData<string, int, bool> Runs()
    {
        var data = new TheoryData<string, int, bool>();
        foreach (var id in DataFolder.LevelIds())
        {
            data.Add(id, 1, false);
            data.Add(id, 2, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_seeded_bot_run_plays_the_recorded_game_move_by_move(string id, int seed, bool instant)
    {
        var key = RunKey(id, seed, instant);
        var played = Play(id, seed, instant);
        // In recording mode the case passes without comparing anything.
        if (Environment.GetEnvironmentVariable(RecordVariable) == "1")
        {
            Record(key, played);
            return;
        }
        var recorded = Load();
        Assert.True(recorded.TryGetValue(key, out var expected),
            $"No recorded run {key} in {FixturePath}; record it with {RecordVariable}=1");
        // Only the lines both runs have are compared first, so a failure names the first move that
        // differs; the lengths are checked afterwards.
        for (var i = 0; i < Math.Min(expected.Count, played.Count); i++)
            Assert.True(expected[i] == played[i], $"{key} differs after move {i} (0 is the build): {played[i]}, recorded {expected[i]}");
        Assert.Equal(expected.Count, played.Count);
    }

    private static string RunKey(string id, int seed, bool instant) =>
        id + " seed " + seed.ToString(CultureInfo.InvariantCulture) + (instant ? " instant" : " timed");

    /// <summary>The fingerprint after the build and after every move, with the move in front.</summary>
    private static List<string> Play(string id, int seed, bool instant)
    {
        Log.WriteToConsole = false;
        var texts = TextFiles.FromData();
        var level = Match3LevelData.Create(texts, id);
        var random = new UniformRandom(seed);
        var rig = new LogicRig(random, instant: instant);
        var calls = rig.Recorder.Calls;
        rig.Construct(level);
        var result = new List<string> { "build " + BoardHash.Of(rig.Field, calls, 0) };
        // Booster cells are drawn from a second generator, so choosing them takes no draws from
        // the game's own random.
        var choice = new UniformRandom(seed + 100);
        for (var move = 1; move <= MaxMoves && !rig.Logic.Won && !rig.Logic.Lost; move++)
        {
            // Marks where the effect calls of this move begin, so that its fingerprint covers them
            // and not the earlier ones.
            var from = calls.Count;
            string what;
            // The block is empty because TryBooster has already used the booster and set the text.
            // If the booster is refused, the move falls through to a normal swap, which overwrites
            // the text.
            if (move % 7 == 0 && TryBooster(rig, choice, move, out what))
            {
            }
            else
            {
                var hint = rig.Field.HintFinder.FindHint();
                if (hint == null)
                {
                    result.Add("no hint");
                    break;
                }
                rig.Logic.Swap(hint.From, hint.To);
                what = $"swap {hint.From.I},{hint.From.J}>{hint.To.I},{hint.To.J}";
            }
            // A sequence that does not come to rest is recorded as a line of its own and ends the
            // run.
            if (!rig.StepUntilIdle())
            {
                result.Add(what + " hangs");
                break;
            }
            result.Add(what + " " + BoardHash.Of(rig.Field, calls, from));
        }
        result.Add(rig.Logic.Won ? "won" : rig.Logic.Lost ? "lost " + rig.Logic.LostType : "playing");
        return result;
    }

    private static bool TryBooster(LogicRig rig, UniformRandom choice, int move, out string what)
    {
        // Division comes first: move 7 gives index 1, BOMB, move 42 gives index 6, RAKE, and move
        // 49 wraps round to 0, SHOVEL.
        var type = Boosters[move / 7 % Boosters.Length];
        var cells = rig.Field.Cells;
        // Both coordinates are drawn before it is known whether the booster can be used, so a
        // refusal consumes the same two draws as a success.
        var at = new IndexPoint(choice.Range(0, cells.Cols), choice.Range(0, cells.Rows));
        what = $"booster {type} {at.I},{at.J}";
        return rig.UseBooster(type, at);
    }

    /// <summary>
    /// Each "run " line opens a run whose key is the rest of that line, and the lines up to the
    /// next one are its moves. The header is skipped because no run is open yet, so no move line
    /// may itself start with "run ". A missing file gives no runs.
    /// </summary>
    private static Dictionary<string, List<string>> Load()
    {
        var runs = new Dictionary<string, List<string>>();
        if (!File.Exists(FixturePath)) return runs;
        List<string>? current = null;
        foreach (var line in File.ReadAllLines(FixturePath))
        {
            if (line.StartsWith("run ", StringComparison.Ordinal))
            {
                current = new List<string>();
                runs[line[4..]] = current;
            }
            else if (line.Length > 0 && current != null) current.Add(line);
        }
        return runs;
    }

    private static readonly object FileGate = new();

    /// <summary>
    /// Each case rewrites the whole file with its own run replaced and the others kept. Reading,
    /// merging and writing happen under one lock, or two cases recording together could lose each
    /// other's run.
    /// </summary>
    private static void Record(string key, List<string> played)
    {
        lock (FileGate)
        {
            var runs = Load();
            runs[key] = played;
            var keys = runs.Keys.ToList();
            // Sorted so that the file does not depend on the order in which the cases were
            // recorded.
            keys.Sort(CompareKeys);
            var text = new StringBuilder();
            text.Append("# Seeded bot runs: the fingerprint after the build and every move. Written by RecordedBotRunsTests\n");
            text.Append("# with ").Append(RecordVariable).Append("=1; compared move by move otherwise.\n");
            foreach (var k in keys)
            {
                text.Append("run ").Append(k).Append('\n');
                foreach (var line in runs[k]) text.Append(line).Append('\n');
            }
            File.WriteAllText(FixturePath, text.ToString());
        }
    }

    /// <summary>Level number first, then the rest of the key.</summary>
    private static int CompareKeys(string a, string b)
    {
        // "level_12 seed 2 instant" gives 12 and the full key, so level 12 comes after level 2 and
        // not before it as in text order. Ids without such a number get the largest integer and go
        // last.
        static (int, string) Split(string k)
        {
            var space = k.IndexOf(' ');
            var id = space < 0 ? k : k[..space];
            var n = id.StartsWith("level_", StringComparison.Ordinal) && int.TryParse(id[6..], out var v) ? v : int.MaxValue;
            return (n, k);
        }
        var (na, ka) = Split(a);
        var (nb, kb) = Split(b);
        // Runs of one level share the number and are ordered by their full key, seed 1 before seed
        // 2.
        return na != nb ? na.CompareTo(nb) : string.CompareOrdinal(ka, kb);
    }
}
