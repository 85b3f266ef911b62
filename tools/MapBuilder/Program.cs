namespace MapBuilder;

/// <summary>
/// Writes the map files (data/map/map_views.json, map_levels.json, map_anims.json) from the art generator's layout
/// (docs/map_layout.json) and the number of levels in data/settings/levels_settings.json.
/// Usage: dotnet run --project tools/MapBuilder -- [REPOSITORY] [--out FOLDER]
/// Input it refuses gets one line naming the file and the rule, exit status 1, and no file is written.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => MapBuilderTool.Run(args, Console.Out, Console.Error);
}
