using System.Text.Json;
using Games.Locations.MapWorlds;

namespace MapBuilder;

/// <summary>The three map files as the map reads them: the pictures and animations, the level markers, the animation logics.</summary>
public sealed class MapFiles
{
    public const string ViewsFile = "map_views";
    public const string LevelsFile = "map_levels";
    public const string AnimsFile = "map_anims";

    public List<LocViewJson> Views { get; set; } = new();
    public List<LocViewJson> Levels { get; set; } = new();
    public List<LocViewAnimJson> Anims { get; set; } = new();

    /// <summary>Reads the map files of a folder ("map_views.json" and the others) as the map's own records.</summary>
    public static MapFiles Read(string folder)
    {
        T ReadFile<T>(string name)
        {
            var path = Path.Combine(folder, name + ".json");
            try
            {
                return JsonSerializer.Deserialize<T>(File.ReadAllText(path)) ?? throw new MapBuildException(path, "is empty");
            }
            catch (JsonException e)
            {
                throw new MapBuildException(path, "is not a map file: " + e.Message);
            }
        }
        return new MapFiles
        {
            Views = ReadFile<LocViewJsonList>(ViewsFile).List ?? new List<LocViewJson>(),
            Levels = ReadFile<LocViewJsonList>(LevelsFile).List ?? new List<LocViewJson>(),
            Anims = ReadFile<LocViewAnimJsonList>(AnimsFile).Anims ?? new List<LocViewAnimJson>(),
        };
    }
}
