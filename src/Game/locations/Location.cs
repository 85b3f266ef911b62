using Engine;
using Events;
using Games.Engines.Resources;

namespace Games.Locations;

/// <summary>
/// One full screen of the game. Every location lives the same life: it lists the resource ids it needs, loads them
/// through a resource loader, builds its scene object from its template on its first entry into the scene, keeps
/// it (deactivated) between visits and plays its music when it enters. Concrete locations override the hooks.
/// </summary>
public class Location
{
    private readonly Action _onLoadResourcesComplete;

    public Location(LocationId id, string prefabName, string? musicName)
    {
        Id = id;
        PrefabName = prefabName;
        MusicName = musicName;
        _onLoadResourcesComplete = OnLoadResourcesComplete;
    }

    public LocationId Id { get; }

    /// <summary>The template of the location's scene object; also its only base resource.</summary>
    public string PrefabName { get; }

    /// <summary>The track played when the location enters the scene; null or empty for none.</summary>
    public string? MusicName { get; }

    /// <summary>The location's root object: made on the first entry into the scene, then kept.</summary>
    public SceneObject? GameObject { get; protected set; }

    /// <summary>True from the end of a load until the next entry into the scene; a switch then skips loading.</summary>
    public bool LoadedForShowing { get; private set; }

    /// <summary>The running resource loader, or null.</summary>
    public ResLoader? ResourcesLoader { get; private set; }

    public ListenerList OnLoadCompleteListeners { get; } = new();

    /// <summary>A load runs: begun by a switch, or ahead of one (see <see cref="LocationsManager.Preload"/>).</summary>
    public virtual bool IsLoading => ResourcesLoader != null;

    /// <summary>
    /// Whether the load that runs or ended is for what the location is to show now; false when what it shows changed
    /// since (another level), so a switch loads it again.
    /// </summary>
    public virtual bool LoadIsCurrent => true;

    /// <summary>Drops a load that runs or ended, so the next switch to the location loads it afresh.</summary>
    public void ForgetLoad()
    {
        StopLoading();
        LoadedForShowing = false;
    }

    public virtual void Load() => LoadResources();

    public virtual void LoadResources()
    {
        // A load that already runs ends with the same event; a second loader would be orphaned by the first's end.
        if (ResourcesLoader != null) return;
        var loader = ResLoader.Create();
        ResourcesLoader = loader;
        foreach (var id in GetIdsToLoad()) AddToLoader(loader, id);
        loader.Load(_onLoadResourcesComplete);
    }

    public virtual IEnumerable<string> GetIdsToLoad()
    {
        yield return PrefabName;
    }

    public virtual void StopLoading()
    {
        var loader = ResourcesLoader;
        if (loader == null) return;
        ResourcesLoader = null;
        loader.Kill();
    }

    /// <summary>The running loader's progress; 0 when none runs, also after a finished load.</summary>
    public virtual float GetLoadingProgress() => ResourcesLoader?.GetProgress() ?? 0f;

    public virtual void AddToScene()
    {
        LoadedForShowing = false;
        if (GameObject == null || GameObject.IsDestroyed) CreateGameObject();
        else GameObject.SetActive(true);
        var camera = Game.Interfaces.Camera;
        if (camera != null) camera.ClearFlags = Engine.Rendering.CameraClearFlags.SolidColor;
        PlayMusic();
    }

    public void PlayMusic()
    {
        if (!string.IsNullOrEmpty(MusicName)) Game.Music.Play(MusicName);
    }

    /// <summary>
    /// Builds the scene object from the template under the locations' parent, named after the id. A template that
    /// is not loaded is logged and an empty object stands in, so the switch still ends.
    /// </summary>
    public virtual void CreateGameObject()
    {
        var parent = Game.Locations.Transform;
        SceneObject? made = null;
        if (Res.Prefabs.Has(PrefabName))
            made = parent != null ? Res.Prefabs.Instantiate(PrefabName, parent) : Res.Prefabs.Instantiate(PrefabName);
        else
            Log.Warning("Location " + Id + ": the template \"" + PrefabName + "\" is not loaded; an empty object stands in");
        if (made == null)
        {
            made = new SceneObject(PrefabName);
            if (parent != null) made.Transform.SetParent(parent, false);
        }
        made.Name = Id.ToString();
        Replacer.ReplaceSprites(made);
        GameObject = made;
    }

    public virtual void DestroyGameObject()
    {
        var gameObject = GameObject;
        GameObject = null;
        gameObject?.Destroy();
    }

    public virtual void Start()
    {
    }

    /// <summary>A switch to the location has begun: its cover is about to appear.</summary>
    public virtual void OnSwitchBegun()
    {
    }

    public virtual void Stop()
    {
    }

    public virtual void RemoveFromScene()
    {
        if (GameObject != null && !GameObject.IsDestroyed) GameObject.SetActive(false);
    }

    public void OnLoadResourcesComplete()
    {
        StopLoading();
        LoadedForShowing = true;
        OnLoadCompleteListeners.Invoke();
    }

    /// <summary>Ends a load made by other means than the resource loader.</summary>
    public void OnLoadComplete()
    {
        LoadedForShowing = true;
        OnLoadCompleteListeners.Invoke();
    }

    /// <summary>
    /// The template is looked up with care: a built-in template needs no file, and a template the catalogue does
    /// not list yet is a warning (the location then shows an empty object) rather than a failed batch.
    /// </summary>
    protected virtual void AddToLoader(ResLoader loader, string id)
    {
        if (id == PrefabName && !Res.Assets.Has(id))
        {
            if (!Res.Prefabs.Has(id))
                Log.Warning("Location " + Id + ": the asset catalogue has no template \"" + id + "\"");
            return;
        }
        loader.Add(id);
    }
}
