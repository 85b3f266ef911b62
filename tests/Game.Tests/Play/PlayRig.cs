using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.Rendering;
using Game.Tests.Resources.Support;
using Game.Tests.Support;
using Games.Engines.Resources;
using Match3.Scripts;
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Game;
using Randoms;
using WubTweens;

namespace Game.Tests.Play;

/// <summary>
/// The match-3 game's scene on the headless backend with the real board display and resources: the camera, the
/// game object with the controller and the game, and the board view under its parent. A fresh registry, tween
/// engine and input per rig; frames of 1/60 s; the tween engine and the input lock advance every frame as the
/// registry's update does. Touch is driven through the headless pointer in board cells.
/// </summary>
internal sealed class PlayRig : IDisposable
{
    public const float DefaultFrame = 1f / 60f;

    private static readonly string[] Resources = LoadList();

    /// <summary>A rig stepping frames of <paramref name="frame"/> seconds; whole milliseconds keep the tween clock exact.</summary>
    public PlayRig(int seed = 7, float frame = DefaultFrame, float cameraSize = BoardScene.Match3CameraSize)
    {
        Frame = frame;
        Log.WriteToConsole = false;
        WubTween.ResetAll();
        Games.Game.Reset();
        Host = HeadlessHost.Create(out var platform, frame);
        Platform = platform;
        Host.RenderEnabled = false;
        Host.AddFrameService(Games.Game.Mouse.Update);
        Host.AddFrameService(WubTween.Update);
        EnsureResources();
        Log.ClearKept();

        ChipFaller.AnimData = new FallAnimationData();
        Effect.ClearCache();
        FieldViewSettings.Instance.Clear();
        FieldViewSettings.Texts = ResTexts.Instance;
        ViewsFactory.Instantiate = id => Res.Prefabs.Instantiate(id);

        Camera = BoardScene.CreateCamera(cameraSize);
        Root = new SceneObject("Match3");
        Controller = Root.AddComponent<Match3Controller>();
        Game = Root.AddComponent<Match3Game>();
        var board = Root.CreateChild("Board");
        View = board.CreateChild("FieldView").AddComponent<FieldView>();
        View.Random = new UniformRandom(seed);
        Game.View = View;
        Game.Texts = Texts;
        Game.Random = new UniformRandom(seed);
        Controller.Game = Game;
    }

    public EngineHost Host { get; }

    public float Frame { get; }

    public HeadlessPlatform Platform { get; }

    public Camera Camera { get; }

    public SceneObject Root { get; }

    public Match3Controller Controller { get; }

    public Match3Game Game { get; }

    public FieldView View { get; }

    /// <summary>The game's data files plus the fixture levels a test adds.</summary>
    public TextFiles Texts { get; } = TextFiles.FromData();

    /// <summary>Seconds stepped so far.</summary>
    public float Seconds { get; private set; }

    /// <summary>A level file of the shipped level 1 with other moves and tasks.</summary>
    public Match3LevelData Level(int steps, string tasksJson, string name = "fixture_level")
    {
        var text = File.ReadAllText(Path.Combine(DataFolder.Levels, "level_1.json"));
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        var json = new System.Text.StringBuilder("{");
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            if (json.Length > 1) json.Append(',');
            json.Append('"').Append(property.Name).Append("\":");
            if (property.Name == "steps") json.Append(steps);
            else if (property.Name == "tasks") json.Append(tasksJson);
            else json.Append(property.Value.GetRawText());
        }
        json.Append('}');
        Texts.With(name, json.ToString());
        return Match3LevelData.Create(Texts, name);
    }

    /// <summary>Plays the level through the controller with the bridge and starts input, as the host does.</summary>
    public void PlayAndStart(IMatch3Bridge bridge)
    {
        Controller.Bridge = bridge;
        Controller.Play();
        Game.StartGame();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            Seconds += Frame;
        }
    }

    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until the condition holds; false when the frame budget ran out.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 20000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Steps until no sequence of the logic runs and the board's effects have ended.</summary>
    public bool StepUntilCalm(int maxFrames = 20000) =>
        StepUntil(() => !Game.Logic.Running && !Game.Logic.EffectsPlaying, maxFrames);

    /// <summary>The screen point of the centre of cell (i, j), moved by a world offset.</summary>
    public Vector2 ScreenOf(int i, int j, float dx = 0f, float dy = 0f)
    {
        var world = View.Cells.Get(i, j).Transform.Position2 + new Vector2(dx, dy);
        return Camera.WorldToScreenPoint(world);
    }

    /// <summary>Finger down on a cell, one frame.</summary>
    public void Press(int i, int j, float dx = 0f, float dy = 0f)
    {
        Platform.PointerDown(ScreenOf(i, j, dx, dy));
        Step();
    }

    public void MoveTo(int i, int j, float dx = 0f, float dy = 0f)
    {
        Platform.PointerMove(ScreenOf(i, j, dx, dy));
        Step();
    }

    public void Release(int i, int j, float dx = 0f, float dy = 0f)
    {
        Platform.PointerUp(ScreenOf(i, j, dx, dy));
        Step();
    }

    /// <summary>A tap: down and up on the cell in two frames.</summary>
    public void Tap(int i, int j)
    {
        Press(i, j);
        Release(i, j);
    }

    /// <summary>Down on one cell, along to the other, up there.</summary>
    public void Swipe(int i, int j, int toI, int toJ)
    {
        Press(i, j);
        MoveTo(toI, toJ);
        Release(toI, toJ);
    }

    /// <summary>A tap on a screen point outside the board.</summary>
    public void TapScreen(Vector2 screen)
    {
        Platform.PointerDown(screen);
        Step();
        Platform.PointerUp(screen);
        Step();
    }

    public void Dispose()
    {
        Effect.ClearCache();
        FieldViewSettings.Instance.Clear();
        WubTween.ResetAll();
        Time.TimeScale = 1f;
    }

    private static string[] LoadList()
    {
        var list = new List<string> { FieldViewSettings.FileName, Match3BaseResources.FileName };
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Data, "match3", "match3_base_resources.json")));
        foreach (var id in doc.RootElement.EnumerateArray()) list.Add(id.GetString()!);
        return list.ToArray();
    }

    private void EnsureResources()
    {
        if (Res.Prefabs.Has("m3_item_simple_chip") && Res.TextFiles.Has(FieldViewSettings.FileName) && Res.Sprites.Has("cell_light")) return;
        Res.ResetAll();
        var routines = new SceneObject("ResHost").AddComponent<ResRoutineHost>();
        Res.Init(RepoPaths.Data + "/", false, "0", routines);
        var done = false;
        Res.Assets.LoadSettings("resources_common", () => done = true);
        StepUntil(() => done, 200000);
        var loader = ResLoader.Create();
        loader.Add(Resources);
        var loaded = false;
        loader.Load(() => loaded = true);
        StepUntil(() => loaded, 200000);
        loader.Kill();
        routines.SceneObject.Destroy();
    }
}
