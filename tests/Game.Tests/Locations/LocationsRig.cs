using Engine;
using Engine.Headless;
using Engine.Rendering;
using Engine.Templates;
using Engine.UI;
using Game.Tests.Resources.Support;
using Games.Engines.Resources;
using Games.Locations;
using Games.UI.Popups;

namespace Game.Tests.Locations;

/// <summary>
/// A headless scene for the locations: a fresh registry, the resource manager over a temporary data folder, the
/// tween and mouse passes run every frame, the interface's canvas, camera and panels, and the locations' parent.
/// Fixture templates and sprites are registered directly; catalogue nodes without a file make them count as loaded.
/// </summary>
internal sealed class LocationsRig : IDisposable
{
    public const string GuideTemplate = """
        {
          "rect": {},
          "components": [{ "type": "Engine.UI.CanvasGroup" }],
          "children": [
            { "name": "HelpImage", "rect": {}, "components": [{ "type": "Engine.UI.Image" }] },
            { "name": "Frame", "rect": {}, "children": [
              { "name": "Bar", "rect": {}, "components": [{ "type": "Engine.UI.Image", "Type": "Filled" }] } ] }
          ]
        }
        """;

    /// <summary>The interface's dimming overlay, as start-up loads it: a full-screen image that takes taps.</summary>
    public const string BlackScreenTemplate = """
        {
          "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
          "components": [{ "type": "Engine.UI.Image", "Color": "#000000" }, { "type": "Games.UI.Widgets.InteractiveObject" }]
        }
        """;

    public const string LoadScreenTemplate = """
        {
          "children": [
            { "name": "Logo" },
            { "name": "Bar", "components": [{ "type": "Engine.Rendering.SpriteRenderer", "DrawMode": "Sliced", "Size": [1, 0.4] }] }
          ]
        }
        """;

    /// <summary>A rig over a fresh temporary data folder, or over an existing one (the game's own data).</summary>
    public LocationsRig(string? dataPath = null)
    {
        Res = new ResRig(dataPath);
        Games.Game.Reset();
        BlackScreen.Pool.Clear();
        LocationSwitchEffectGuide.ResetHelpSprites();
        Res.Host.AddFrameService(Games.Game.Mouse.Update);

        EventSystem = new SceneObject("EventSystem").AddComponent<EventSystem>();
        Camera = new SceneObject("Camera").AddComponent<Camera>();
        Camera.ClearFlags = CameraClearFlags.Nothing;
        var canvas = new SceneObject("Canvas", rectTransform: true);
        Canvas = canvas.AddComponent<Canvas>();
        Panels = canvas.CreateChild("Panels", rectTransform: true).Transform;
        Games.Game.Interfaces.Init(Canvas, Camera, Panels);
        Games.Game.Mouse.EventSystem = EventSystem;
        Root = new SceneObject("Main").Transform;
        Games.Game.Locations.Init(Root);
        // Over the game's data the real overlay comes from its bundle.
        if (dataPath == null) AddTemplates((BlackScreen.PrefabName, BlackScreenTemplate));
        Log.ClearKept();
    }

    public ResRig Res { get; }

    public EventSystem EventSystem { get; }

    public Camera Camera { get; }

    public Canvas Canvas { get; }

    public Transform Panels { get; }

    /// <summary>The locations' parent.</summary>
    public Transform Root { get; }

    public LocationsManager Locations => Games.Game.Locations;

    public HeadlessPlatform Platform => (HeadlessPlatform)EngineHost.Current!.Platform;

    /// <summary>Tween milliseconds passed so far.</summary>
    public int Ms => Res.TweenMs;

    public IReadOnlyList<string> Errors => Res.Errors;

    public IEnumerable<string> Warnings
    {
        get
        {
            foreach (var line in Log.Lines)
                if (line.Level == LogLevel.Warning) yield return line.Text;
        }
    }

    /// <summary>Registers loaded templates (and the catalogue nodes that make them count as loaded).</summary>
    public void AddTemplates(params (string Id, string Json)[] templates)
    {
        var nodes = new List<string>();
        foreach (var (id, json) in templates)
        {
            Games.Engines.Resources.Res.Prefabs.Add(id, ObjectTemplate.Parse(json, id));
            nodes.Add("{ \"Id\": \"" + id + "\" }");
        }
        Games.Engines.Resources.Res.Assets.ReadSettings("{ \"Children\": [ " + string.Join(", ", nodes) + " ] }");
    }

    /// <summary>The guide's template with its three hint pictures, as its catalogue entry brings them.</summary>
    public void AddGuideTemplate()
    {
        AddTemplates((LocationSwitchEffectGuide.PrefabName, GuideTemplate));
        AddHelpSprites();
    }

    /// <summary>The three hint pictures, each of its own pixel size (100 + 10·n by 50 + n).</summary>
    public void AddHelpSprites()
    {
        for (var n = 1; n <= LocationSwitchEffectGuide.HelpSpritesCount; n++)
        {
            var id = LocationSwitchEffectGuide.HelpSpriteIdPrefix + n;
            Games.Engines.Resources.Res.Sprites.Add(id, new Sprite(id, Texture.Solid(id, 100 + 10 * n, 50 + n, Color.White)));
        }
    }

    /// <summary>A recording location registered under its id, so the manager uses it instead of making one.</summary>
    public RecordingLocation Add(LocationId id, CallLog log, bool loadsAtOnce = true)
    {
        var location = new RecordingLocation(id, log) { LoadsAtOnce = loadsAtOnce };
        Locations.Locations[id] = location;
        return location;
    }

    public void Step(int frames = 1) => Res.Step(frames);

    /// <summary>Steps until the condition holds, at most the given frames; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) Res.Host.Step();
        return condition();
    }

    /// <summary>Steps until no switch runs.</summary>
    public void FinishSwitch(int maxFrames = 2000) =>
        Assert.True(StepUntil(() => Locations.Effect == null, maxFrames), "the switch did not end");

    public void Dispose()
    {
        BlackScreen.Pool.Clear();
        LocationSwitchEffectGuide.ResetHelpSprites();
        Res.Dispose();
    }
}
