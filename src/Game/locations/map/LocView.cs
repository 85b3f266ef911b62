using System.Numerics;
using Engine;
using Events;
using Games.Engines.Resources;
using WubTweens;

namespace Games.Locations.MapWorlds;

/// <summary>
/// One thing on the map. It has an area (for visibility, the field size, clouds and taps), lists and loads its
/// resources, and enters and leaves the scene as the block renderer decides; its scene object comes from the pool of
/// its kind and goes back to it.
/// </summary>
public abstract class LocView
{
    public const string LayerName = "LocView";

    private static readonly List<string> NoIds = new();
    private readonly Action _onLoaderComplete;

    protected LocView() => _onLoaderComplete = OnLoaderComplete;

    public string Id { get; private set; } = "";

    public string? ParentId { get; private set; }

    public int SortingOrder { get; private set; }

    public LocViewType Type { get; private set; }

    public LocRect Area { get; protected set; } = new();

    public bool Flip { get; private set; }

    public bool Showing { get; private set; }

    public bool Loading { get; private set; }

    public List<int> Blocks { get; } = new();

    public List<LocViewCloud> Clouds { get; } = new();

    public Vector2 Position { get; protected set; }

    public List<string> IdsToLoad { get; } = new();

    public ResLoader? Loader { get; private set; }

    public WubTween? Tween { get; set; }

    public ResFile? ResFile { get; protected set; }

    public LocTouch? LocTouch { get; private set; }

    public ListenerList<LocView> OnLoadCompleteListeners { get; } = new();

    public ListenerList<LocView> OnPositionChangeListeners { get; } = new();

    public ListenerList OnShowListeners { get; } = new();

    public ListenerList OnHideListeners { get; } = new();

    /// <summary>
    /// Its resources' loads have ended. A load that ended in an error counts too (it is logged where the file failed),
    /// so a broken file is not requested again on every redraw.
    /// </summary>
    public virtual bool Loaded => ResFile != null ? ResFile.Loaded : Res.Loaded(GetIdsToLoad(), true);

    public virtual void Init(LocViewJson model, LocTouch? locTouch, int sortingOrder)
    {
        Id = model.Id ?? "";
        ParentId = model.Parent;
        Area = new LocRect(model.X, model.Y, model.Width, model.Height);
        Flip = model.Flip;
        SortingOrder = sortingOrder;
        LocTouch = locTouch;
        Position = new Vector2(Area.X, Area.Y);
    }

    public virtual IReadOnlyList<string> GetIdsToLoad() => NoIds;

    public virtual void SetSortingOrder(int order) => SortingOrder = order;

    public virtual void ResetParent(Transform parent)
    {
    }

    /// <summary>Keeps the catalogue file whose loaded flag tells whether the view is loaded.</summary>
    public virtual void SetFile() => ResFile = Res.Assets.Has(Id) ? Res.Assets.Find(Id)?.File : null;

    public abstract void AddToParent(Transform parent);

    public abstract void RemoveFromParent();

    public virtual SceneObject? GetGameObject() => null;

    public void Show(Transform parent)
    {
        Showing = true;
        AddToParent(parent);
        if (ResFile == null) SetFile();
        OnShowListeners.Invoke();
    }

    public void Hide()
    {
        Showing = false;
        RemoveFromParent();
        OnHideListeners.Invoke();
    }

    public void Load()
    {
        Loading = true;
        LoadResources();
    }

    public void LoadResources()
    {
        Tween?.Kill();
        Tween = null;
        Loading = true;
        Loader?.Kill();
        var loader = ResLoader.Create();
        Loader = loader;
        loader.Add(GetIdsToLoad());
        loader.Load(_onLoaderComplete);
    }

    public void StopLoading()
    {
        Loading = false;
        var loader = Loader;
        Loader = null;
        loader?.Kill();
    }

    public void ClearIdsToLoad() => IdsToLoad.Clear();

    /// <summary>Adds the resolved centre of the parent view (resolving it first) to this one's area and position.</summary>
    public void RecalcArea(LocViewsDict dict)
    {
        if (string.IsNullOrEmpty(ParentId)) return;
        var parentId = ParentId;
        // Cleared before the parent resolves, so a cycle in the files ends instead of recursing for ever.
        ParentId = null;
        var parent = dict.Find(parentId);
        if (parent == null) return;
        parent.RecalcArea(dict);
        AddParentCentre(parent);
    }

    public void RecalcArea(LocView? parent)
    {
        ParentId = null;
        if (parent != null) AddParentCentre(parent);
    }

    public void InvokeOnPositionChange() => OnPositionChangeListeners.Invoke(this);

    public Vector2 GetCameraPosition() => new(Position.X + Area.Width / 2f, Position.Y - Area.Height / 2f);

    public void SetType(LocViewType type) => Type = type;

    /// <summary>Puts an object and its children on the map camera's culling layer.</summary>
    public static void SetLayer(SceneObject obj)
    {
        obj.Layer = MapWorld.Layer;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i).SceneObject);
    }

    private void AddParentCentre(LocView parent)
    {
        Area = new LocRect(Area.X + parent.Area.X, Area.Y + parent.Area.Y, Area.Width, Area.Height);
        Position += new Vector2(parent.Area.X, parent.Area.Y);
    }

    private void OnLoaderComplete()
    {
        Loading = false;
        var loader = Loader;
        Loader = null;
        loader?.Kill();
        OnLoadCompleteListeners.Invoke(this);
    }
}
