using System.Numerics;
using Engine;
using Events;
using Games.Engines.Resources;
using Games.UI.Widgets;

namespace Games.Locations.MapWorlds;

/// <summary>A level marker on the map: its look (the body), its tap area and the static tap events.</summary>
public sealed class MapLevelMarkerView : LocView
{
    public static readonly Vector2 AreaSize = new(1.4f, 1.22f);

    /// <summary>How far the camera may scroll between press and release for the release to still count as a tap.</summary>
    public const float DragCancelDistance = 0.1f;

    private float _downCameraY;

    private static readonly List<string> Ids = new() { MapLevelMarkerBody.PrefabName };

    private readonly Action<Vector2> _onPointerDown;
    private readonly Action<Vector2> _onPointerUp;

    public MapLevelMarkerView()
    {
        _onPointerDown = OnPointerDown;
        _onPointerUp = OnPointerUp;
    }

    public static new ListenerList<MapLevelMarkerView> OnShowListeners { get; } = new();

    public static new ListenerList<MapLevelMarkerView> OnHideListeners { get; } = new();

    public static ListenerList<MapLevelMarkerView> OnClickListeners { get; } = new();

    public static ListenerList<MapLevelMarkerView> OnClickDisabledListeners { get; } = new();

    public MapLevelMarkerBody Body { get; } = new();

    public bool MouseDown { get; private set; }

    public int LevelNumber => Body.LevelNumber;

    public bool Disabled => Body.State == WubButtonState.Disabled;

    public override void Init(LocViewJson model, LocTouch? locTouch, int sortingOrder)
    {
        base.Init(model, locTouch, sortingOrder);
        Area = new LocRect(Area.X, Area.Y, AreaSize.X, AreaSize.Y);
    }

    public override IReadOnlyList<string> GetIdsToLoad() => Ids;

    public override void SetFile() =>
        ResFile = Res.Assets.Has(MapLevelMarkerBody.PrefabName) ? Res.Assets.Find(MapLevelMarkerBody.PrefabName)?.File : null;

    public override void AddToParent(Transform parent)
    {
        if (LocTouch != null)
        {
            LocTouch.OnPointerDownListeners.Add(_onPointerDown);
            LocTouch.OnPointerUpListeners.Add(_onPointerUp);
        }
        Body.AddToParent(parent, SortingOrder, Id, Position);
        MouseDown = false;
        OnShowListeners.Invoke(this);
    }

    public override void RemoveFromParent()
    {
        if (LocTouch != null)
        {
            LocTouch.OnPointerDownListeners.Remove(_onPointerDown);
            LocTouch.OnPointerUpListeners.Remove(_onPointerUp);
        }
        Body.RemoveFromParent();
        MouseDown = false;
        OnHideListeners.Invoke(this);
    }

    public override SceneObject? GetGameObject() => Body.GameObject;

    private float CameraY => LocTouch?.Camera?.Camera.Y ?? 0f;

    public void SetLevelNumber(int n) => Body.SetLevelNumber(n);

    public void SetState(WubButtonState state, bool withPrev) => Body.SetState(state, withPrev);

    /// <summary>The digits of a view id, in order, as a decimal number ("level12" gives 12); 0 without digits.</summary>
    public static int ParseLevelNumber(string id)
    {
        var n = 0;
        for (var i = 0; i < id.Length; i++)
        {
            var c = id[i];
            if (c < '0' || c > '9') continue;
            n = n * 10 + (c - '0');
        }
        return n;
    }

    public void OnPointerDown(Vector2 point)
    {
        if (Game.Mouse.IsOverInteractiveObject || !Area.Contains(point)) return;
        MouseDown = true;
        _downCameraY = CameraY;
        if (Body.State != WubButtonState.Pressed && Body.State != WubButtonState.Disabled)
            Body.SetState(WubButtonState.Pressed, false);
    }

    public void OnPointerUp(Vector2 point)
    {
        if (!MouseDown) return;
        MouseDown = false;
        Body.RestorePrevState();
        if (Game.Mouse.IsOverInteractiveObject || !Area.Contains(point)) return;
        // The map follows the finger, so a scroll that began on a marker ends on it too: it is a scroll, not a tap.
        if (MathF.Abs(CameraY - _downCameraY) > DragCancelDistance) return;
        if (Disabled) OnClickDisabledListeners.Invoke(this);
        else OnClickListeners.Invoke(this);
    }
}
