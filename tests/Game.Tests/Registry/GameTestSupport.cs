using Engine;
using Engine.Headless;
using Engine.Rendering;
using Engine.UI;
using Games;
using Games.Engines.Resources;
using Games.Engines.Times;
using Games.Meta.Server;
using WubTweens;

namespace Game.Tests.Registry;

/// <summary>
/// The one entry that gives a test a fresh game: a headless engine on the manual clock, a new set of managers, a
/// clean tween engine, an offline network clock, no resources starter, a persistent data folder of its own (so saves
/// never reach the user's folder) and an empty log. Dispose puts the shared settings back and deletes the folder.
/// </summary>
internal sealed class GameTestSupport : IDisposable
{
    private readonly bool _development;

    public GameTestSupport(float frameDelta = 1f / 60f)
    {
        _development = Application.IsDevelopmentBuild;
        Log.WriteToConsole = false;
        Host = HeadlessHost.Create(out var platform, frameDelta);
        Platform = platform;
        Host.RenderEnabled = false;
        WubTween.ResetAll();
        NetworkTime.Transport = Network;
        Main.ResourcesStarter = null;
        Res.ResetAll();
        UserDataPath = Path.Combine(Path.GetTempPath(), "match3-tests-" + Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = UserDataPath;
        GameServerConnection.Reset();
        Games.Engines.Statistics.WubGames.Server.StatisticsServerConnection.Reset();
        Games.Game.Reset();
        Log.ClearKept();
    }

    public EngineHost Host { get; }

    /// <summary>The persistent data folder of this test (created on first use).</summary>
    public string UserDataPath { get; }

    public HeadlessPlatform Platform { get; }

    /// <summary>The network clock's transport: offline until a test gives it a reply.</summary>
    public FakeTimeTransport Network { get; } = new();

    /// <summary>The four scene objects the entry component needs, and the entry component itself.</summary>
    public Main BuildStartScene(Games.Locations.LocationId firstLocation = Games.Locations.LocationId.None,
        string? skipObject = null, string? skipComponent = null)
    {
        if (skipObject != Main.EventSystemName)
        {
            var o = new SceneObject(Main.EventSystemName);
            if (skipComponent != Main.EventSystemName) o.AddComponent<EventSystem>();
        }
        if (skipObject != Main.CameraName)
        {
            var o = new SceneObject(Main.CameraName);
            if (skipComponent != Main.CameraName) o.AddComponent<Camera>();
        }
        if (skipObject != Main.CanvasName)
        {
            var canvas = new SceneObject(Main.CanvasName, rectTransform: true);
            if (skipComponent != Main.CanvasName)
            {
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<CanvasScaler>().ScreenMatchMode = ScreenMatchMode.Shrink;
            }
            if (skipObject != Main.PanelsName) canvas.CreateChild(Main.PanelsName, rectTransform: true);
        }
        var main = new SceneObject("Main").AddComponent<Main>();
        main.FirstLocationId = firstLocation;
        return main;
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public static IEnumerable<string> LinesOf(LogLevel level)
    {
        foreach (var line in Log.Lines)
            if (line.Level == level) yield return line.Text;
    }

    public void Dispose()
    {
        NetworkTime.Transport = new EngineUdpTransport();
        Main.ResourcesStarter = new ResManagerStarter();
        Res.ResetAll();
        Application.IsDevelopmentBuild = _development;
        Application.DataPath = "";
        Application.PersistentDataPath = "";
        GameServerConnection.Reset();
        Games.Engines.Statistics.WubGames.Server.StatisticsServerConnection.Reset();
        WubTween.ResetAll();
        try
        {
            if (Directory.Exists(UserDataPath)) Directory.Delete(UserDataPath, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by the system is left in the temporary folder, which is cleaned anyway.
        }
    }
}
