using Engine;
using Engine.Rendering;
using Engine.Templates;
using Engine.UI;
using Game.Tests.Resources.Support;
using Game.Tests.Support;
using Games.Engines.Resources;
using Games.Locations.MapWorlds;
using Games.Locations.MapWorlds.Anims;
using Randoms;

namespace Game.Tests.Maps;

/// <summary>
/// A headless scene for the map world: a fresh registry and resource manager, the tween and mouse passes each frame
/// (50 ms frames), the interface camera and event system, and either the repository's data folder (the shipped map
/// files and templates) or fixture views whose text, sprites and templates are registered directly.
/// </summary>
internal sealed class MapRig : IDisposable
{
    public const string FixtureViews = "fixture_views";
    public const string FixtureLevels = "fixture_levels";
    public const string FixtureAnims = "fixture_anims";

    public MapRig(bool realData = false)
    {
        Res = realData ? new ResRig(Path.Combine(RepoRoot, "data")) : new ResRig();
        Games.Game.Reset();
        LocViewsPool.Clear();
        LocViewCloud.BugWasLogged = false;
        AnimsLogicFactory.Random = new UniformRandom(7);
        LocClouds.Random = new UniformRandom(11);
        LocViewCloud.Random = new UniformRandom(13);
        Res.Host.AddFrameService(Games.Game.Mouse.Update);
        EventSystem = new SceneObject("EventSystem").AddComponent<EventSystem>();
        Games.Game.Mouse.EventSystem = EventSystem;
        Root = new SceneObject("MapRoot").Transform;
        if (realData) Res.LoadDataCatalogue("resources_common");
        Log.ClearKept();
    }

    public ResRig Res { get; }

    public EventSystem EventSystem { get; }

    public Transform Root { get; }

    public Engine.Headless.HeadlessPlatform Platform => (Engine.Headless.HeadlessPlatform)EngineHost.Current!.Platform;

    public static string RepoRoot => Path.GetDirectoryName(Path.GetDirectoryName(DataFolder.Match3))!;

    public void Step(int frames = 1) => Res.Step(frames);

    /// <summary>A map world built from the three files already loaded.</summary>
    public static MapWorld Build(string views, string levels, string anims, out bool ok)
    {
        var settings = new MapSettings();
        settings.Init(views, levels, anims);
        var world = new MapWorld();
        ok = world.Init(settings);
        return world;
    }

    /// <summary>Registers view files as loaded texts, with catalogue nodes that have no file.</summary>
    public void AddFiles(string views, string levels, string anims = """{ "Anims": [] }""")
    {
        Games.Engines.Resources.Res.TextFiles.Add(FixtureViews, views);
        Games.Engines.Resources.Res.TextFiles.Add(FixtureLevels, levels);
        Games.Engines.Resources.Res.TextFiles.Add(FixtureAnims, anims);
    }

    /// <summary>The interface's camera, canvas and panels' parent, for a location that opens panels and popups.</summary>
    public void AddInterfaces()
    {
        var camera = new SceneObject("Camera").AddComponent<Engine.Rendering.Camera>();
        camera.OrthographicSize = 5.4f;
        var canvasObject = new SceneObject("Canvas", rectTransform: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var panels = canvasObject.CreateChild("Panels", rectTransform: true);
        panels.RectTransform!.Stretch();
        Games.Game.Interfaces.Init(canvas, camera, panels.Transform);
    }

    /// <summary>The first <paramref name="count"/> level files in the catalogue (without files) and as many levels in the settings.</summary>
    public static void AddShippedLevels(int count)
    {
        var nodes = new List<string>();
        for (var n = 1; n <= count; n++) nodes.Add("{ \"Id\": \"level_" + n + "\" }");
        Games.Engines.Resources.Res.Assets.ReadSettings("{ \"Children\": [ " + string.Join(", ", nodes) + " ] }");
        Games.Game.Levels.Settings.Init("{ \"NumTotal\": " + count +
            ", \"BuyMoves\": { \"Count\": 5, \"Price\": { \"Type\": \"Diamonds\", \"Count\": 60 } }, \"Levels\": [] }");
    }

    /// <summary>The map object template with its camera, and plain fixture templates for the views.</summary>
    public void AddTemplates()
    {
        AddTemplate(MapWorld.PrefabName, """
            { "children": [ { "name": "Cam", "position": [0, 0, -10], "components": [ { "type": "Engine.Rendering.Camera" } ] } ] }
            """);
        AddTemplate(LocViewsPool.CloudPrefabName, """{ "components": [ { "type": "Engine.Rendering.SpriteRenderer" } ] }""");
        AddTemplate(MapLevelMarkerBody.PrefabName, """
            { "components": [ { "type": "Engine.Rendering.SpriteRenderer" } ],
              "children": [
                { "name": "Number", "position": [0, 0.03], "components": [ { "type": "Engine.Rendering.TextMesh" } ] },
                { "name": "Glow", "active": false, "components": [ { "type": "Engine.Rendering.FrameClipPlayer" } ] } ] }
            """);
    }

    public void AddTemplate(string id, string json)
    {
        Games.Engines.Resources.Res.Prefabs.Add(id, ObjectTemplate.Parse(json, id));
        Games.Engines.Resources.Res.Assets.ReadSettings("{ \"Children\": [ { \"Id\": \"" + id + "\" } ] }");
    }

    /// <summary>A sprite that is loaded at once (its catalogue node has no file).</summary>
    public void AddSprite(string id)
    {
        Games.Engines.Resources.Res.Sprites.Add(id, new Sprite(id, Texture.Solid(id, 16, 16, Color.White)));
        Games.Engines.Resources.Res.Assets.ReadSettings("{ \"Children\": [ { \"Id\": \"" + id + "\" } ] }");
    }

    /// <summary>A picture whose file is in the data folder, so loading it takes real reads.</summary>
    public void AddFileSprite(string id)
    {
        Res.WriteFile("art/" + id + ".png", TestMedia.Png(8, 8));
        Games.Engines.Resources.Res.Assets.ReadSettings(
            "{ \"Children\": [ { \"Id\": \"" + id + "\", \"Path\": \"art/" + id + ".png\", \"Version\": \"0\" } ] }");
    }

    public static int CountActive(Transform parent, string name)
    {
        var n = 0;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).SceneObject;
            if (child.Name == name && child.ActiveSelf) n++;
        }
        return n;
    }

    public void Dispose()
    {
        LocViewsPool.Clear();
        AnimsLogicFactory.Random = UniformRandom.Shared;
        LocClouds.Random = UniformRandom.Shared;
        LocViewCloud.Random = UniformRandom.Shared;
        Res.Dispose();
    }
}
