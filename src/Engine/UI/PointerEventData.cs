using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The state of the one pointer (finger 0, the left mouse button) handed to every handler. The event system reuses
/// one instance: read it in the handler, do not keep it. Positions are reference-screen pixels, Y up.
/// </summary>
public sealed class PointerEventData
{
    private readonly List<SceneObject> _hovered;

    internal PointerEventData(List<SceneObject> hovered) => _hovered = hovered;

    public int PointerId { get; internal set; }

    public PointerButton Button { get; internal set; } = PointerButton.Left;

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost hit under the pointer this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>The topmost hit when the press began.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The world position of the current hit (for its camera).</summary>
    public Vector2 WorldPosition => PointerCurrentRaycast.WorldPosition;

    /// <summary>The object under the pointer that receives events (the topmost interactable hit), or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object the current press went to: it gets the release and the click.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object hit when the press began, handler or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that gets drag events for the current press, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether releasing over the pressed object will still click it (a drag of another object cancels it).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Clicks in a row, each within <see cref="EventSystem.MultiClickTime"/> of the last.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last click.</summary>
    public double ClickTime { get; internal set; }

    /// <summary>The hovered objects, from the hit object up to its root.</summary>
    public IReadOnlyList<SceneObject> Hovered => _hovered;

    public bool IsPointerMoving => Delta != Vector2.Zero;

    /// <summary>Set by a handler that wants to mark the event as handled.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
