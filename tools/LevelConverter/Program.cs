namespace LevelConverter;

/// <summary>
/// Converts levels of the older XML form into level files of the game.
/// Usage: dotnet run --project tools/LevelConverter -- IN.xml [OUT.json]
///        dotnet run --project tools/LevelConverter -- IN_FOLDER [OUT_FOLDER]
/// Options: --settings FILE (the board settings; data/match3/match3_settings.json of the repository by default).
/// A file that cannot be converted gets one line naming it and the rule it breaks, and no output file; the exit
/// status is then 1.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => ConverterTool.Run(args, Console.Out, Console.Error);
}
