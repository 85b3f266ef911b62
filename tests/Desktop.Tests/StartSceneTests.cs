using Engine;
using Engine.Headless;
using Engine.UI;
using Games.Engines.Times;
using Games.Locations;

namespace Desktop.Tests;

// Shares the window tests' collection because both touch the engine's static frame state.
[Collection("Window")]
public sealed class StartSceneTests
{
    [Fact]
    public void The_start_scene_boots_the_registry_and_runs_frames_on_the_headless_backend()
    {
        var transport = NetworkTime.Transport;
        NetworkTime.Transport = null; // no network query from a test
        Log.WriteToConsole = false;
        try
        {
            var host = HeadlessHost.Create();
            Log.ClearKept();

            var main = StartScene.Build(LocationId.Map);
            host.StepFrames(5);
            // The catalogue arrives by file request from the data folder copied next to the tests; file reads
            // finish on the thread pool, so give them real time between frames.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!main.CatalogueLoaded && DateTime.UtcNow < deadline)
            {
                host.Step();
                Thread.Sleep(1);
            }

            Assert.False(main.StartupFailed);
            Assert.Equal(LocationId.Map, main.FirstLocationId);
            Assert.Empty(Log.Errors);
            Assert.IsType<Canvas>(Games.Game.Interfaces.Canvas);
            Assert.Equal("Panels", Games.Game.Interfaces.PanelsTransform!.Name);
            Assert.NotNull(Games.Game.Mouse.EventSystem);
            Assert.True(main.CatalogueLoaded, "the asset catalogue loads from the data folder");
            Assert.True(Games.Engines.Resources.Res.Assets.Has("match3_settings"));
        }
        finally
        {
            NetworkTime.Transport = transport;
            // Start-up goes on in the static managers after this test (the load screen's bar still has to fill):
            // keep its end from starting the game inside a later test's frames.
            Games.Game.FirstLoader.OnCompleteListeners.Clear();
        }
    }
}
