using Engine;
using Engine.UI;
using Events;

namespace Games.UI.Widgets;

/// <summary>
/// Anything tappable of the interface: it follows the first finger's pointer over it (enter, exit, down, up) and
/// turns a press released over it into a click, or a disabled-click while disabled. While input is locked it
/// ignores the pointer entirely, so no click can start or end then.
/// </summary>
public class InteractiveObject : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private const int FirstPointer = 0;

    // Whether the first finger's pointer is over the object as the event system last said, locked or not: an
    // enter that came while input was locked is not sent again once it is unlocked.
    private bool _pointerInside;

    /// <summary>Whether the tutorial overlay is fading, which lets a release off the object still click.</summary>
    internal static Func<bool> TutorialFading { get; set; } = DefaultTutorialFading;

    public bool Disabled { get; private set; }

    public bool MouseOver { get; private set; }

    public bool MouseDown { get; private set; }

    public ListenerList OnClickListeners { get; } = new();

    public ListenerList OnClickDisabledListeners { get; } = new();

    public virtual void OnPointerEnter(PointerEventData eventData) => PointerEnter(eventData.PointerId);

    public virtual void OnPointerExit(PointerEventData eventData) => PointerExit(eventData.PointerId);

    public virtual void OnPointerUp(PointerEventData eventData) => PointerUp(eventData.PointerId);

    public virtual void OnPointerDown(PointerEventData eventData) => PointerDown(eventData.PointerId);

    public virtual void ClickDisabled() => OnClickDisabledListeners.Invoke();

    public virtual void Click() => OnClickListeners.Invoke();

    public void SetDisabled(bool value)
    {
        Disabled = value;
        UpdateView();
    }

    public virtual void SetMouseOver(bool value)
    {
        MouseOver = value;
        UpdateView();
    }

    public virtual void SetMouseDown(bool value)
    {
        MouseDown = value;
        UpdateView();
    }

    public virtual void UpdateView()
    {
    }

    internal void PointerEnter(int pointerId)
    {
        if (pointerId == FirstPointer) _pointerInside = true;
        if (Accepts(pointerId)) SetMouseOver(true);
    }

    internal void PointerExit(int pointerId)
    {
        if (pointerId == FirstPointer) _pointerInside = false;
        if (Accepts(pointerId)) SetMouseOver(false);
    }

    internal void PointerDown(int pointerId)
    {
        if (!Accepts(pointerId)) return;
        if (_pointerInside && !MouseOver) SetMouseOver(true);
        SetMouseDown(true);
    }

    internal void PointerUp(int pointerId)
    {
        if (!Accepts(pointerId))
        {
            // A press that input locking cut off ends without a click, so the object does not stay pressed.
            if (pointerId == FirstPointer && MouseDown) SetMouseDown(false);
            return;
        }
        var clicked = MouseDown && (MouseOver || TutorialFading());
        SetMouseDown(false);
        if (!clicked) return;
        if (Disabled) ClickDisabled();
        else Click();
    }

    private static bool Accepts(int pointerId) => pointerId == FirstPointer && !Game.Mouse.Locked;

    private static bool DefaultTutorialFading() => Game.Tutorial.IsFading;
}
