using Engine;
using Games.Engines.Resources;

namespace Desktop.Tests;

/// <summary>Loads the board's resources for a window test, with real time between frames for the file reads.</summary>
internal static class BoardWindowResources
{
    public static void Load(EngineHost host, params string[] ids)
    {
        // A routine host in this scene: one left by an earlier test's scene would never be stepped again.
        var routines = new SceneObject("ResRoutines").AddComponent<ResRoutineHost>();
        Res.Init(Application.DataPath + "/", false, "0", routines);
        if (!Res.Assets.Has("match3_views"))
        {
            var catalogue = false;
            Res.Assets.LoadSettings("resources_common", () => catalogue = true);
            StepUntil(host, () => catalogue);
        }
        var loader = ResLoader.Create();
        loader.Add(ids);
        var loaded = false;
        loader.Load(() => loaded = true);
        StepUntil(host, () => loaded);
        loader.Kill();
    }

    // Files are read on the thread pool: give them real time between frames.
    private static void StepUntil(EngineHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            host.Step(1f / 60f);
            Thread.Sleep(1);
        }
        Assert.True(condition(), "the board's resources did not load");
    }
}
