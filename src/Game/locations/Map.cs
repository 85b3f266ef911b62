using Engine;
using Engine.Rendering;
using Games.Engines.Resources;
using Games.Locations.MapWorlds;
using Games.UI.Panels;
using Games.UI.Popups;
using WubTweens;

namespace Games.Locations;

/// <summary>
/// The level map: the scrolling map world with a marker for each level, the lives, options and diamonds panels
/// along the top over a shadow strip. The world is read from the map files on the first load; each entry shows it
/// with the markers set from the player's progress and the camera on the current level. Each start first offers
/// the about popups of newly available boosters, one after another, then listens to the markers and greets a new
/// player with a map tutorial.
/// </summary>
public sealed class Map : Location
{
    public const string Prefab = "Empty";
    public const string Music = "map_music";
    public const string FileViews = "map_views";
    public const string FileLevels = "map_levels";
    public const string FileAnims = "map_anims";
    public const string TutorialsFile = "map_tutorials";
    public const string TutorialsTextsFile = "map_tutorials_texts";

    /// <summary>Shown to a player who has not completed a level: points at the first marker.</summary>
    public const int TutorialFirstLevel = 21033;

    /// <summary>Shown after the first level is completed: the next marker is open.</summary>
    public const int TutorialSecondLevel = 21034;

    private readonly Action _onMapFilesLoaded;
    private readonly Action<int> _onLevelClick;
    private readonly Action _nextStartStep;
    private readonly Action _showMapTutorial;
    private bool _initFailed;
    private bool _started;
    private WubTween? _tutorialWait;

    public Map()
        : base(LocationId.Map, Prefab, Music)
    {
        MapSettings.Init(FileViews, FileLevels, FileAnims);
        _onMapFilesLoaded = OnMapFilesLoaded;
        _onLevelClick = OnLevelClick;
        _nextStartStep = NextStartStep;
        _showMapTutorial = ShowMapTutorial;
        Levels.OnLevelClickListeners.Add(_onLevelClick);
    }

    public MapWorld World { get; } = new();

    public MapLevels Levels { get; } = new();

    public PanelsShadow Shadow { get; } = new();

    public MapPanels Panels { get; } = new();

    public MapSettings MapSettings { get; } = new();

    /// <summary>The start chain has ended: the markers take taps.</summary>
    public bool StartChainEnded { get; private set; }

    public override void LoadResources()
    {
        if (World.Inited || _initFailed)
        {
            base.LoadResources();
            return;
        }
        MapSettings.Load(_onMapFilesLoaded);
    }

    public override IEnumerable<string> GetIdsToLoad()
    {
        foreach (var id in base.GetIdsToLoad()) yield return id;
        yield return ResPrefabs.SpriteRenderer;
        yield return MapWorld.PrefabName;
        // The definitions load on their own; the map does not wait for them.
        Game.Tutorial.Settings.TryLoad(TutorialsFile);
        yield return TutorialsTextsFile;
        foreach (var id in Panels.GetIdsToLoad()) yield return id;
        if (World.Inited)
            foreach (var id in World.GetIdsToLoad()) yield return id;
        foreach (var id in Shadow.GetIdsToLoad()) yield return id;
    }

    public override void StopLoading()
    {
        MapSettings.StopLoading();
        base.StopLoading();
    }

    public override void AddToScene()
    {
        // Back at once (a switch from the map to itself): pictures not yet given back stay.
        ForEachPicture(KeepPicture);
        base.AddToScene();
        var camera = Game.Interfaces.Camera;
        if (camera != null)
        {
            // The map's own camera draws the world below the interface.
            camera.ClearFlags = CameraClearFlags.Depth;
            camera.CullingMask &= ~(1 << MapWorld.Layer);
        }
        if (GameObject != null)
        {
            Shadow.Show(GameObject.Transform);
            World.Show(GameObject.Transform);
        }
        if (World.Inited) Levels.UpdateLevelMarkers();
        World.ReinitRenderList();
    }

    public override void Start()
    {
        _started = true;
        StartChainEnded = false;
        World.Start();
        Panels.SetAutoHideByPopups(true);
        Panels.Open();
        NextStartStep();
    }

    public override void Stop()
    {
        _started = false;
        StartChainEnded = false;
        StopTutorialWait();
        // A map tutorial points at the map: it does not stay over the next screen.
        var tutorial = Game.Tutorial.Current;
        if (tutorial == TutorialFirstLevel || tutorial == TutorialSecondLevel) Game.Tutorial.SkipCurrent();
        World.Stop();
        Panels.SetAutoHideByPopups(false);
        Levels.StopListenUser();
    }

    public override void RemoveFromScene()
    {
        base.RemoveFromScene();
        World.Hide();
        Panels.CloseFast();
        ForEachPicture(ReleasePicture);
    }

    /// <summary>
    /// The way back to the map has begun: its pictures, given back while a level played, decode on the drawing
    /// backend's worker while the switch's cover shows, so the map reappears without decoding on the main thread.
    /// </summary>
    public override void OnSwitchBegun() => ForEachPicture(PrefetchPicture);

    private static readonly Action<Texture> ReleasePicture = t => t.ReleaseUpload();
    private static readonly Action<Texture> PrefetchPicture = t => t.Prefetch();
    private static readonly Action<Texture> KeepPicture = t => t.ClearUploadRelease();

    // The map's own pictures (its backgrounds: most of its memory, each file used by the map alone); the atlases
    // its other views share with the interface stay.
    private void ForEachPicture(Action<Texture> action)
    {
        if (!World.Inited) return;
        var views = World.AllViews();
        for (var i = 0; i < views.Count; i++)
        {
            if (views[i] is not LocViewTexture view || view.ResFile is not ResFileTexture file) continue;
            var textures = file.Textures;
            for (var k = 0; k < textures.Count; k++) action(textures[k]);
        }
    }

    public void RedrawFast() => World.ReinitRenderList();

    public void CheatUpdateMarkers() => Levels.UpdateLevelMarkers();

    /// <summary>The map's own texts are read into the texts manager; the built-in sprite template needs no file.</summary>
    protected override void AddToLoader(ResLoader loader, string id)
    {
        if (id == ResPrefabs.SpriteRenderer && !Res.Assets.Has(id)) return;
        if (id == TutorialsTextsFile)
        {
            if (Res.Assets.Has(id)) loader.AddTextFileWithReader(id, Game.Texts.Read);
            else Log.Warning("Map: the asset catalogue has no \"" + id + "\"");
            return;
        }
        base.AddToLoader(loader, id);
    }

    /// <summary>
    /// One step of the start chain: the about popup of the first newly available prestart booster, else of an
    /// in-level booster, each coming back here when it closes; with none left the markers listen and a new player
    /// gets the map tutorial of the progress.
    /// </summary>
    private void NextStartStep()
    {
        if (!_started) return;
        if (Game.PrestartBoosters.TryOpenAboutPrestartBoosterPopup(_nextStartStep)) return;
        if (Game.Boosters.TryOpenAboutBoosterPopup(_nextStartStep)) return;
        StartChainEnded = true;
        Levels.StartListenUser();
        ShowMapTutorial();
    }

    /// <summary>The map tutorial for the completed levels: none beyond the second level.</summary>
    public static int TutorialIdFor(int numCompleted) => numCompleted switch
    {
        0 => TutorialFirstLevel,
        1 => TutorialSecondLevel,
        _ => 0,
    };

    private void ShowMapTutorial()
    {
        if (!_started) return;
        var id = TutorialIdFor(Game.Levels.NumCompleted);
        if (id == 0) return;
        var tutorials = Game.Tutorial.Settings;
        if (!tutorials.Has(id) && tutorials.IsLoading)
        {
            // The definitions are still on their way: asked again next frame. The map lives as long as the game,
            // so it keeps its one timer.
            _tutorialWait ??= WubTween.Create(WubTweenGroup.Default);
            _tutorialWait.Reset();
            _tutorialWait.DoAfter(_showMapTutorial, 0f);
            return;
        }
        Game.Tutorial.Show(id);
    }

    private void StopTutorialWait() => _tutorialWait?.Reset();

    /// <summary>A playable marker offers its level, or more lives when none is left.</summary>
    private static void OnLevelClick(int levelNumber)
    {
        if (Game.Lives.Count <= 0) LevelPopupsLinks.OpenBuyLivesPopup();
        else LevelStartPopup.Open(levelNumber);
    }

    private void OnMapFilesLoaded()
    {
        if (World.Init(MapSettings))
        {
            Levels.Init(World);
            Levels.SetCameraPositionToMarker(Game.Levels.GetCurrLevelNumber());
        }
        else
        {
            _initFailed = true;
        }
        base.LoadResources();
    }
}
