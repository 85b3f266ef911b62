using System.Globalization;

namespace KillRig;

/// <summary>
/// Kill tests of what the game writes to disk: the save file and the statistics backend, each run in child
/// processes of this tool that are killed at random moments, then checked. "save" and "stats" print the figures.
/// </summary>
public static class Program
{
    private const string Usage =
        "dotnet run --project tools/KillRig -- save [--kills N] [--seed S] [--in-place]\n"
        + "dotnet run --project tools/KillRig -- stats [--kills N] [--delay MS] [--seed S]";

    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.WriteLine(Usage);
            return 1;
        }
        var seed = Int(args, "--seed", 1);
        switch (args[0])
        {
            case "save":
                return SaveKillTest.Run(Int(args, "--kills", 200), seed, Console.Out, args.Contains("--in-place")).Passed ? 0 : 2;
            case "stats":
                return StatisticsKillTest.Run(Int(args, "--kills", 100), Int(args, "--delay", 250), seed, Console.Out).Passed ? 0 : 2;
            case "save-child":
                return SaveKillTest.ChildMain(args[1], args.Length > 2 && args[2] == "in-place");
            case "stats-child":
                return StatisticsKillTest.ChildMain(args[1..]);
            default:
                Console.WriteLine(Usage);
                return 1;
        }
    }

    private static int Int(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v)
            ? v
            : fallback;
    }
}
