using Engine;
using Engine.Rendering;
using Games.Engines.Resources;

namespace Games.Locations.MapWorlds;

/// <summary>
/// Everything drawn on the map: the views read once from the map files, the field measured from the pictures, the
/// block renderer, the camera with drag and glide, the touch input for taps, and the clouds over loading areas.
/// </summary>
public sealed class MapWorld
{
    public const string PrefabName = "LocViewMap";
    public const int BackgroundWidth = 2048;

    /// <summary>The culling layer of the map's objects: only the map's own camera draws it.</summary>
    public const int Layer = 8;

    /// <summary>The sorting layer of the clouds, drawn over the views.</summary>
    public const string CloudsLayerName = "LocViewClouds";

    public SceneObject? GameObject { get; private set; }

    public LocViewsDict Views { get; } = new();

    public LocViewsRenderWithCamera Render { get; } = new();

    public LocWorldCamera Camera { get; } = new();

    public LocClouds Clouds { get; } = new();

    public LocDrag Drag { get; } = new();

    public LocTouch Touch { get; } = new();

    public LocRect FieldRect { get; private set; } = new();

    public bool Inited { get; private set; }

    /// <summary>
    /// Builds the world from the loaded map files. A broken file is logged and leaves the world uninitialised (with no
    /// view), so the map shows an empty field instead of a half-built one.
    /// </summary>
    public bool Init(MapSettings settings)
    {
        var height = Screen.Height / 200f / (Screen.Width / (float)BackgroundWidth);
        var width = height * Screen.Width / Screen.Height;
        Camera.InitCamera(height, width);
        try
        {
            Views.AddViews(settings.FileViews, Touch, 0);
            Views.AddViews(settings.FileLevels, Touch, Views.Count());
            Views.InitAnims(settings.FileAnims);
        }
        catch (MapFileException e)
        {
            Log.Error("MapWorld: " + e.Message);
            return false;
        }
        Inited = true;
        FieldRect = MeasureField(Views.List());
        Render.RegisterCamera(Camera);
        Render.Blocks.CreateRenderBlocks(FieldRect);
        Render.Blocks.ResetViews(Views.List());
        Camera.InitBounds(FieldRect, true);
        Clouds.Init(FieldRect, Render, Camera);
        Drag.Init(Camera);
        Touch.Init(Camera);
        return true;
    }

    /// <summary>The box of the pictures, moved so that its centre x is 0; other views do not widen it.</summary>
    public static LocRect MeasureField(IReadOnlyList<LocView> views)
    {
        var any = false;
        float left = 0f, right = 0f, bottom = 0f, top = 0f;
        for (var i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (view.Type != LocViewType.Texture) continue;
            var a = view.Area;
            if (!any)
            {
                left = a.Left;
                right = a.Right;
                bottom = a.Bottom;
                top = a.Top;
                any = true;
                continue;
            }
            left = MathF.Min(left, a.Left);
            right = MathF.Max(right, a.Right);
            bottom = MathF.Min(bottom, a.Bottom);
            top = MathF.Max(top, a.Top);
        }
        return new LocRect(0f, (top + bottom) / 2f, right - left, top - bottom);
    }

    public void Show(Transform parent)
    {
        EnsureSortingLayers();
        var obj = Res.Prefabs.Has(PrefabName) ? Res.Prefabs.Instantiate(PrefabName, parent) : null;
        if (obj == null)
        {
            Log.Error("MapWorld: the template \"" + PrefabName + "\" is not loaded; the map has no camera");
            obj = new SceneObject(PrefabName);
            obj.Transform.SetParent(parent, false);
        }
        obj.Name = PrefabName;
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        GameObject = obj;
        var camera = FindCamera(obj.Transform);
        if (camera != null)
        {
            camera.CullingMask = 1 << Layer;
            Camera.AttachSceneCamera(camera);
        }
        if (!Inited) return;
        Render.AddToParent(obj.Transform);
        Clouds.AddToParent(obj.Transform);
        Render.StartAutoUpdating();
    }

    public void Start()
    {
        Drag.Start();
        Touch.Start();
    }

    public void Stop()
    {
        Drag.Stop();
        Touch.Stop();
        Render.StopAutoUpdating();
    }

    public void Hide()
    {
        Camera.Disable();
        Render.RemoveFromParent(Views.List());
        Clouds.RemoveFromParent();
        LocViewsPool.Clear();
        var obj = GameObject;
        GameObject = null;
        obj?.Destroy();
    }

    /// <summary>The ids of the views that meet the camera's preload area; an id may come more than once.</summary>
    public IEnumerable<string> GetIdsToLoad()
    {
        var views = Views.List();
        for (var i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (!Camera.IntersectsPreload(view.Area)) continue;
            var ids = view.GetIdsToLoad();
            for (var k = 0; k < ids.Count; k++) yield return ids[k];
        }
    }

    public LocView? FindView(string id) => Views.Find(id);

    public void SetCameraToView(LocView view) => Camera.SetPosition(view.Position);

    public void SetCameraToView(string viewId)
    {
        var view = Views.Find(viewId);
        if (view != null) SetCameraToView(view);
    }

    public IReadOnlyList<LocView> AllViews() => Views.List();

    public IReadOnlyList<LocView> AllAddedViews() => Views.AddedList();

    public List<MapLevelMarkerView> AllMarkerViews()
    {
        var result = new List<MapLevelMarkerView>();
        var views = Views.List();
        for (var i = 0; i < views.Count; i++)
            if (views[i].Type == LocViewType.LevelMarker && views[i] is MapLevelMarkerView marker) result.Add(marker);
        return result;
    }

    public List<LocView> AllAddedLevelViews()
    {
        var result = new List<LocView>();
        var views = Views.AddedList();
        for (var i = 0; i < views.Count; i++)
            if (views[i].Type is LocViewType.LevelMarker or LocViewType.LevelMarkerSpecial) result.Add(views[i]);
        return result;
    }

    public List<string> GetViewsToShow()
    {
        var result = new List<string>();
        var views = Views.List();
        for (var i = 0; i < views.Count; i++) result.Add(views[i].Id);
        return result;
    }

    public void ReinitRenderList() => Render.MarkChanged();

    /// <summary>The map's pictures and clouds draw on layers of their own; they are added when the game lacks them.</summary>
    public static void EnsureSortingLayers()
    {
        var all = SortingLayers.All;
        var hasViews = false;
        var hasClouds = false;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] == LocView.LayerName) hasViews = true;
            if (all[i] == CloudsLayerName) hasClouds = true;
        }
        if (hasViews && hasClouds) return;
        var names = new List<string>(all.Count + 2) { "Default" };
        if (!hasViews) names.Add(LocView.LayerName);
        if (!hasClouds) names.Add(CloudsLayerName);
        for (var i = 0; i < all.Count; i++)
            if (all[i] != "Default") names.Add(all[i]);
        SortingLayers.Define(names.ToArray());
    }

    private static Camera? FindCamera(Transform t)
    {
        var camera = t.SceneObject.GetComponent<Camera>();
        if (camera != null) return camera;
        for (var i = 0; i < t.ChildCount; i++)
        {
            camera = FindCamera(t.GetChild(i));
            if (camera != null) return camera;
        }
        return null;
    }
}
