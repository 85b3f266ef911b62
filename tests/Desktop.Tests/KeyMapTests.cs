/*
 * Checks the key table without a window: counting matches, not just finding one, makes a key
 * mapped twice fail as well as a missing one.
 */
using Engine;
using Engine.RaylibBackend;

namespace Desktop.Tests;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_game_key_is_read_from_one_window_key()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var matches = KeyMap.Pairs.Count(p => p.Key == key);
            Assert.True(matches == 1, $"{key} is mapped {matches} times");
        }
        Assert.DoesNotContain(KeyMap.Pairs, p => p.Raylib == Raylib_cs.KeyboardKey.Null);
    }
}
