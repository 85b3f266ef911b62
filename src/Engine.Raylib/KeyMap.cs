/*
 * Builds one table of key pairs when the type is first used, which RaylibPlatform.PollInput walks
 * on every poll to turn raylib's key states and its queue of pressed codes into the game's keys.
 */
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The game's keys on raylib's key codes. "+" has no key of its own: it is the "=" key.</summary>
internal static class KeyMap
{
    /// <summary>
    /// PollInput reports just the keys listed here, so a key without a pair goes unseen. The array
    /// is shared and its elements stay writable; treat it as read-only.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Works by offset, so both enums must run in the same unbroken order: Key.C is 2 past
        // Key.A and lands on KeyboardKey.A + 2, raylib's C.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Delete, KeyboardKey.Delete));
        list.Add((Key.Home, KeyboardKey.Home));
        list.Add((Key.End, KeyboardKey.End));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        list.Add((Key.Minus, KeyboardKey.Minus));
        list.Add((Key.Equals, KeyboardKey.Equal));
        list.Add((Key.BackQuote, KeyboardKey.Grave));
        // Shares its code with Key.Equals above, so one press reports both keys; a lookup keyed by
        // raylib code would have to hold two entries here.
        list.Add((Key.Plus, KeyboardKey.Equal));
        list.Add((Key.KeypadPlus, KeyboardKey.KpAdd));
        list.Add((Key.KeypadMinus, KeyboardKey.KpSubtract));
        return list.ToArray();
    }
}
