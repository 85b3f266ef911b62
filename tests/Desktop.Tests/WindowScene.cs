using System.Numerics;
using Desktop.Scenes;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.UI;
using Games.Engines.Resources;
using Games.Locations;
using Games.UI.Popups;
using Match3.Scripts.Display;
using Match3.Scripts.Logic;
using WubTweens;

namespace Desktop.Tests;

/// <summary>
/// The real window and its host for one window test: stepping frames, stepping until something has happened (with
/// the message when it never does), loading resources, building the scenes the desktop's "--scene" opens, and
/// saving named frames into "window-shots". Disposing it closes the window and puts back a save folder it swapped.
/// </summary>
internal sealed class WindowScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private LookScenes.BoardParts? _board;
    private string? _saves;
    private string? _savesBefore;

    /// <param name="name">The host's scene name.</param>
    /// <param name="platform">Wraps the window for the host (a scripted pointer); the window itself without.</param>
    public WindowScene(string name, Func<RaylibPlatform, IPlatform>? platform = null)
    {
        Window = new RaylibPlatform();
        Platform = platform?.Invoke(Window) ?? Window;
        Host = new EngineHost(Platform, name);
        Log.WriteToConsole = false;
    }

    public RaylibPlatform Window { get; }

    /// <summary>What the host runs on: the window, or the wrapper around it.</summary>
    public IPlatform Platform { get; }

    public EngineHost Host { get; }

    /// <summary>Plays the game from an empty save folder of its own, removed with the scene.</summary>
    public WindowScene WithFreshSaves(string prefix)
    {
        _savesBefore = Application.PersistentDataPath;
        _saves = Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = _saves;
        return this;
    }

    /// <summary>
    /// A fresh game: the managers and clock, tweens, overlays and loaded resources that earlier tests' start-ups
    /// leave behind are made anew, and the kept log lines dropped.
    /// </summary>
    public WindowScene FreshGame()
    {
        Match3StandaloneTestClock.Restart();
        Log.ClearKept();
        WubTween.ResetAll();
        Res.ResetAll();
        BlackScreen.Pool.Clear();
        return this;
    }

    /// <summary>
    /// Ends what a whole game's start-up leaves running for the next test: the first loader's listeners (its end would
    /// start the game inside a later test's frames), the managers, tweens and loaded resources (so the next test's
    /// loads read their settings again).
    /// </summary>
    public static void LeaveGame()
    {
        Games.Game.FirstLoader.OnCompleteListeners.Clear();
        Games.Game.Reset();
        WubTween.ResetAll();
        Res.ResetAll();
    }

    /// <summary>The whole game started straight into a location, a level playing at rest in the match-3 one (the desktop's "--scene level").</summary>
    public void StartGame(LocationId location, int level = 0) => Build(LookScenes.Game(location, level));

    public void Frames(int frames)
    {
        for (var i = 0; i < frames; i++) Host.Step(Frame);
    }

    /// <summary>Steps the frames of about <paramref name="seconds"/> of game time.</summary>
    public void Settle(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) Host.Step(Frame);
    }

    /// <summary>Steps frames until the condition holds; files are read on the thread pool, so real time passes between frames.</summary>
    public void StepUntil(Func<bool> condition, string failure, int seconds = 90) => StepUntil(condition, () => failure, seconds);

    private void StepUntil(Func<bool> condition, Func<string> failure, int seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Host.Step(Frame);
            Thread.Sleep(1);
        }
        Assert.True(condition(), failure());
    }

    /// <summary>Steps at most <paramref name="frames"/> frames, with no real time between them, until the condition holds.</summary>
    public void StepFramesUntil(Func<bool> condition, string failure, int frames)
    {
        for (var i = 0; i < frames && !condition(); i++) Host.Step(Frame);
        Assert.True(condition(), failure);
    }

    /// <summary>Steps until the turn logic has come to rest.</summary>
    public void StepUntilRest(FieldLogic logic, int frames = 3000) =>
        StepFramesUntil(() => !logic.Running, "the turn logic did not come to rest", frames);

    /// <summary>Builds a scene, stepping until it is built; fails with what it still waited for.</summary>
    public SceneBuild Build(SceneBuild scene, int seconds = 90)
    {
        StepUntil(scene.Advance, () => "the scene \"" + scene.Name + "\" did not get past: " + scene.Waiting, seconds);
        return scene;
    }

    /// <summary>
    /// A shipped level on the board display, come to rest (the desktop's "--scene board"), with the kept log started
    /// afresh before it; the board is cleared with the scene.
    /// </summary>
    public LookScenes.BoardParts Board(string levelId, int seed, Func<Match3.Scripts.Data.Match3LevelData>? level = null, params string[] more)
    {
        Log.ClearKept();
        var parts = new LookScenes.BoardParts();
        _board = parts;
        Build(LookScenes.Board(Host, parts, levelId, seed, level, more));
        return parts;
    }

    /// <summary>Loads resources by id (with the catalogue first unless it lists them) and texts files with their readers.</summary>
    public void Load(string[] ids, params (string Id, Action<string> Reader)[] textFiles) =>
        Build(new SceneBuild("resources", LookScenes.LoadResources(ids, textFiles)), 60);

    /// <summary>
    /// The interface on its own, for popups and panels to open over: the event system, the interface camera and the
    /// canvas with a full-screen background image under its "Panels", handed to the registry's interfaces and mouse.
    /// Returns the background image.
    /// </summary>
    public static Image InterfaceStage()
    {
        var events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5.4f;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var canvasObject = new SceneObject("Canvas", rectTransform: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var background = canvasObject.CreateChild("Background", rectTransform: true);
        background.RectTransform!.Stretch();
        var image = background.AddComponent<Image>();
        var panels = canvasObject.CreateChild("Panels", rectTransform: true);
        panels.RectTransform!.Stretch();
        Games.Game.Interfaces.Init(canvas, camera, panels.Transform);
        Games.Game.Mouse.Init(events);
        return image;
    }

    /// <summary>Empties the interface's static pools, which may hold objects of an earlier test's scene.</summary>
    public static void ClearInterfacePools()
    {
        BlackScreen.Pool.Clear();
        Games.UI.Widgets.LoadingIconImage.Pool.Clear();
        Games.UI.Widgets.LoadingIconSprite.Pool.Clear();
        Games.UI.Widgets.WubButtonEffect.Pool.Clear();
        Games.UI.Widgets.WubButtonText.Pool.Clear();
    }

    public Screenshot Capture() => Window.CaptureFrame();

    /// <summary>Captures the frame and saves it as "window-shots/NAME" to be looked at.</summary>
    public Screenshot Shot(string name)
    {
        var shot = Window.CaptureFrame();
        shot.SavePng(ShotPath(name));
        return shot;
    }

    public static string ShotPath(string name) => TestDraw.ShotPath(name);

    /// <summary>The screen pixel (Y up) of a point of an interface rectangle, given as a fraction of it.</summary>
    public static Vector2 UiPoint(RectTransform rect, Vector2 fraction)
    {
        var corners = new Vector2[4];
        rect.GetWorldCorners(corners);
        var world = new Vector2(
            corners[0].X + (corners[2].X - corners[0].X) * fraction.X,
            corners[0].Y + (corners[2].Y - corners[0].Y) * fraction.Y);
        return Games.Game.Interfaces.Camera!.WorldToScreenPoint(world);
    }

    /// <summary>The errors logged, but those of the store, which has no billing on a desktop.</summary>
    public static List<string> ErrorsButBilling() =>
        Log.Errors.Where(e => !e.StartsWith("Billing", StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        if (_board != null)
        {
            _board.Logic?.Clear();
            FieldViewSettings.Instance.Clear();
        }
        Window.Dispose();
        if (_saves == null) return;
        Application.PersistentDataPath = _savesBefore!;
        try
        {
            if (Directory.Exists(_saves)) Directory.Delete(_saves, true);
        }
        catch (IOException)
        {
        }
    }
}
