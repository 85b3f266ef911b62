using Engine;
using Engine.Rendering;
using Games.Engines.Resources;
using Games.Locations.MapWorlds;
using Games.UI.Popups;

namespace Games.Locations;

/// <summary>
/// The level map: the scrolling map world with a marker for each level. The world is read from the map files on
/// the first load; each entry shows it with the markers set from the player's progress and the camera on the
/// current level.
/// </summary>
public sealed class Map : Location
{
    public const string Prefab = "Empty";
    public const string Music = "map_music";
    public const string FileViews = "map_views";
    public const string FileLevels = "map_levels";
    public const string FileAnims = "map_anims";

    private readonly Action _onMapFilesLoaded;
    private readonly Action<int> _onLevelClick;
    private bool _initFailed;

    public Map()
        : base(LocationId.Map, Prefab, Music)
    {
        MapSettings.Init(FileViews, FileLevels, FileAnims);
        _onMapFilesLoaded = OnMapFilesLoaded;
        _onLevelClick = OnLevelClick;
        Levels.OnLevelClickListeners.Add(_onLevelClick);
    }

    public MapWorld World { get; } = new();

    public MapLevels Levels { get; } = new();

    public MapSettings MapSettings { get; } = new();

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
        // The plain sprite renderer is built in; the catalogue lists it only when a bundle overrides it.
        if (Res.Assets.Has(ResPrefabs.SpriteRenderer)) yield return ResPrefabs.SpriteRenderer;
        yield return MapWorld.PrefabName;
        if (!World.Inited) yield break;
        foreach (var id in World.GetIdsToLoad()) yield return id;
    }

    public override void StopLoading()
    {
        MapSettings.StopLoading();
        base.StopLoading();
    }

    public override void AddToScene()
    {
        base.AddToScene();
        var camera = Game.Interfaces.Camera;
        if (camera != null)
        {
            // The map's own camera draws the world below the interface.
            camera.ClearFlags = CameraClearFlags.Depth;
            camera.CullingMask &= ~(1 << MapWorld.Layer);
        }
        if (GameObject != null) World.Show(GameObject.Transform);
        if (World.Inited) Levels.UpdateLevelMarkers();
        World.ReinitRenderList();
    }

    public override void Start()
    {
        World.Start();
        Levels.StartListenUser();
    }

    public override void Stop()
    {
        World.Stop();
        Levels.StopListenUser();
    }

    public override void RemoveFromScene()
    {
        base.RemoveFromScene();
        World.Hide();
    }

    public void RedrawFast() => World.ReinitRenderList();

    public void CheatUpdateMarkers() => Levels.UpdateLevelMarkers();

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
