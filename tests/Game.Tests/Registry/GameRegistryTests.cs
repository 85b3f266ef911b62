/*
 * Checks the static `Games.Game` registry directly, without the entry component: how its managers
 * are created, its version and screen constants, and what `Update`, `Start` and `ClearUser` do to
 * them. Creating `GameTestSupport` resets the registry, so each test begins with new managers and
 * then calls the registry method itself.
 */
using System.Numerics;
using Engine;
using Games.Engines.Audio.Music.Std.Native;
using Games.Engines.Audio.Sounds.Std.Native;
using Games.Meta;
using WubTweens;

namespace Game.Tests.Registry;

/// <summary>
/// xUnit runs classes of one collection one after another. That matters because the registry, the
/// log and the application settings are static, and parallel tests would overwrite each other's.
/// </summary>
[Collection("Game")]
public sealed class GameRegistryTests
{
    [Fact]
    public void Managers_are_created_once_each_in_the_fixed_order()
    {
        using var game = new GameTestSupport();

        // Compares order and length, so a manager that is added, dropped, moved or created twice
        // fails here; a deliberate change must update this list too.
        Assert.Equal(new[]
        {
            "Settings", "FirstLoader", "ServerTime", "Lives", "Levels", "Diamonds", "Boosters", "PrestartBoosters",
            "Timestamps", "Tutorial", "Mouse", "Interfaces", "Popups", "Tooltip", "Locations", "Texts", "Sounds",
            "Music", "Localization", "Purchases", "Player", "AppConfig", "Saver", "Statistics",
        }, Games.Game.CreationOrder);
    }

    [Fact]
    public void Base_typed_fields_hold_the_native_and_mobile_kinds_and_cheats_start_empty()
    {
        using var game = new GameTestSupport();

        // `IsType` wants the exact class, so a type derived from the expected one fails too.
        Assert.IsType<SoundsManagerNative>(Games.Game.Sounds);
        Assert.IsType<MusicManagerNative>(Games.Game.Music);
        Assert.IsType<PurchasesManagerMobile>(Games.Game.Purchases);
        Assert.NotNull(Games.Game.Interfaces.SafeArea);
        Assert.Null(Games.Game.Cheats);
    }

    [Fact]
    public void Bundle_version_reads_0_19()
    {
        Assert.Equal("0.19", Games.Game.BundleVersion);
        // The number matches the part after the dot in "0.19", and a new version has to change all
        // three expectations together.
        Assert.Equal(19, Games.Game.Version);
        Assert.Equal(19, Games.Game.AndroidBundleVersionCode);
        Assert.Equal(new Vector2(1920f, 1080f), new Vector2(Games.Game.Width, Games.Game.Height));
        Assert.Equal(100f, Games.Game.PixelsPerUnit);
    }

    [Fact]
    public void Update_advances_safe_area_server_time_mouse_and_tweens_in_that_order()
    {
        using var game = new GameTestSupport();
        var order = new List<string>();
        Games.Game.Interfaces.SafeArea.OnChangeListeners.Add(() => order.Add("SafeArea"));
        Games.Game.ServerTime.OnChangeListeners.Add(() => order.Add("ServerTime"));
        Games.Game.Mouse.OnMouseDownListeners.Add(_ => order.Add("Mouse"));
        WubTween.Create().DoFunc(() => order.Add("Tween"), -1f);
        game.Platform.PointerDown(new Vector2(100, 100));
        // Lets the engine run a frame with the pointer press before `Update` is called by hand; no
        // entry component exists in this scene.
        game.Step();

        Games.Game.Update();

        // Each name appears once, so the step and the update together may raise each listener a
        // single time.
        Assert.Equal(new[] { "SafeArea", "ServerTime", "Mouse", "Tween" }, order);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Start_runs_the_loaded_state_services_and_makes_cheats_only_in_development_builds(bool development)
    {
        using var game = new GameTestSupport();
        // Set after the constructor, which remembers the earlier value so that `Dispose` can put
        // it back.
        Application.IsDevelopmentBuild = development;
        var locationsParent = new SceneObject("Main").Transform;
        // Comes before `Start` because the cheats made there are expected to hang under this same
        // transform.
        Games.Game.Locations.Init(locationsParent);

        Games.Game.Start();

        Assert.Same(Games.Game.ServerTime, Games.Game.Lives.ServerTime);
        Assert.True(Games.Game.Saver.Watching);
        Assert.True(((PurchasesManagerMobile)Games.Game.Purchases).Store.Initializing);
        Assert.True(Games.Game.Tutorial.Initialized);
        if (development) Assert.Same(locationsParent, Games.Game.Cheats!.Parent);
        else Assert.Null(Games.Game.Cheats);
    }

    [Fact]
    public void Clear_user_stops_saving_clears_statistics_and_quits()
    {
        using var game = new GameTestSupport();
        Games.Game.Saver.StartWatch();
        Games.Game.Statistics.TrackFocusReturn();
        // Makes sure an event is really queued; otherwise the zero expected after `ClearUser`
        // would prove nothing.
        Assert.Equal(1, Games.Game.Statistics.Wub.Events.Count);

        Games.Game.ClearUser();

        Assert.False(Games.Game.Saver.Watching);
        Assert.Equal(0, Games.Game.Statistics.Wub.Events.Count);
        // Quitting is only a request recorded on the headless host, so the test process goes on.
        Assert.True(game.Host.QuitRequested);
    }
}
