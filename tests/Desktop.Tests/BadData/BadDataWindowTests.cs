/*
 * Shows the endings of damaged data in a real window and judges them by state, texts and a few
 * pixels of a saved frame. xUnit creates the class anew for each test, so the constructor mends
 * the shared data copy, redirects the static paths and resets the game, and Dispose undoes this. A
 * test damages its file before building a scene, steps until the expected notice is up, then takes
 * the shot. The pixel checks use broad brightness limits, not exact colours.
 */
using Engine;
using Engine.RaylibBackend;
using Games.Engines.Loaders;
using Games.Engines.Resources;
using Games.Engines.Times;
using Games.Locations;
using Games.UI.Popups;
using WubTweens;

namespace Desktop.Tests.BadData;

/// <summary>
/// The screens that damaged data ends on, in the real window: the note over a level that cannot be opened, the data
/// error screen of an unreadable catalogue, and the stand-alone result of a broken level. The frames are saved for a
/// look, and their middle is checked to show the notice rather than an empty or frozen board.
/// </summary>
[Collection("Window")]
public sealed class BadDataWindowTests : IClassFixture<BadDataFixture>, IDisposable
{
    /// <summary>
    /// Step length in seconds for the frames a test steps on the host directly.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly BadDataFixture _fixture;
    /// <summary>
    /// A path only: no folder is created here, which lets one test put a file in its place.
    /// </summary>
    private readonly string _user = Path.Combine(Path.GetTempPath(), "m3-baddata-window-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this and the data path below hold the
    /// values from before the constructor replaces them.
    /// </summary>
    private readonly INetworkTimeTransport? _transport = NetworkTime.Transport;
    private readonly string _dataBefore = Application.DataPath;

    /// <summary>
    /// The mend comes first because the fixture is shared by the tests of this class and still
    /// carries the damage of the previous one. The resets must precede any scene a test builds.
    /// </summary>
    public BadDataWindowTests(BadDataFixture fixture)
    {
        _fixture = fixture;
        _fixture.Mend();
        Application.PersistentDataPath = _user;
        Application.DataPath = _fixture.Data;
        NetworkTime.Transport = null;
        Games.Game.Reset();
        WubTween.ResetAll();
        Res.ResetAll();
        BlackScreen.Pool.Clear();
    }

    public void Dispose()
    {
        WindowScene.LeaveGame();
        NetworkTime.Transport = _transport;
        Application.DataPath = _dataBefore;
        Application.PersistentDataPath = null!;
        // Removes a folder only; a test that puts a file at this path has to delete it itself.
        if (Directory.Exists(_user)) Directory.Delete(_user, true);
    }

    [WindowFact]
    public void A_level_that_cannot_be_opened_shows_its_note_over_the_dimmed_screen()
    {
        // Damaged before the scene is built, so the game has had no chance to read the intact
        // file.
        _fixture.Truncate("match3/levels/level_3.json");
        using var scene = new WindowScene("StartScene");
        var (window, host) = (scene.Window, scene.Host);
        Log.WriteToConsole = false;
        StartScene.Build(LocationId.Map);
        var locations = Games.Game.Locations;
        scene.StepUntil(() => locations.Current?.Id == LocationId.Map && locations.Effect == null, "start-up did not reach the map");
        // A new player is greeted by the map's first tutorial, which holds the input while it shows: a player opens
        // the level from the map once it has gone.
        var tutorials = Games.Game.Tutorial;
        scene.StepUntil(() => tutorials.Current == Map.TutorialFirstLevel && tutorials.System!.HasLoadedTutorials && !tutorials.IsFading,
            "the map tutorial did not show");
        tutorials.SkipCurrent();
        scene.StepUntil(() => tutorials.Current == 0 && !Games.Game.Mouse.Locked, "the map tutorial did not go");

        locations.Match3.Data.SetLevel(3);
        locations.Goto(LocationId.Match3);
        // Besides being active, the note must have no tween left, so the shot and the pixel check
        // do not catch it halfway through appearing.
        scene.StepUntil(() => LevelNotOpenedPopup.Current is { Pooled: false, GameObject.ActiveSelf: true, Tween: null },
            "the note did not appear");
        var shot = scene.Shot("baddata-level-not-opened.png");

        var popup = LevelNotOpenedPopup.Current!;
        Assert.Equal("level 3", popup.Title!.Text);
        Assert.Contains("no life was spent", popup.Desc!.Text);
        // The note's light panel stands in the middle of the dimmed screen.
        Assert.True(Brightness(shot.GetPixelYUp(shot.Width / 2, shot.Height / 2)) > 150, "the middle of the screen is not the note");

        popup.Hide(null);
        scene.StepUntil(() => locations.Current?.Id == LocationId.Map && locations.Effect == null, "the map did not follow");
        scene.Shot("baddata-back-on-the-map.png");
    }

    [WindowFact]
    public void An_unusable_user_folder_is_told_once_and_the_map_plays_on()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_user)!);
        File.WriteAllText(_user, "a file where the folder should be");
        // The same path as in the constructor, assigned again now that a file stands where the
        // folder should be.
        Application.PersistentDataPath = _user;
        using var scene = new WindowScene("StartScene");
        var (window, host) = (scene.Window, scene.Host);
        Log.WriteToConsole = false;
        StartScene.Build(LocationId.Map);
        var locations = Games.Game.Locations;
        scene.StepUntil(() => locations.Current?.Id == LocationId.Map && locations.Effect == null &&
                              CannotSavePopup.Current is { Pooled: false, GameObject.ActiveSelf: true, Tween: null }, "the note did not appear over the map");

        var shot = scene.Shot("baddata-cannot-save.png");

        Assert.Equal("no saving", CannotSavePopup.Current!.Title!.Text);
        Assert.True(Brightness(shot.GetPixelYUp(shot.Width / 2, shot.Height / 2)) > 150, "the middle of the screen is not the note");
        Assert.False(Application.PersistentDataAvailable);
        // Dispose looks for a directory at this path and would leave the file behind.
        File.Delete(_user);
    }

    [WindowFact]
    public void An_unreadable_catalogue_stops_on_the_data_error_screen()
    {
        _fixture.Truncate("resources_common.json");
        using var scene = new WindowScene("StartScene");
        var (window, host) = (scene.Window, scene.Host);
        Log.WriteToConsole = false;
        var main = StartScene.Build(LocationId.Map);
        scene.StepUntil(() => main.StartupFailed, "start-up did not stop");
        // A few more frames after the failure, so that the screen is drawn before the shot is
        // taken.
        for (var i = 0; i < 5; i++) host.Step(Frame);

        var shot = scene.Shot("baddata-data-error.png");

        Assert.NotNull(Engine.Scene.Current!.Find(DataErrorScreen.ObjectName));
        var corner = shot.GetPixelYUp(20, 20);
        // A corner away from the text must be dark and more blue than red; a window left black
        // would fail the first half, since its blue and red are equal.
        Assert.True(corner.B > corner.R && Brightness(corner) < 90, "the error screen's backdrop does not cover the window");
        Assert.True(CountBright(shot) > 0.002f, "no letters on the error screen");
    }

    [WindowFact]
    public void A_broken_stand_alone_level_shows_its_failure_and_the_way_on()
    {
        _fixture.Truncate("match3/levels/level_2.json");
        using var scene = new WindowScene("Match3Standalone");
        var (window, host) = (scene.Window, scene.Host);
        Log.WriteToConsole = false;
        var standalone = Match3Standalone.Build(2, _fixture.Data);
        standalone.ResultDelay = -1f;
        // Waits until the result has been up for more than a second, so the panel is judged in its
        // place.
        scene.StepUntil(() => standalone.ShowingResult && standalone.Hud!.Result.Elapsed > 1f, "the failure was not shown");

        var shot = scene.Shot("baddata-standalone-failure.png");

        Assert.True(standalone.Hud!.Result.Failed);
        Assert.True(Brightness(shot.GetPixelYUp(shot.Width / 2, shot.Height / 2)) > 150, "the result's panel is not in the middle");
    }

    /// <summary>
    /// Plain mean of the three channels, rounded down, with alpha ignored: (250, 200, 100) gives
    /// 183.
    /// </summary>
    private static int Brightness((byte R, byte G, byte B, byte A) c) => (c.R + c.G + c.B) / 3;

    /// <summary>
    /// Share of sampled pixels brighter than 200. Every fourth pixel of every fourth row is read,
    /// so a 1280 x 720 shot gives 57,600 samples, and the 0.002 limit above asks for at least 116
    /// bright ones.
    /// </summary>
    private static float CountBright(Screenshot shot)
    {
        var bright = 0;
        var all = 0;
        for (var y = 0; y < shot.Height; y += 4)
        {
            for (var x = 0; x < shot.Width; x += 4)
            {
                all++;
                if (Brightness(shot.GetPixel(x, y)) > 200) bright++;
            }
        }
        return bright / (float)all;
    }
}
