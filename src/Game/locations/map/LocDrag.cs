/*
 * Turns presses, moves and releases of the mouse into camera positions, and a release into a
 * vertical glide run by the camera. Init supplies the camera, and Start and Stop add and remove
 * the mouse listeners. During a drag two samples are kept: moves are measured from LastState, the
 * newer one, and the release speed from StartedState, the one before it.
 */
using System.Numerics;
using Engine;

namespace Games.Locations.MapWorlds;

/// <summary>
/// Drag-to-scroll: the map follows the finger one to one, and a release starts a short glide with the finger's
/// latest speed.
/// </summary>
public sealed class LocDrag
{
    public const float InertialDuration = 0.5f;
    /// <summary>
    /// The least time between two samples. Quicker moves still shift the camera but leave the
    /// samples alone, so the speed is not measured over a tiny time once a new sample was taken.
    /// </summary>
    public const float InertialCheckingInterval = 0.01f;

    private readonly Action<Vector2> _onDown;
    private readonly Action<Vector2> _onMove;
    private readonly Action<Vector2> _onUp;

    public LocDrag()
    {
        _onDown = OnTouchDown;
        _onMove = OnTouchMove;
        _onUp = OnTouchUp;
    }

    public LocWorldCamera? Camera { get; private set; }

    public bool Started { get; private set; }

    public bool Dragging { get; private set; }

    /// <summary>
    /// The vertical step of the latest move, kept for its sign; zero right after a drag starts, so
    /// the first move cannot count as a turn.
    /// </summary>
    public float DraggingDy { get; private set; }

    public LocDragState StartedState { get; private set; }

    public LocDragState LastState { get; private set; }

    public void Init(LocWorldCamera camera) => Camera = camera;

    public void Start()
    {
        if (Started) return;
        Started = true;
        var mouse = Game.Mouse;
        mouse.OnMouseDownListeners.Add(_onDown);
        mouse.OnMouseMoveListeners.Add(_onMove);
        mouse.OnMouseUpListeners.Add(_onUp);
    }

    public void Stop()
    {
        if (!Started) return;
        Started = false;
        // Ends the drag without going through OnTouchUp, so no new glide starts.
        StopDrag();
        StopMovingInertial();
        var mouse = Game.Mouse;
        mouse.OnMouseDownListeners.Remove(_onDown);
        mouse.OnMouseMoveListeners.Remove(_onMove);
        mouse.OnMouseUpListeners.Remove(_onUp);
    }

    public void StopDrag() => Dragging = false;

    public void StopMovingInertial() => Camera?.CompleteInertia();

    public void OnTouchDown(Vector2 position)
    {
        if (Camera == null) return;
        // A press on a panel button ends a drag but leaves a running glide alone.
        if (Game.Mouse.IsOverInteractiveObject)
        {
            StopDrag();
            return;
        }
        // A second press during a drag is ignored and leaves the samples as they are.
        if (Dragging) return;
        StopMovingInertial();
        StartDragging(position);
    }

    public void OnTouchMove(Vector2 position)
    {
        var camera = Camera;
        if (!Dragging || camera == null) return;
        var d = position - LastState.MousePosition;
        // The view is twice the camera size high. With size 5 on a screen 1000 pixels high, one
        // pixel is 0.01 units, and a 50 pixel move shifts the camera by 0.5.
        var unitsPerPixel = 2f * camera.GetSize() / Screen.Height;
        var last = LastState.CameraPosition;
        // Counted from the sampled camera position, because d is also the whole way since that
        // sample; adding it to the current position would count earlier moves twice. The camera
        // goes against the finger so that the map goes with it.
        var target = new Vector3(last.X - d.X * unitsPerPixel, last.Y - d.Y * unitsPerPixel, last.Z);
        if (target != camera.GetPosition()) camera.SetPosition(target);
        if ((d.Y < 0f && DraggingDy > 0f) || (d.Y > 0f && DraggingDy < 0f))
        {
            // The finger turned back: speed is measured from here on.
            StartDragging(position);
            return;
        }
        DraggingDy = d.Y;
        var now = Now;
        if (now - LastState.Time >= InertialCheckingInterval)
        {
            StartedState = LastState;
            // Read back from the camera instead of reusing target, so the next move starts from
            // where the camera really stands.
            LastState = new LocDragState(now, position, camera.GetPosition());
        }
    }

    public void OnTouchUp(Vector2 position)
    {
        var camera = Camera;
        if (!Dragging || camera == null) return;
        Dragging = false;
        var elapsed = Now - StartedState.Time;
        // No time between the samples gives no speed rather than an infinite one.
        var vy = elapsed > 0f
            ? (position.Y - StartedState.MousePosition.Y) * (-1080f / Screen.Height) / elapsed
            : 0f;
        // The glide is vertical only, although the drag itself moves the camera on both axes.
        camera.StartInertia(new Vector2(0f, vy), InertialDuration);
    }

    private static float Now => (float)Time.TimeSinceStart;

    /// <summary>
    /// Needs a camera; both callers check for one first. Setting both samples to the same state
    /// forgets the speed built up before.
    /// </summary>
    private void StartDragging(Vector2 position)
    {
        Dragging = true;
        StartedState = new LocDragState(Now, position, Camera!.GetPosition());
        DraggingDy = 0f;
        LastState = StartedState;
    }
}
