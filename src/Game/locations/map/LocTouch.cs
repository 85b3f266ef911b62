/*
 * Converts mouse presses and releases from screen to map coordinates and passes them to its own
 * listeners, such as the looping animations. Init must supply the camera, without which touches
 * are dropped; Start and Stop connect it to the mouse.
 */
using System.Numerics;
using Events;

namespace Games.Locations.MapWorlds;

/// <summary>Turns touches into points in map coordinates for the views that react to taps.</summary>
public sealed class LocTouch
{
    private readonly Action<Vector2> _onDown;
    private readonly Action<Vector2> _onUp;

    public LocTouch()
    {
        _onDown = OnTouchDown;
        _onUp = OnTouchUp;
    }

    public LocWorldCamera? Camera { get; private set; }

    public bool Started { get; private set; }

    public ListenerList<Vector2> OnPointerDownListeners { get; } = new();

    public ListenerList<Vector2> OnPointerUpListeners { get; } = new();

    public void Init(LocWorldCamera camera) => Camera = camera;

    public void Start()
    {
        // The guard keeps a repeated Start from adding the listeners twice, which would report
        // each touch twice.
        if (Started) return;
        Started = true;
        Game.Mouse.OnMouseDownListeners.Add(_onDown);
        Game.Mouse.OnMouseUpListeners.Add(_onUp);
    }

    public void Stop()
    {
        if (!Started) return;
        Started = false;
        Game.Mouse.OnMouseDownListeners.Remove(_onDown);
        Game.Mouse.OnMouseUpListeners.Remove(_onUp);
    }

    /// <summary>No press reaches a map view through an open popup.</summary>
    public void OnTouchDown(Vector2 screen)
    {
        if (Game.Popups.CountOpened > 0 || Camera == null) return;
        OnPointerDownListeners.Invoke(Camera.GetScreenToWorldPoint(screen));
    }

    public void OnTouchUp(Vector2 screen)
    {
        // Unlike a press, a release passes even while a popup is open, so a listener that noted a
        // press can still clear it.
        if (Camera == null) return;
        OnPointerUpListeners.Invoke(Camera.GetScreenToWorldPoint(screen));
    }
}
