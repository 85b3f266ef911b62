using Engine;
using Engine.Headless;
using Engine.Rendering;
using Game.Tests.Registry;
using Game.Tests.Support;
using Games.Engines.Resources;
using Games.Locations;
using Games.UI.Panels;
using Match3.Scripts.Game;

namespace Game.Tests.Locations;

/// <summary>
/// The whole game booted headless over the real data folder straight into the match-3 location with a chosen
/// level (or into another location, such as the map): the real catalogue, settings, templates, level file and
/// match-3 game.
/// </summary>
internal sealed class Match3LocationRig : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly GameTestSupport _game;

    /// <summary>
    /// <paramref name="firstLocation"/> None boots as the desktop does: the first loader chooses the intro or the
    /// map. <paramref name="beforeBoot"/> gets the fresh game (its user data folder, its network clock) before
    /// anything is read.
    /// </summary>
    public Match3LocationRig(int level = 1, bool developmentBuild = false, LocationId firstLocation = LocationId.Match3,
        Action<GameTestSupport>? beforeBoot = null)
    {
        _game = new GameTestSupport(FrameSeconds);
        if (beforeBoot != null)
        {
            Directory.CreateDirectory(_game.UserDataPath);
            beforeBoot(_game);
        }
        // Decided before the location and its panels are made: developers get the cheats' options panel.
        Application.IsDevelopmentBuild = developmentBuild;
        ClearPools();
        MetaPopups.Reset();
        // The shop's open flag is the game's static: an earlier test may have left its shop open.
        if (Games.UI.Popups.ShopPopup.Opened) Games.UI.Popups.ShopPopup.SetOpened(false);
        // The views settings are one static record: a game started earlier without the settings file leaves it empty.
        Match3.Scripts.Display.FieldViewSettings.Instance.Clear();
        Application.DataPath = Path.GetDirectoryName(DataFolder.Match3)!;
        Main.ResourcesStarter = new ResManagerStarter();
        Games.Game.Locations.Match3.Data.SetLevel(level);
        Main = _game.BuildStartScene(firstLocation);
        // As in the desktop's start scene, the panels' root covers the whole canvas.
        Engine.Scene.Current!.FindPath(Main.CanvasName + "/" + Main.PanelsName)!.RectTransform!.Stretch();
        if (firstLocation == LocationId.None)
        {
            Assert.True(_game.Host.StepUntil(() => Main.Started && Games.Game.Locations.Effect == null
                && Games.Game.Locations.GetCurrentLocationId() is not (LocationId.None or LocationId.LoadScreen), 20000),
                "the game starts");
            return;
        }
        if (firstLocation != LocationId.Match3)
        {
            Assert.True(_game.Host.StepUntil(() => Main.Started && Games.Game.Locations.GetCurrentLocationId() == firstLocation
                && Games.Game.Locations.Effect == null, 20000), "the game starts in " + firstLocation);
            Step(30);
            return;
        }
        Assert.True(_game.Host.StepUntil(() => Main.Started && Location.Playing && Location.Panels.Appeared, 20000),
            "the level starts in the match-3 location");
        // Let the panels slide in and the board settle.
        Step(120);
    }

    public Main Main { get; }

    /// <summary>The persistent data folder of this game: its save, its device id.</summary>
    public string UserDataPath => _game.UserDataPath;

    public Engine.Headless.HeadlessPlatform Platform => _game.Platform;

    public EngineHost Host => _game.Host;

    public Match3Location Location => Games.Game.Locations.Match3;

    public Match3Game Match3Game => Location.Match3Game!;

    public void Step(int frames = 1) => _game.Step(frames);

    public bool StepUntil(Func<bool> condition, int frames = 5000) => _game.Host.StepUntil(condition, frames);

    /// <summary>
    /// The map entered anew with <paramref name="completed"/> levels done: a tutorial still on screen is skipped,
    /// the about popups count as seen (unless asked otherwise), and the map's start chain has ended.
    /// </summary>
    public void EnterMap(int completed, bool aboutPopupsSeen = true)
    {
        Games.Game.Levels.SetNumCompleted(completed);
        if (aboutPopupsSeen) SeeAboutPopups();
        SkipTutorialOnScreen();
        Games.Game.Locations.Goto(LocationId.Map);
        var map = Games.Game.Locations.Map;
        Assert.True(StepUntil(() => Games.Game.Locations.GetCurrentLocationId() == LocationId.Map && Games.Game.Locations.Effect == null
            && (map.StartChainEnded || Games.Game.Popups.CountOpened > 0), 20000), "the map is entered again");
        Step(30);
    }

    /// <summary>A tutorial being shown is skipped once it is on screen (one still starting would show after a skip).</summary>
    public void SkipTutorialOnScreen()
    {
        Assert.True(StepUntil(() => Games.Game.Tutorial.Current == 0
            || (Games.Game.Tutorial.System!.HasLoadedTutorials && !Games.Game.Tutorial.IsFading), 20000), "the tutorial shows");
        Games.Game.Tutorial.SkipCurrent();
        Assert.True(StepUntil(() => Games.Game.Tutorial.Current == 0, 20000), "the tutorial goes");
    }

    /// <summary>Every booster's about popup counts as shown, so the map offers none when it starts.</summary>
    public static void SeeAboutPopups()
    {
        foreach (var booster in Games.Game.Boosters.Settings.GetAll()) booster.SaveShowingAboutPopup();
        foreach (var booster in Games.Game.PrestartBoosters.Settings.GetAll()) booster.SaveShowingAboutPopup();
    }

    /// <summary>Errors logged, without the desktop's missing store and the guide switch screen not drawn yet.</summary>
    public static IReadOnlyList<string> Errors =>
        GameTestSupport.LinesOf(LogLevel.Error)
            .Where(e => !e.StartsWith("Billing", StringComparison.Ordinal) && !e.Contains("SwitchScreenGuide", StringComparison.Ordinal))
            .ToList();

    public Camera Camera => Games.Game.Interfaces.Camera!;

    /// <summary>Steps until the board's logic and effects are at rest.</summary>
    public bool StepUntilCalm(int frames = 20000) =>
        StepUntil(() => !Match3Game.Logic.Running && !Match3Game.Logic.EffectsPlaying, frames);

    /// <summary>A tap on the centre of an interface element or a board object.</summary>
    public void Tap(Transform target)
    {
        var screen = Camera.WorldToScreenPoint(CentreOf(target));
        Platform.PointerMove(screen);
        Step();
        Platform.PointerDown(screen);
        Step();
        Platform.PointerUp(screen);
        Step();
    }

    /// <summary>The middle of an interface element's rectangle (whatever its pivot), or the object's position.</summary>
    public static System.Numerics.Vector2 CentreOf(Transform target)
    {
        if (target is not RectTransform rect) return target.Position2;
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        rect.GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2f;
    }

    /// <summary>A tap on the screen at the point (reference pixels, Y up).</summary>
    public void TapAt(System.Numerics.Vector2 screen)
    {
        Platform.PointerMove(screen);
        Step();
        Platform.PointerDown(screen);
        Step();
        Platform.PointerUp(screen);
        Step();
    }

    /// <summary>A tap on the dimmed area at the left edge, beside every popup's panel.</summary>
    public void TapBlackScreen() => TapAt(new System.Numerics.Vector2(40f, 540f));

    /// <summary>
    /// Steps until the popup the function names has popped in and takes taps, then a little longer for its
    /// delayed listeners; the popup is returned.
    /// </summary>
    public T Appeared<T>(Func<T?> current) where T : Games.UI.Popups.Popup
    {
        T? popup = null;
        Assert.True(StepUntil(() => (popup = current()) is { Pooled: false, HoldsInputLock: false, GameObject.ActiveInHierarchy: true }, 20000),
            typeof(T).Name + " appears");
        Step(30);
        return popup!;
    }

    /// <summary>Plays the board's hint as a swipe between its two cells.</summary>
    public void PlayHint()
    {
        var hint = Match3Game.Logic.Field.HintFinder.FindHint();
        Assert.NotNull(hint);
        var from = Camera.WorldToScreenPoint(Match3Game.View!.Cells.Get(hint!.From.I, hint.From.J).Transform.Position2);
        var to = Camera.WorldToScreenPoint(Match3Game.View.Cells.Get(hint.To.I, hint.To.J).Transform.Position2);
        Platform.PointerDown(from);
        Step();
        Platform.PointerMove(to);
        Step();
        Platform.PointerUp(to);
        Step();
    }

    public void Dispose()
    {
        MetaPopups.Reset();
        _game.Dispose();
        ClearPools();
    }

    /// <summary>The interface's static pools and events hold objects of the scene they were made in; each rig starts empty.</summary>
    private static void ClearPools()
    {
        Games.UI.Popups.BlackScreen.Pool.Clear();
        Games.UI.Widgets.LoadingIconImage.Pool.Clear();
        Games.UI.Widgets.LoadingIconSprite.Pool.Clear();
        Games.UI.Widgets.WubButtonEffect.Pool.Clear();
        Games.UI.Widgets.WubButtonText.Pool.Clear();
        // The markers' tap events are static: a map of an earlier game that never stopped would still answer them.
        Games.Locations.MapWorlds.MapLevelMarkerView.OnClickListeners.Clear();
        Games.Locations.MapWorlds.MapLevelMarkerView.OnClickDisabledListeners.Clear();
    }
}
