using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Registry;
using Game.Tests.Support;
using Games.Engines.Resources;
using Games.Engines.Tutorials;
using Games.UI.Widgets;

namespace Game.Tests.Tutorials.Overlay;

/// <summary>
/// A fresh game over the repository's data folder with the drawn tutorial overlay: the catalogue, the overlay's
/// templates and art and the board tutorials' texts loaded first, a main camera (the board's size by default), the
/// interface canvas with its event system, and the registry's update after each 1/60 s frame. The pointer is driven
/// in reference pixels, Y up.
/// </summary>
internal sealed class OverlayRig : IDisposable
{
    public const float Frame = 1f / 60f;
    public const float BoardCameraSize = 3.25f;
    public const float MapCameraSize = 5.4f;

    public OverlayRig(float cameraSize = BoardCameraSize, bool runner = true)
    {
        Support = new GameTestSupport(Frame);
        ClearPools();
        Support.Host.AddFrameService(Games.Game.Update);
        var root = Path.GetDirectoryName(DataFolder.Match3)!;
        Application.DataPath = root;
        var main = new SceneObject("Main");
        Res.Init(root + "/", false, "0", main.AddComponent<ResRoutineHost>());
        Res.TextsReader = Games.Game.Texts.Read;
        var catalogue = false;
        Res.Assets.LoadSettings(ResManagerStarter.CatalogueId, () => catalogue = true);
        WaitFor(() => catalogue, "the catalogue loads");
        var loader = ResLoader.Create();
        loader.Add(TutorialView.PrefabName);
        loader.Add("TutorialManager");
        loader.AddTextFileWithReader("match3_tutorials_texts", Games.Game.Texts.Read);
        loader.AddTextFileWithReader("tutorials_texts", Games.Game.Texts.Read);
        var loaded = false;
        loader.Load(() => loaded = true);
        WaitFor(() => loaded, "the overlay's templates load");

        var cameraObject = new SceneObject("Camera");
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = cameraSize;
        var canvasObject = new SceneObject("Canvas", rectTransform: true);
        Canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var panels = canvasObject.CreateChild("Panels", rectTransform: true);
        panels.RectTransform!.Stretch();
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        Games.Game.Interfaces.Init(Canvas, Camera, panels.Transform);
        Games.Game.Mouse.Init(Events);
        // The overlay tells the board from the map by the current location, as the game does.
        if (cameraSize == BoardCameraSize) Games.Game.Locations.StartFromCreatedLoadScreen(new BoardStandIn());
        if (runner) Tutorials.Init();
        Support.Step();
        Log.ClearKept();
    }

    /// <summary>Stands for the match-3 location without its board: it only makes the location current.</summary>
    private sealed class BoardStandIn : Games.Locations.Location
    {
        public BoardStandIn()
            : base(Games.Locations.LocationId.Match3, "Empty", null)
        {
        }

        public override void AddToScene()
        {
        }

        public override void Start()
        {
        }
    }

    public GameTestSupport Support { get; }

    public Camera Camera { get; }

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public TutorialsManager Tutorials => Games.Game.Tutorial;

    public TutorialSystem System => Tutorials.System!;

    public TutorialPresenter Presenter => (TutorialPresenter)System.TutorialPresenter!;

    public TutorialView View => Presenter.View!;

    public static IReadOnlyList<string> Errors => GameTestSupport.LinesOf(LogLevel.Error).ToList();

    /// <summary>A definitions file of the given tutorial records.</summary>
    public static string File(params string[] tutorials) => "{\"Tutorials\":[" + string.Join(",", tutorials) + "]}";

    public void Step(int frames = 1) => Support.Step(frames);

    /// <summary>Frames covering the seconds, and one more.</summary>
    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds / Frame) + 1);

    /// <summary>Steps until the condition holds; false when it never does within the frames.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Click(Vector2 point)
    {
        Support.Platform.PointerDown(point);
        Step();
        Support.Platform.PointerUp(point);
        Step();
    }

    public void Dispose()
    {
        Support.Dispose();
        ClearPools();
    }

    private void WaitFor(Func<bool> condition, string what)
    {
        // Files arrive from the thread pool; give them real time between frames, bounded.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Support.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition(), what);
    }

    private static void ClearPools()
    {
        LoadingIconImage.Pool.Clear();
        WubButtonEffect.Pool.Clear();
        WubButtonText.Pool.Clear();
    }
}
