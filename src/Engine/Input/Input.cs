using System.Numerics;

namespace Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One touch of this frame; finger 0 is the left mouse button.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// Pointer, touch and key input of the current frame, in reference-screen pixels with Y growing upward from the
/// bottom-left. The frame loop fills it once per frame from the backend's <see cref="InputState"/>.
/// </summary>
public static class Input
{
    private static InputState _now = new();
    private static readonly bool[] HeldPrev = new bool[InputState.ButtonCount];
    private static readonly HashSet<Key> KeysPrev = new();
    private static readonly HashSet<Key> KeysDown = new();
    private static readonly HashSet<Key> KeysUp = new();
    private static Vector2 _prevMouse;
    private static Touch _touch;
    private static int _touchCount;

    public static Vector2 MousePosition => _now.MousePosition;

    public static Vector2 MouseScrollDelta => _now.Scroll;

    /// <summary>Text typed this frame (for input fields).</summary>
    public static string InputString => _now.Typed.ToString();

    /// <summary>
    /// Whether the button is held this frame. A press and release within one frame (a quick click or a touchpad tap)
    /// counts as held for that frame, so whatever reads only the held state still sees the click.
    /// </summary>
    public static bool GetMouseButton(int button) =>
        Valid(button) && (_now.Held[button] || (_now.Pressed[button] && _now.Released[button]));

    public static bool GetMouseButtonDown(int button) => Valid(button) && _now.Pressed[button];

    public static bool GetMouseButtonUp(int button) => Valid(button) && _now.Released[button];

    public static bool AnyKeyDown => KeysDown.Count > 0 || _now.Pressed[0];

    public static bool GetKey(Key key) => _now.Keys.Contains(key);

    public static bool GetKeyDown(Key key) => KeysDown.Contains(key);

    public static bool GetKeyUp(Key key) => KeysUp.Contains(key);

    public static int TouchCount => _touchCount;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || _touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "No such touch");
        return _touch;
    }

    private static bool Valid(int button) => button >= 0 && button < InputState.ButtonCount;

    /// <summary>Takes the backend's state of this frame and derives presses, releases and the touch.</summary>
    internal static void ApplyFrame(InputState state)
    {
        _prevMouse = _now.MousePosition;
        for (var i = 0; i < InputState.ButtonCount; i++) HeldPrev[i] = _now.Held[i];
        KeysPrev.Clear();
        foreach (var k in _now.Keys) KeysPrev.Add(k);
        _now.CopyFrom(state);
        for (var i = 0; i < InputState.ButtonCount; i++)
        {
            // A state that only says "held" still yields the edge events.
            if (_now.Held[i] && !HeldPrev[i]) _now.Pressed[i] = true;
            if (!_now.Held[i] && HeldPrev[i]) _now.Released[i] = true;
        }
        KeysDown.Clear();
        KeysUp.Clear();
        foreach (var k in _now.Keys)
            if (!KeysPrev.Contains(k)) KeysDown.Add(k);
        foreach (var k in _now.KeysPressed) KeysDown.Add(k);
        foreach (var k in KeysPrev)
            if (!_now.Keys.Contains(k)) KeysUp.Add(k);

        var delta = _now.MousePosition - _prevMouse;
        if (_now.Pressed[0])
        {
            _touchCount = 1;
            _touch = new Touch(0, _now.MousePosition, Vector2.Zero, _now.Released[0] ? TouchPhase.Ended : TouchPhase.Began);
        }
        else if (_now.Released[0])
        {
            _touchCount = 1;
            _touch = new Touch(0, _now.MousePosition, delta, TouchPhase.Ended);
        }
        else if (_now.Held[0])
        {
            _touchCount = 1;
            _touch = new Touch(0, _now.MousePosition, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        }
        else
        {
            _touchCount = 0;
        }
    }

    internal static void Reset()
    {
        _now = new InputState();
        Array.Clear(HeldPrev);
        KeysPrev.Clear();
        KeysDown.Clear();
        KeysUp.Clear();
        _touchCount = 0;
        _prevMouse = Vector2.Zero;
    }
}

/// <summary>The raw input a backend reports for one frame.</summary>
public sealed class InputState
{
    public const int ButtonCount = 3;

    public Vector2 MousePosition;
    public Vector2 Scroll;
    public readonly bool[] Held = new bool[ButtonCount];
    public readonly bool[] Pressed = new bool[ButtonCount];
    public readonly bool[] Released = new bool[ButtonCount];
    public readonly HashSet<Key> Keys = new();
    /// <summary>Keys pressed during the frame even if already released again.</summary>
    public readonly HashSet<Key> KeysPressed = new();
    public readonly System.Text.StringBuilder Typed = new();

    /// <summary>Clears the per-frame events, keeping what is held.</summary>
    public void ClearEvents()
    {
        Array.Clear(Pressed);
        Array.Clear(Released);
        KeysPressed.Clear();
        Typed.Clear();
        Scroll = Vector2.Zero;
    }

    internal void CopyFrom(InputState o)
    {
        MousePosition = o.MousePosition;
        Scroll = o.Scroll;
        Array.Copy(o.Held, Held, ButtonCount);
        Array.Copy(o.Pressed, Pressed, ButtonCount);
        Array.Copy(o.Released, Released, ButtonCount);
        Keys.Clear();
        foreach (var k in o.Keys) Keys.Add(k);
        KeysPressed.Clear();
        foreach (var k in o.KeysPressed) KeysPressed.Add(k);
        Typed.Clear();
        Typed.Append(o.Typed);
    }
}

/// <summary>Keys the game reads.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Escape, Enter, Space, Backspace, Tab, Delete, Home, End,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equals, BackQuote, Plus, KeypadPlus, KeypadMinus,
}
