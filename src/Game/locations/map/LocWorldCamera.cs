using System.Numerics;
using Engine;
using Engine.Rendering;
using Events;
using WubTweens;
using WubTweens.Utils.Easing;

namespace Games.Locations.MapWorlds;

/// <summary>
/// The map's camera: a logical camera bound to the scene camera inside the map object while the map is shown. Every
/// move goes through <see cref="SetPosition"/>, which keeps x at 0 and the view inside the field, and raises the
/// change event the block renderer redraws on.
/// </summary>
public sealed class LocWorldCamera
{
    public const float SceneCameraZ = -10f;

    private readonly Action<Vector3> _setPositionStep;
    private readonly Action _completeInertia;

    public LocWorldCamera()
    {
        _setPositionStep = SetPosition;
        _completeInertia = CompleteInertia;
    }

    public ListenerList OnChangeListeners { get; } = new();

    public LocCamera Camera { get; } = new();

    public LocCameraBounds Bounds { get; } = new();

    /// <summary>The orthographic camera of the map object while the map is shown.</summary>
    public Camera? SceneCamera { get; private set; }

    public bool Enabled { get; private set; }

    public bool InertiaMoving { get; private set; }

    public WubTween? MovingTween { get; private set; }

    public float Height => Camera.Height;

    public void InitCamera(float height, float width)
    {
        Camera.Init(height, width);
        Camera.SetPosition(0f, 0f);
    }

    public void InitBounds(LocRect rect, bool active)
    {
        Bounds.Rect = rect;
        Bounds.Active = active;
    }

    public void SetBounds(LocRect rect) => Bounds.Rect = rect;

    public LocRect GetBounds() => Bounds.Rect;

    /// <summary>Binds the scene camera: it takes the logical position and size, and drives the position from now on.</summary>
    public void AttachSceneCamera(Camera camera)
    {
        SceneCamera = camera;
        camera.Transform.LocalPosition = new Vector3(Camera.X, Camera.Y, SceneCameraZ);
        camera.OrthographicSize = Camera.Height;
        MovingTween ??= WubTween.Create();
        Enabled = true;
    }

    public void Enable() => Enabled = true;

    /// <summary>Stops driving the scene camera; a running glide ends with it, since its camera is going away.</summary>
    public void Disable()
    {
        CompleteInertia();
        Enabled = false;
        SceneCamera = null;
    }

    public void SetSize(float height, float width)
    {
        Camera.SetSize(height, width);
        OnChangeListeners.Invoke();
    }

    /// <summary>The clamped move: x is always 0 and the camera's view stays inside the field.</summary>
    public void SetPosition(Vector3 position)
    {
        var field = Bounds.Rect;
        var lower = field.Bottom + Camera.Height;
        var upper = field.Top - Camera.Height;
        float y;
        if (position.Y >= lower && position.Y <= upper) y = position.Y;
        else if (position.Y < lower) y = lower;
        else y = upper;
        if (Enabled && SceneCamera != null)
            SceneCamera.Transform.LocalPosition = new Vector3(0f, y, SceneCameraZ);
        Camera.SetPosition(0f, y);
        OnChangeListeners.Invoke();
    }

    public void SetPosition(Vector2 position) => SetPosition(new Vector3(position, 0f));

    public void SetLocCameraPosition(float x, float y)
    {
        Camera.SetPosition(x, y);
        OnChangeListeners.Invoke();
    }

    /// <summary>Glides by <paramref name="speed"/> (reference pixels a second) over the duration, slowing down.</summary>
    public void StartInertia(Vector2 speed, float duration)
    {
        if (!Enabled || MovingTween == null) return;
        InertiaMoving = true;
        var from = GetPosition();
        var to = from + new Vector3(speed / (Camera.Height * 100f), 0f);
        MovingTween.Reset(_completeInertia);
        MovingTween.FromTo(_setPositionStep, from, to, duration).SetEase(EaseType.QuadOut);
    }

    public void CompleteInertia()
    {
        if (!InertiaMoving) return;
        InertiaMoving = false;
        MovingTween?.Reset();
    }

    public void Move(Vector3 to, float duration, Action? onComplete)
    {
        if (!Enabled || MovingTween == null) return;
        MovingTween.Reset(onComplete);
        MovingTween.FromTo(_setPositionStep, GetPosition(), to, duration);
    }

    public bool IntersectsVisible(LocRect rect) => Camera.IntersectsVisible(rect);

    public bool IntersectsPreload(LocRect rect) => Camera.IntersectsPreload(rect);

    public LocRect GetVisibleArea() => Camera.VisibleArea;

    public LocRect CreatePlusSizeRect(float plus) => Camera.CreatePlusSizeRect(plus);

    public bool HigherFieldRect(LocRect rect) => Camera.PreInitArea.Top > rect.Top;

    public bool LowerFieldRect(LocRect rect) => Camera.PreInitArea.Bottom < rect.Bottom;

    public Vector3 GetPosition() =>
        Enabled && SceneCamera != null ? SceneCamera.Transform.LocalPosition : new Vector3(Camera.X, Camera.Y, 0f);

    public Vector2 GetPositionMap()
    {
        if (SceneCamera == null) return Vector2.Zero;
        var p = SceneCamera.Transform.LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    public Vector3 GetWorldPosition() => SceneCamera?.Transform.Position ?? Vector3.Zero;

    public float GetAspect() => (float)Screen.Width / Screen.Height;

    public float GetSize() => SceneCamera?.OrthographicSize ?? Game.Interfaces.Camera?.OrthographicSize ?? 0f;

    public void SetOrthographicSize(float size)
    {
        if (SceneCamera != null) SceneCamera.OrthographicSize = size;
    }

    public Vector2 GetScreenToWorldPoint(Vector2 point) => SceneCamera?.ScreenToWorldPoint(point) ?? point;

    public Vector2 GetWorldToScreenPoint(Vector2 point) => SceneCamera?.WorldToScreenPoint(point) ?? point;

    /// <summary>The top left corner of the view in pixels with y downward.</summary>
    public (int X, int Y) GetFlashPosition()
    {
        var map = GetPositionMap();
        var size = GetSize();
        return ((int)((map.X - size * GetAspect()) * 100f), (int)(-((map.Y + size) * 100f)));
    }
}
