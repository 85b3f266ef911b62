/*
 * Follows the entry component from its first frame to a running game and through pause and resume.
 * A step wires the scene objects into the managers and hands over to the resources starter; the
 * arrival of the catalogue starts the first loader, and the loader's completion starts the game.
 * Most of the later tests use `RecordingResourcesStarter`, whose `CompleteCatalogue` lets them
 * choose when the catalogue arrives, or hold it back for good. The others stop start-up earlier,
 * with a broken scene or with no starter at all.
 */
using Engine;
using Engine.UI;
using Games.Engines.Audio.Music.Std.Native;
using Games.Engines.Audio.Sounds.Std.Native;
using Games.Engines.Localizations;
using Games.Engines.Statistics;
using Games.Locations;
using WubTweens;

namespace Game.Tests.Registry;

[Collection("Game")]
public sealed class MainStartupTests
{

    // The load screen's bar runs to its end in at most 2 s and the black fade to the first location takes 0.5 s.
    private const int StartupFrames = 3 * 60;

    [Fact]
    public void Startup_wires_the_scene_before_the_first_frame_updates()
    {
        using var game = new GameTestSupport();
        var main = game.BuildStartScene();
        // The component already exists, so the language must not be read before the first step.
        main.Language = Language.Ru;

        game.Step();

        var interfaces = Games.Game.Interfaces;
        var canvas = interfaces.Canvas!;
        Assert.Equal(Main.CanvasName, canvas.Name);
        Assert.Same(interfaces.Camera, canvas.WorldCamera);
        Assert.Equal(RenderMode.ScreenSpaceCamera, canvas.RenderMode);
        Assert.Equal("Interfaces", canvas.SortingLayerName);
        // `BuildStartScene` sets `Shrink`, so `Expand` shows that start-up itself changed the
        // mode.
        Assert.Equal(ScreenMatchMode.Expand, canvas.GetComponent<CanvasScaler>()!.ScreenMatchMode);
        Assert.Equal(Main.PanelsName, interfaces.PanelsTransform!.Name);
        Assert.Equal(Main.EventSystemName, Games.Game.Mouse.EventSystem!.Name);
        Assert.Same(main.Transform, Games.Game.Locations.Transform);
        Assert.Equal(Language.Ru, Games.Game.Localization.Language);
        Assert.Same(main.SceneObject, ((SoundsManagerNative)Games.Game.Sounds).Host);
        Assert.Same(main.SceneObject, ((MusicManagerNative)Games.Game.Music).Host);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.True(Games.Game.Statistics.Initialized);
        Assert.False(main.StartupFailed);
    }

    /// <summary>
    /// The panels object is a child of the canvas, so leaving out the canvas removes both; the log
    /// must still name the canvas.
    /// </summary>
    [Theory]
    [InlineData(Main.EventSystemName)]
    [InlineData(Main.CameraName)]
    [InlineData(Main.CanvasName)]
    [InlineData(Main.PanelsName)]
    public void A_missing_scene_object_stops_startup_with_a_clear_error(string missing)
    {
        using var game = new GameTestSupport();
        var starter = new RecordingResourcesStarter();
        Main.ResourcesStarter = starter;
        var main = game.BuildStartScene(skipObject: missing);

        // More than one frame, to show that a stopped start-up does not carry on later.
        game.Step(3);

        Assert.True(main.StartupFailed);
        Assert.Contains("Main: start-up stops: the scene has no object \"" + missing + "\"",
            GameTestSupport.LinesOf(LogLevel.Error));
        Assert.Equal(0, starter.Calls);
        // Holds in all four cases, even when just the panels are missing: the canvas is not handed
        // to the managers until the scene has passed its checks.
        Assert.Null(Games.Game.Interfaces.Canvas);
    }

    /// <summary>
    /// The panels object has no case here because `BuildStartScene` gives it no component that
    /// could be left out.
    /// </summary>
    [Theory]
    [InlineData(Main.EventSystemName, "event system")]
    [InlineData(Main.CameraName, "camera")]
    [InlineData(Main.CanvasName, "canvas")]
    public void A_scene_object_without_its_component_stops_startup(string bare, string what)
    {
        using var game = new GameTestSupport();
        var main = game.BuildStartScene(skipComponent: bare);

        game.Step();

        Assert.True(main.StartupFailed);
        Assert.Contains("Main: start-up stops: the object \"" + bare + "\" carries no " + what,
            GameTestSupport.LinesOf(LogLevel.Error));
    }

    /// <summary>
    /// `GameTestSupport` leaves the starter null, which is the state tested here. Waiting is a
    /// warning and not a failure, and the engine must keep running tweens meanwhile.
    /// </summary>
    [Fact]
    public void Without_a_resource_manager_startup_waits_before_the_catalogue_and_frames_still_tick()
    {
        using var game = new GameTestSupport();
        var main = game.BuildStartScene();
        var fired = 0;
        WubTween.Create().DoAfter(() => fired++, 0.1f);

        // Ten frames of 1/60 s are about 0.17 s, past the tween's 0.1 s delay, so it fires once.
        game.Step(10);

        Assert.Contains("Main: the resource manager is not built yet; start-up waits before the asset catalogue",
            GameTestSupport.LinesOf(LogLevel.Warning));
        Assert.False(main.CatalogueLoaded);
        Assert.False(Games.Game.FirstLoader.Started);
        Assert.Equal(1, fired);
    }

    [Theory]
    [InlineData(LocationId.Map)]
    [InlineData(LocationId.IntroCartoon)]
    public void The_catalogue_starts_the_first_loader_and_its_completion_starts_the_game(LocationId first)
    {
        using var game = new GameTestSupport();
        Application.IsDevelopmentBuild = false;
        var starter = new RecordingResourcesStarter();
        Main.ResourcesStarter = starter;
        var main = game.BuildStartScene(first);
        game.Step();
        Assert.Same(main, starter.Host);
        Assert.False(Games.Game.FirstLoader.Started);

        // No frame is stepped before the next check, so the loader has to start within this call.
        starter.CompleteCatalogue();
        Assert.True(Games.Game.FirstLoader.Started);
        Assert.Equal(first, Games.Game.FirstLoader.NextLocationId);
        // Without resources in the catalogue every step of the loader completes at once; the bar still runs.
        game.Step(StartupFrames);

        // 180 frames are 3 s of game time, which covers the 2 s bar and the 0.5 s fade with half a
        // second to spare.
        Assert.True(main.Started);
        Assert.Equal(1, Games.Game.Player.SessionNum);
        Assert.Equal(1, Game.Tests.Statistics.QueuedEvents.Count("StartSession"));
        Assert.True(Games.Game.Saver.Watching);
        // Without its files the intro ends as it starts and the new player goes on into level 1, which without its
        // files either is refused and gives way to the map.
        var reached = false;
        // Bounded at 2000 frames, about 33 s of game time, so a game that never reaches the map
        // fails instead of looping for ever.
        for (var i = 0; i < 2000 && !reached; i++)
        {
            game.Step();
            // Waits for the transition effect to be gone as well, since the mouse lock is checked
            // right after.
            reached = Games.Game.Locations.Effect == null && Games.Game.Locations.GetCurrentLocationId() == LocationId.Map;
        }
        Assert.True(reached, "the game goes on to the map");
        // Reaching the map alone would not show that the intro led through level 1; a log line
        // naming the level does.
        if (first == LocationId.IntroCartoon)
            Assert.Contains(Log.Lines, l => l.Text.Contains("level_1", StringComparison.Ordinal));
        Assert.False(Games.Game.Mouse.Locked);
        Assert.Equal(0, Games.Game.FirstLoader.OnCompleteListeners.Count);
    }

    /// <summary>
    /// Covers an application switched away from while it is still loading, when there is no loaded
    /// player state to save.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pause_or_resume_before_startup_completes_saves_nothing_and_sends_nothing(bool paused)
    {
        using var game = new GameTestSupport();
        var starter = new RecordingResourcesStarter();
        Main.ResourcesStarter = starter;
        var main = game.BuildStartScene();
        // The catalogue never arrives: start-up is still on its load screen.
        game.Step(3);

        // The resume case needs a pause first, so that the call below really changes the state
        // from paused to running.
        if (!paused) game.Host.SetPaused(true);
        game.Host.SetPaused(paused);

        Assert.False(main.Started);
        Assert.False(Games.Game.Saver.Watching);
        Assert.False(File.Exists(Games.Game.Saver.LocalStorage.FileName));
        Assert.Equal(0, Game.Tests.Statistics.QueuedEvents.Count("FocusReturn"));
    }

    [Fact]
    public void After_startup_pause_stops_watching_and_saves_and_resume_watches_and_reports_the_return()
    {
        using var game = new GameTestSupport();
        var starter = new RecordingResourcesStarter();
        Main.ResourcesStarter = starter;
        game.BuildStartScene(LocationId.Map);
        game.Step();
        // The game must be fully started before the pause; the test above shows that an earlier
        // one saves nothing.
        starter.CompleteCatalogue();
        game.Step(StartupFrames);

        game.Host.SetPaused(true);
        Assert.False(Games.Game.Saver.Watching);
        Assert.True(File.Exists(Games.Game.Saver.LocalStorage.FileName));

        game.Host.SetPaused(false);
        Assert.True(Games.Game.Saver.Watching);
        // Exactly one event: neither start-up nor the pause may count as a return.
        Assert.Equal(1, Game.Tests.Statistics.QueuedEvents.Count("FocusReturn"));
    }
}
