using System.Numerics;

namespace Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One touch of this frame; finger 0 is the left mouse button.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// Pointer, touch and key input of the current frame, in reference-screen pixels with Y growing upward from the
/// bottom-left. The frame loop fills it once per frame from the backend's <see cref="InputState"/>.
/// <para>
/// The engine's developer overlays (the command console, the debug options) can take input for themselves: while one
/// holds the keyboard, keys and typed text read as none; a press that begins over an overlay, and the wheel turned
/// over one, read as none until the press ends. The overlays read the raw input of the frame.
/// </para>
/// </summary>
public static class Input
{
    private static readonly List<Func<Vector2, bool>> PointerOverlays = new();
    private static object? _keyboardOwner;
    private static bool _pointerCaptured;
    private static bool _captureEnds;
    private static bool _overOverlay;
    private static InputState _now = new();
    private static readonly bool[] HeldPrev = new bool[InputState.ButtonCount];
    private static readonly HashSet<Key> KeysPrev = new();
    private static readonly HashSet<Key> KeysDown = new();
    private static readonly HashSet<Key> KeysUp = new();
    private static Vector2 _prevMouse;
    private static Touch _touch;
    private static int _touchCount;

    public static Vector2 MousePosition => _now.MousePosition;

    public static Vector2 MouseScrollDelta => _overOverlay ? Vector2.Zero : _now.Scroll;

    /// <summary>Text typed this frame (for input fields).</summary>
    public static string InputString => _keyboardOwner != null ? "" : _now.Typed.ToString();

    /// <summary>
    /// Whether the button is held this frame. A press and release within one frame (a quick click or a touchpad tap)
    /// counts as held for that frame, so whatever reads only the held state still sees the click.
    /// </summary>
    public static bool GetMouseButton(int button) => !_pointerCaptured && RawMouseButton(button);

    public static bool GetMouseButtonDown(int button) => !_pointerCaptured && RawMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => !_pointerCaptured && Valid(button) && _now.Released[button];

    public static bool AnyKeyDown => (_keyboardOwner == null && KeysDown.Count > 0) || GetMouseButtonDown(0);

    public static bool GetKey(Key key) => _keyboardOwner == null && _now.Keys.Contains(key);

    public static bool GetKeyDown(Key key) => _keyboardOwner == null && KeysDown.Contains(key);

    public static bool GetKeyUp(Key key) => _keyboardOwner == null && KeysUp.Contains(key);

    public static int TouchCount => _pointerCaptured ? 0 : _touchCount;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "No such touch");
        return _touch;
    }

    /// <summary>An engine overlay holds the keyboard: game code reads no key and no typed text.</summary>
    public static bool KeyboardCaptured => _keyboardOwner != null;

    /// <summary>A press began over an engine overlay: until it ends, game code sees no button and no touch.</summary>
    public static bool PointerCaptured => _pointerCaptured;

    /// <summary>Takes the keyboard for an overlay; the last owner to take it holds it.</summary>
    internal static void CaptureKeyboard(object owner) => _keyboardOwner = owner;

    /// <summary>Gives the keyboard back, when <paramref name="owner"/> holds it.</summary>
    internal static void ReleaseKeyboard(object owner)
    {
        if (ReferenceEquals(_keyboardOwner, owner)) _keyboardOwner = null;
    }

    /// <summary>An overlay's test of whether a screen point lies on it; presses there are kept from game code.</summary>
    internal static void AddPointerOverlay(Func<Vector2, bool> contains)
    {
        if (!PointerOverlays.Contains(contains)) PointerOverlays.Add(contains);
    }

    internal static void RemovePointerOverlay(Func<Vector2, bool> contains) => PointerOverlays.Remove(contains);

    internal static bool RawKey(Key key) => _now.Keys.Contains(key);

    internal static bool RawKeyDown(Key key) => KeysDown.Contains(key);

    internal static string RawInputString => _now.Typed.ToString();

    internal static bool RawMouseButton(int button) =>
        Valid(button) && (_now.Held[button] || (_now.Pressed[button] && _now.Released[button]));

    internal static bool RawMouseButtonDown(int button) => Valid(button) && _now.Pressed[button];

    internal static Vector2 RawScroll => _now.Scroll;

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
        CapturePointer();
    }

    /// <summary>A press that begins over an overlay belongs to it up to and including the frame it ends in.</summary>
    private static void CapturePointer()
    {
        if (_captureEnds) _pointerCaptured = _captureEnds = false;
        _overOverlay = false;
        for (var i = 0; i < PointerOverlays.Count && !_overOverlay; i++) _overOverlay = PointerOverlays[i](_now.MousePosition);
        var pressed = false;
        var held = false;
        for (var i = 0; i < InputState.ButtonCount; i++)
        {
            pressed |= _now.Pressed[i];
            held |= _now.Held[i];
        }
        if (pressed && _overOverlay) _pointerCaptured = true;
        if (_pointerCaptured && !held) _captureEnds = true;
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
        _keyboardOwner = null;
        _pointerCaptured = _captureEnds = _overOverlay = false;
        PointerOverlays.Clear();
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
