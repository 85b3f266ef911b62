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

            Assert.False(main.StartupFailed);
            Assert.Equal(LocationId.Map, main.FirstLocationId);
            Assert.Empty(Log.Errors);
            Assert.IsType<Canvas>(Games.Game.Interfaces.Canvas);
            Assert.Equal("Panels", Games.Game.Interfaces.PanelsTransform!.Name);
            Assert.NotNull(Games.Game.Mouse.EventSystem);
            Assert.Contains("Main: the resource manager is not built yet; start-up waits before the asset catalogue",
                Log.Warnings);
        }
        finally
        {
            NetworkTime.Transport = transport;
        }
    }
}
