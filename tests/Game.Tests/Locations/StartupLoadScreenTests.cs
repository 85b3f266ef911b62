/*
 * Plays the whole start-up on one rig: a scene object under the load screen's name is adopted as
 * its picture, the catalogue finishes, and the first location loads under the bar until a black
 * cover swaps the two. The starter, that object and the recording map must be in place before the
 * start scene is built. State sits in static game objects, so the "Game" collection keeps these
 * tests from running in parallel with others that share it.
 */
using Engine.Templates;
using Game.Tests.Registry;
using Games.Locations;

namespace Game.Tests.Locations;

[Collection("Game")]
public sealed class StartupLoadScreenTests
{
    [Fact]
    public void The_load_screen_bar_follows_start_up_and_the_first_location_is_shown_once_the_bar_has_filled()
    {
        using var game = new GameTestSupport();
        var starter = new RecordingResourcesStarter();
        Main.ResourcesStarter = starter;
        var found = ObjectTemplate.Parse(LocationsRig.LoadScreenTemplate, "LoadScreen").Instantiate();
        found.Name = LoadScreen.SceneObjectName;
        var log = new CallLog();
        var map = new RecordingLocation(LocationId.Map, log) { LoadsAtOnce = false, ReportedProgress = 0.4f };
        Games.Game.Locations.Locations[LocationId.Map] = map;
        var main = game.BuildStartScene(LocationId.Map);
        game.Step();

        starter.CompleteCatalogue();
        var loadScreen = Games.Game.FirstLoader.LoadScreen!;
        Assert.Same(found, loadScreen.GameObject);
        Assert.Same(loadScreen, Games.Game.Locations.Current);
        Assert.False(Games.Game.Mouse.Locked);
        game.Step(60);

        // The first location's load counts three quarters of the way.
        Assert.True(map.Loading);
        // A report of 0.4 gives 0.4 × 0.75 = 0.3, and 0.8 below gives 0.6; the drawn bar may run
        // slightly ahead.
        Assert.Equal(0.3f, loadScreen.Progress, 4);
        Assert.InRange(loadScreen.BarProgress, 0.3f, 0.32f);
        map.ReportedProgress = 0.8f;
        game.Step(60);
        Assert.Equal(0.6f, loadScreen.Progress, 4);
        Assert.InRange(loadScreen.BarProgress, 0.6f, 0.62f);

        // Once loaded, the bar runs the rest of the way in a quarter of a second, not at the loading pace.
        map.FinishLoad();
        // Loading has ended but the bar is still filling, so the map must not be in the scene yet.
        game.Step(5);
        Assert.False(main.Started);
        Assert.Equal(new[] { "Map.Load" }, log.Calls);
        game.Step(25);
        Assert.True(main.Started);
        Assert.Equal(1f, loadScreen.BarProgress);
        Assert.Equal(LocationSwitchEffectType.BlackScreen, Games.Game.Locations.Effect!.Type);
        game.Step(40);

        Assert.Equal(new[] { "Map.Load", "Map.AddToScene", "Map.Start" }, log.Calls);
        Assert.Null(Games.Game.Locations.Effect);
        Assert.True(found.IsDestroyed);
        Assert.False(Games.Game.Mouse.Locked);
    }
}
