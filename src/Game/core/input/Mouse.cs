using System.Numerics;
using Engine;
using Engine.UI;
using Events;
using Match3.Scripts.Logic;

namespace Games.Engines.Inputs;

/// <summary>
/// The first finger's touch as down, move and up events in screen pixels, and the game-wide counted input lock:
/// while any lock is held the UI event system is off and no touch event is raised. The touches the final bonus blast
/// listens to (<see cref="ITapLayer"/>).
/// </summary>
public sealed class Mouse : ITapLayer
{
    public const string ErrorUnlockWithoutLock = "Unlocks mouse more then Locks";

    private const int TrackedFinger = 0;

    public int LocksCount { get; private set; }

    /// <summary>The UI event system has been switched off for the current lock.</summary>
    public bool LockedReally { get; private set; }

    /// <summary>The scene's UI event system, switched off while input is locked.</summary>
    public EventSystem? EventSystem { get; set; }

    /// <summary>The tracked touch was over a UI element at the last update.</summary>
    public bool IsOverInteractiveObject { get; private set; }

    public bool Locked => LocksCount > 0;

    /// <summary>Raised after every lock and unlock.</summary>
    public ListenerList OnChangeListeners { get; } = new();

    public ListenerList<Vector2> OnMouseDownListeners { get; } = new();

    public ListenerList<Vector2> OnMouseMoveListeners { get; } = new();

    public ListenerList<Vector2> OnMouseUpListeners { get; } = new();

    public void Init(EventSystem eventSystem) => EventSystem = eventSystem;

    public void Lock()
    {
        LocksCount++;
        OnChangeListeners.Invoke();
    }

    public void Unlock()
    {
        if (LocksCount == 0) throw new InvalidOperationException(ErrorUnlockWithoutLock);
        LocksCount--;
        if (LocksCount == 0)
        {
            // Input comes back at once; switching off waits for the next update.
            LockedReally = false;
            if (EventSystem != null) EventSystem.Enabled = true;
        }
        OnChangeListeners.Invoke();
    }

    /// <summary>Called every frame: applies the lock to the event system, or raises the tracked touch's event.</summary>
    public void Update()
    {
        if (LocksCount > 0)
        {
            if (!LockedReally)
            {
                if (EventSystem != null) EventSystem.Enabled = false;
                LockedReally = true;
            }
            return;
        }

        var count = Input.TouchCount;
        for (var i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.FingerId != TrackedFinger) continue;
            IsOverInteractiveObject = IsOverUi(touch.FingerId);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    OnMouseDownListeners.Invoke(touch.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    OnMouseMoveListeners.Invoke(touch.Position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    // A quick click or a touchpad tap begins and ends within one frame: it is still a press first.
                    if (touch.Phase == TouchPhase.Ended && Input.GetMouseButtonDown(TrackedFinger))
                        OnMouseDownListeners.Invoke(touch.Position);
                    OnMouseUpListeners.Invoke(touch.Position);
                    break;
            }
            return;
        }
    }

    private bool IsOverUi(int fingerId) => EventSystem != null && EventSystem.IsPointerOverGameObject(fingerId);
}
