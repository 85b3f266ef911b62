using Engine;
using Engine.Rendering;
using Engine.UI;
using Games;
using Games.Engines.Audio.Music.Std.Native;
using Games.Engines.Audio.Sounds.Std.Native;
using Games.Engines.Localizations;
using Games.Engines.Resources;
using Games.Locations;
using Engine.Templates;

/// <summary>
/// The entry component: it wires the managers to the scene, brings up the resource manager and the first loader,
/// and hands the game to the locations manager when loading is done. Every frame it ticks the core services;
/// pausing and resuming after start-up stop and restart saving.
/// <para>
/// Start-up runs in <see cref="Start"/>, before the first frame's updates, so the settings of the scene object
/// (<see cref="FirstLocationId"/>, <see cref="Language"/>) are in place whichever way the scene was built.
/// </para>
/// </summary>
[SceneSingleton]
public sealed class Main : Component
{
    public const int FrameRate = 60;

    public const string EventSystemName = "EventSystem";
    public const string CameraName = "Camera";
    public const string CanvasName = "Canvas";
    public const string PanelsName = "Panels";

    /// <summary>How start-up brings up the resource manager and loads the asset catalogue.</summary>
    public static IResourcesStarter? ResourcesStarter { get; set; } = new ResManagerStarter();

    /// <summary>The location to open after start-up; None lets the first loader choose.</summary>
    public LocationId FirstLocationId { get; set; }

    public Language Language { get; set; }

    /// <summary>False until the first loader has completed; pause and resume do nothing before.</summary>
    public bool Started { get; private set; }

    /// <summary>The asset catalogue has been loaded and the first loader runs.</summary>
    public bool CatalogueLoaded { get; private set; }

    /// <summary>Start-up stopped for a missing scene object or an unreadable asset catalogue.</summary>
    public bool StartupFailed { get; private set; }

    private long _pausedAtFrame = -1;

    protected override void Start()
    {
        Application.TargetFrameRate = FrameRate;
        Game.ServerTime.Start();
        Game.Statistics.Init();
        if (!InitComponents())
        {
            StartupFailed = true;
            return;
        }
        InitResources();
    }

    protected override void Update() => Game.Update();

    /// <summary>Paused after start-up (and not resumed since): saving waits for the resume.</summary>
    public bool Paused { get; private set; }

    protected override void OnApplicationPause(bool paused)
    {
        // Each pause is answered once, and only a pause it answered is resumed.
        if (!Started || paused == Paused) return;
        Paused = paused;
        if (paused)
        {
            _pausedAtFrame = Time.FrameCount;
            Game.Saver.StopWatch();
            Game.Saver.Save();
        }
        else
        {
            Game.Saver.StartWatch();
            Game.Statistics.TrackFocusReturn();
        }
    }

    /// <summary>Quitting while paused since an earlier frame (the window in the background) saves what changed since.</summary>
    protected override void OnApplicationQuit()
    {
        if (Started && Paused && Time.FrameCount != _pausedAtFrame) Game.Saver.Save();
    }

    private bool InitComponents()
    {
        var eventSystemObject = FindRequired(EventSystemName);
        var cameraObject = FindRequired(CameraName);
        var canvasObject = FindRequired(CanvasName);
        var panels = FindRequired(PanelsName);
        if (eventSystemObject == null || cameraObject == null || canvasObject == null || panels == null) return false;

        var eventSystem = eventSystemObject.GetComponent<EventSystem>();
        var camera = cameraObject.GetComponent<Camera>();
        var canvas = canvasObject.GetComponent<Canvas>();
        if (eventSystem == null) return Fail("the object \"" + EventSystemName + "\" carries no event system");
        if (camera == null) return Fail("the object \"" + CameraName + "\" carries no camera");
        if (canvas == null) return Fail("the object \"" + CanvasName + "\" carries no canvas");

        Game.Interfaces.Init(canvas, camera, panels.Transform);
        Game.Mouse.EventSystem = eventSystem;
        Game.Locations.Init(Transform);
        Game.Localization.Init(Language);
        if (Game.Sounds is SoundsManagerNative sounds) sounds.Init(SceneObject);
        if (Game.Music is MusicManagerNative music) music.Init(SceneObject);
        return true;
    }

    private void InitResources()
    {
        var starter = ResourcesStarter;
        if (starter == null)
        {
            Log.Warning("Main: the resource manager is not built yet; start-up waits before the asset catalogue");
            return;
        }
        starter.Start(this, OnCatalogueLoaded);
    }

    private void OnCatalogueLoaded()
    {
        CatalogueLoaded = true;
        Game.FirstLoader.OnCompleteListeners.Add(OnFirstLoaderComplete);
        Game.FirstLoader.Start(FirstLocationId);
    }

    private void OnFirstLoaderComplete()
    {
        Game.FirstLoader.OnCompleteListeners.Remove(OnFirstLoaderComplete);
        Started = true;
        Log.Info("Main: the game has started");
        Game.Player.IncSessionNum();
        Game.Statistics.TrackStartSession();
        Game.Start();
        Game.Locations.Goto(Game.FirstLoader.NextLocationId);
        // The folder for saved games could not be used: the player hears it once, and plays on without saving.
        if (!Application.PersistentDataAvailable) Games.UI.Popups.CannotSavePopup.Open();
    }

    /// <summary>
    /// The game's data cannot be read (its catalogue is missing or unreadable): start-up stops on a notice that says
    /// so, naming <paramref name="what"/>, rather than on a blank window.
    /// </summary>
    public void StopOnUnreadableData(string what)
    {
        StartupFailed = true;
        Log.Error("Main: start-up stops: " + what + " could not be read");
        var panels = Game.Interfaces.PanelsTransform;
        if (panels != null) Games.Engines.Loaders.DataErrorScreen.Show(panels, what);
    }

    private SceneObject? FindRequired(string name)
    {
        var found = SceneObject.Scene?.Find(name);
        if (found == null) Fail("the scene has no object \"" + name + "\"");
        return found;
    }

    private static bool Fail(string reason)
    {
        Log.Error("Main: start-up stops: " + reason);
        return false;
    }
}
