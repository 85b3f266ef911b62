using System.Globalization;
using System.Text;
using Match3.Bot;
using Match3.Scripts.Data;

namespace LevelLab;

public sealed record LevelRow(Match3LevelData Level, BotStats Goal, BotStats Random)
{
    public int Number => int.Parse(Level.Name!["level_".Length..], CultureInfo.InvariantCulture);
}

/// <summary>The levels page: one row per level, the curve of the goal-aware bot, and the faults the games met.</summary>
public static class LevelsPage
{
    /// <summary>The curve the levels are tuned to: the first five nearly always won, the last band hard but fair.</summary>
    public const double EasyFloor = 0.9;
    public const double Floor = 0.25;
    public const double HardCeiling = 0.6;
    public const int EasyLast = 5;
    public const int HardFirst = 30;

    public static string Write(IReadOnlyList<LevelRow> rows, int seeds, TimeSpan elapsed)
    {
        var page = new StringBuilder();
        page.AppendLine("# Levels");
        page.AppendLine();
        page.AppendLine("Written by `tools/LevelLab` (`dotnet run -c Release --project tools/LevelLab`); do not edit by hand, run it");
        page.AppendLine("again after changing a level file.");
        page.AppendLine();
        page.AppendLine("Every level was played " + seeds + " times (seeds 1 to " + seeds + ") by two bots, through the game's own rules on a");
        page.AppendLine("board without a display (each move, its cascades, lifts and cocoons, and on a win the final blast, happen at");
        page.AppendLine("once):");
        page.AppendLine();
        page.AppendLine("- **goal-aware**: tries every swap the game accepts on its own model of the board (matches, bonuses, unions,");
        page.AppendLine("  falls and cascades) and plays the one that does most for the tasks still open, looking one move ahead for");
        page.AppendLine("  the best few; no boosters;");
        page.AppendLine("- **random**: a random swap among those the game accepts.");
        page.AppendLine();
        page.AppendLine("*Moves left* is the average, over the goal-aware bot's wins, of the moves unused when the winning swap was");
        page.AppendLine("played; *stars* the average stars of those wins (final blast included) with the count of one, two and three");
        page.AppendLine("star wins. The curve the levels are tuned to: levels 1 to " + EasyLast + " won in at least " + Percent(EasyFloor) +
                        " of games, then a rising difficulty with a small step back at each new feature, no level below " +
                        Percent(Floor) + ", and levels " + HardFirst + " to 40 between " + Percent(Floor) + " and " + Percent(HardCeiling) + ".");
        page.AppendLine();
        page.AppendLine(Table(rows));
        page.AppendLine("## Curve (goal-aware win rate)");
        page.AppendLine();
        page.AppendLine("```");
        foreach (var row in rows)
        {
            var bar = (int)Math.Round(row.Goal.WinRate * 50);
            page.AppendLine(row.Number.ToString(CultureInfo.InvariantCulture).PadLeft(3) + " " + new string('#', bar).PadRight(50) + " " +
                            Percent(row.Goal.WinRate).PadLeft(4));
        }
        page.AppendLine("```");
        page.AppendLine();
        page.AppendLine(CurveCheck(rows));
        page.AppendLine();
        page.AppendLine("## Faults of the game");
        page.AppendLine();
        var faults = rows.SelectMany(r => new[] { ("goal-aware", r.Goal), ("random", r.Random) })
            .Where(f => f.Item2.Errors + f.Item2.Hangs > 0).ToList();
        if (faults.Count == 0) page.AppendLine("None: no game ended in an error or a hang.");
        foreach (var (bot, stats) in faults)
            page.AppendLine("- " + bot + ": " + stats.Errors + " errors, " + stats.Hangs + " hangs; first: " + stats.FirstFault);
        page.AppendLine();
        page.AppendLine("Played " + rows.Count * 2 * seeds + " games in " + elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s.");
        return page.ToString();
    }

    public static string Table(IReadOnlyList<LevelRow> rows)
    {
        var table = new StringBuilder();
        table.AppendLine("| Level | Tasks | Moves | Board | Goal-aware won | Random won | Moves left | Stars (1/2/3) |");
        table.AppendLine("|---:|---|---:|---|---:|---:|---:|---|");
        foreach (var row in rows)
        {
            var features = LevelFacts.Features(row.Level);
            var goal = row.Goal;
            table.Append("| ").Append(row.Number)
                .Append(" | ").Append(LevelFacts.Tasks(row.Level))
                .Append(" | ").Append(row.Level.Steps)
                .Append(" | ").Append(features.Count == 0 ? "plain" : string.Join(", ", features))
                .Append(" | ").Append(Percent(goal.WinRate)).Append(Fault(goal))
                .Append(" | ").Append(Percent(row.Random.WinRate)).Append(Fault(row.Random))
                .Append(" | ").Append(goal.Wins == 0 ? "-" : goal.MovesLeftOnWins.ToString("0.0", CultureInfo.InvariantCulture))
                .Append(" | ").Append(goal.Wins == 0 ? "-" : goal.StarsOnWins.ToString("0.0", CultureInfo.InvariantCulture) + " (" +
                                                           goal.StarCounts[1] + "/" + goal.StarCounts[2] + "/" + goal.StarCounts[3] + ")")
                .AppendLine(" |");
        }
        return table.ToString();
    }

    /// <summary>Which levels miss the curve's bounds, in one line.</summary>
    public static string CurveCheck(IReadOnlyList<LevelRow> rows)
    {
        var misses = new List<string>();
        foreach (var row in rows)
        {
            var rate = row.Goal.WinRate;
            if (row.Number <= EasyLast && rate < EasyFloor) misses.Add(row.Number + " below " + Percent(EasyFloor));
            if (rate < Floor) misses.Add(row.Number + " below " + Percent(Floor));
            if (row.Number >= HardFirst && rate > HardCeiling) misses.Add(row.Number + " above " + Percent(HardCeiling));
        }
        return misses.Count == 0 ? "Every level is within the curve's bounds." : "Outside the curve's bounds: " + string.Join(", ", misses) + ".";
    }

    private static string Fault(BotStats stats) => stats.Errors + stats.Hangs == 0 ? "" : " (" + (stats.Errors + stats.Hangs) + " faults)";

    private static string Percent(double rate) => (rate * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
}
