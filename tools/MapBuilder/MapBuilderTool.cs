using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using GdMapEditors.Data;
using GdMapEditors.Views;
using Games.Locations.MapWorlds;
using Games.Locations.MapWorlds.Anims;

namespace MapBuilder;

/// <summary>
/// Builds the map files from the art generator's layout and the number of levels: the backgrounds and ambient clips
/// go into a map-editing scene and are exported by their editor components; each level gets a marker at the next place
/// of the road where it stays apart from the markers before it and clear of the avatar over the marker before it.
/// The files are written only when they pass <see cref="MapLint"/>.
/// </summary>
public static class MapBuilderTool
{
    public const string Usage = "usage: MapBuilder [REPOSITORY] [--out FOLDER]";
    public const string LayoutPath = "docs/map_layout.json";
    public const string LevelsSettingsPath = "data/settings/levels_settings.json";
    public const string MapPath = "data/map";
    public const int LoopRepeat = 3;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        string? root = null;
        string? outFolder = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Length) outFolder = args[++i];
            else if (root == null && !args[i].StartsWith("--", StringComparison.Ordinal)) root = args[i];
            else
            {
                errors.WriteLine(Usage);
                return 1;
            }
        }
        root ??= Directory.GetCurrentDirectory();
        outFolder ??= Path.Combine(root, MapPath);
        try
        {
            var files = Build(root);
            var texts = Write(files);
            Directory.CreateDirectory(outFolder);
            foreach (var (name, text) in texts) File.WriteAllText(Path.Combine(outFolder, name + ".json.tmp"), text);
            foreach (var (name, _) in texts)
            {
                File.Move(Path.Combine(outFolder, name + ".json.tmp"), Path.Combine(outFolder, name + ".json"), true);
                output.WriteLine("wrote " + Path.Combine(outFolder, name + ".json"));
            }
            output.WriteLine(files.Levels.Count + " markers, " + files.Views.Count + " views, " + files.Anims.Count + " animation records");
            return 0;
        }
        catch (MapBuildException e)
        {
            errors.WriteLine(e.Message);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine(e.Message);
            return 1;
        }
    }

    /// <summary>The map files of the repository's layout and levels; a rule that fails is a <see cref="MapBuildException"/>.</summary>
    public static MapFiles Build(string root)
    {
        var layoutPath = Path.Combine(root, LayoutPath);
        if (!File.Exists(layoutPath)) throw new MapBuildException(layoutPath, "not found");
        var layout = MapLayout.Read(layoutPath);
        var levelsTotal = ReadLevelsTotal(Path.Combine(root, LevelsSettingsPath));
        var files = Build(layout, levelsTotal, layoutPath);
        var problems = MapLint.Check(files, levelsTotal);
        if (problems.Count > 0) throw new MapBuildException(layoutPath, problems[0]);
        return files;
    }

    public static MapFiles Build(MapLayout layout, int levelsTotal, string layoutPath)
    {
        var previous = Scene.Current;
        var scene = new Scene(MapEditorScenes.LightMap);
        // Pictures and animations stay out of the scene's active objects: their colliders only measure the views and
        // never join the engine's tap queries.
        var loose = new List<SceneObject>();
        SceneObject Loose(string name)
        {
            var obj = new SceneObject(name, false, null);
            loose.Add(obj);
            return obj;
        }
        Scene.Current = scene;
        try
        {
            var files = new MapFiles();
            var backgrounds = new List<BackgroundViewEditor>();
            foreach (var segment in layout.Segments)
            {
                var obj = Loose(segment.Id!);
                obj.Transform.LocalPosition = new Vector3(segment.X - layout.Width / 2f, segment.Y, 0f);
                obj.AddComponent<BoxCollider2D>().Size = new Vector2(segment.Width, segment.Height);
                var background = obj.AddComponent<BackgroundViewEditor>();
                background.Id = backgrounds.Count;
                backgrounds.Add(background);
                files.Views.Add(ToView(Export(background)));
            }

            var anims = new List<AnimInfinViewEditor>();
            foreach (var place in layout.Anims)
            {
                var obj = Loose(place.Id!);
                obj.Transform.LocalPosition = new Vector3(place.X - layout.Width / 2f, place.Y, 0f);
                obj.Transform.LocalScale = new Vector3(place.Flip ? -1f : 1f, 1f, 1f);
                obj.AddComponent<BoxCollider2D>().Size = new Vector2(place.Width, place.Height);
                var anim = obj.AddComponent<AnimInfinViewEditor>();
                anim.Id = anims.Count;
                anim.BundleId = place.Bundle!;
                anim.Type = AnimsLogicType.Queue;
                anim.Children.Add(new AnimInfinChildEditor { Clip = place.Clip!, Mass = 1, Repeat = LoopRepeat });
                if (!string.IsNullOrEmpty(place.TapClip)) anim.Children.Add(new AnimInfinChildEditor { Clip = place.TapClip, OnClick = true });
                anims.Add(anim);
                var view = ToView(Export(anim));
                // The map takes the tap area in its own coordinates with y negated; it is the animation's collider.
                view.ClickX = view.X + view.OffsetX;
                view.ClickY = -(view.Y + view.OffsetY);
                view.ClickWidth = view.Width;
                view.ClickHeight = view.Height;
                files.Views.Add(view);
            }
            files.Anims.AddRange(ExportAnims(anims).Select(a => new LocViewAnimJson { BundleId = a.BundleId, Ids = a.Ids, AnimsLogic = a.AnimsLogic }));

            foreach (var level in PlaceLevels(layout, levelsTotal, layoutPath))
            {
                var obj = new SceneObject("marker");
                var text = new SceneObject("Number");
                text.AddComponent<TextMesh>();
                text.SetParent(obj, false);
                var marker = obj.AddComponent<LevelMarkerViewEditor>();
                marker.SetData(level);
                marker.OnValidate();
                files.Levels.Add(new LocViewJson
                {
                    Id = obj.Name, Type = nameof(LocViewType.LevelMarker), X = (float)level.X, Y = (float)level.Y,
                    Width = MapLevelMarkerView.AreaSize.X, Height = MapLevelMarkerView.AreaSize.Y,
                });
            }
            return files;
        }
        finally
        {
            Scene.Current = previous;
            foreach (var root in scene.Roots.ToList()) root.Destroy();
            foreach (var obj in loose) obj.Destroy();
        }
    }

    /// <summary>
    /// Level n goes to the first road place after level n - 1's where its marker overlaps no earlier marker and the
    /// avatar over level n - 1, leaning as the map leans it between levels n - 2 and n, leaves it in view.
    /// </summary>
    public static List<LevelEditorData> PlaceLevels(MapLayout layout, int levelsTotal, string layoutPath)
    {
        var size = MapLevelMarkerView.AreaSize;
        var placed = new List<MapRect>();
        var levels = new List<LevelEditorData>();
        var next = 0;
        for (var n = 1; n <= levelsTotal; n++)
        {
            var found = false;
            for (; next < layout.Markers.Count && !found; next++)
            {
                var p = layout.Markers[next];
                var area = new MapRect(Round(p.X - layout.Width / 2f), Round(p.Y), size.X, size.Y);
                if (placed.Exists(a => a.Overlaps(area))) continue;
                if (placed.Count > 0 && !MapLint.AvatarClears(placed[^1], area, placed.Count > 1 ? placed[^2] : null, out _)) continue;
                placed.Add(area);
                levels.Add(new LevelEditorData { Id = MapLevels.MarkerId(n), Type = nameof(LocViewType.LevelMarker), X = area.X, Y = area.Y });
                found = true;
            }
            if (!found)
                throw new MapBuildException(layoutPath, "the road's " + layout.Markers.Count + " marker places hold " + (n - 1) +
                                                       " levels apart and clear of the avatar; levels_settings has " + levelsTotal);
        }
        return levels;
    }

    /// <summary>"NumTotal" of the levels settings: the number of levels the map needs markers for.</summary>
    public static int ReadLevelsTotal(string path)
    {
        if (!File.Exists(path)) throw new MapBuildException(path, "not found");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("NumTotal", out var total) &&
                total.ValueKind == JsonValueKind.Number && total.TryGetInt32(out var n) && n > 0)
                return n;
        }
        catch (JsonException e)
        {
            throw new MapBuildException(path, "is not valid JSON: " + e.Message);
        }
        throw new MapBuildException(path, "needs \"NumTotal\", the number of levels, above 0");
    }

    private static MapEditorData Export(LocViewEditor view) => new()
    {
        Id = view.SceneObject.Name, Type = view.GetViewType(), X = view.GetX(), Y = view.GetY(), Width = view.GetWidth(),
        Height = view.GetHeight(), OffsetX = view.GetOffsetX(), OffsetY = view.GetOffsetY(), Parent = view.GetParent(),
        Flip = view.GetFlip(),
    };

    /// <summary>One animation record per logic, naming every animation with that logic in the order they come.</summary>
    private static List<AnimEditorData> ExportAnims(List<AnimInfinViewEditor> anims)
    {
        var records = new List<AnimEditorData>();
        var keys = new List<string>();
        foreach (var anim in anims)
        {
            var logic = anim.GetAnimsLogic();
            var key = anim.BundleId + "|" + JsonSerializer.Serialize(logic);
            var index = keys.IndexOf(key);
            if (index < 0)
            {
                keys.Add(key);
                records.Add(new AnimEditorData { AnimsLogic = logic, BundleId = anim.BundleId });
                index = records.Count - 1;
            }
            records[index].Ids.Add(anim.SceneObject.Name);
        }
        return records;
    }

    private static LocViewJson ToView(MapEditorData data) => new()
    {
        Id = data.Id, Type = TypeName(data.Type), X = (float)data.X, Y = (float)data.Y, Width = (float)data.Width,
        Height = (float)data.Height, OffsetX = (float)data.OffsetX, OffsetY = (float)data.OffsetY,
        Parent = string.IsNullOrEmpty(data.Parent) ? null : data.Parent, Flip = data.Flip,
    };

    /// <summary>The view kind's member name for an exported type ("texture" is <see cref="LocViewType.Texture"/>).</summary>
    private static string? TypeName(string? type) =>
        Enum.TryParse<LocViewType>(type, true, out var parsed) ? parsed.ToString() : type;

    private static float Round(float value) => (float)Math.Round(value, 2);

    /// <summary>The three files' texts, each a fixed layout of one record per line.</summary>
    public static List<(string Name, string Text)> Write(MapFiles files) => new()
    {
        (MapFiles.ViewsFile, MapFilesWriter.WriteViews(files.Views)),
        (MapFiles.LevelsFile, MapFilesWriter.WriteViews(files.Levels)),
        (MapFiles.AnimsFile, MapFilesWriter.WriteAnims(files.Anims)),
    };
}
