/*
 * Compares glyph commands between frames and between scenes to show when a text's cached glyphs
 * may be reused. MakeText builds the same outlined text each time, Host.Step draws a frame, and
 * CommandsOf picks out the commands that belong to one text. LayoutCount and CachedEmits tell
 * reuse from rebuilding where the picture alone could not. Where a text must match a fresh one, a
 * second scene draws the fresh one and the commands are compared one by one. The allocation tests
 * warm up first and then read the thread's allocation counter around the measured work.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// A text that did not change between frames is neither laid out again nor are its glyphs built again: its glyph
/// commands from the last frame are sent as they were, and any change that shows builds them anew, exactly as a fresh
/// text would.
/// </summary>
[Collection("Engine")]
public class TextGlyphCacheTests
{
    /// <summary>
    /// One font instance for both sides of a comparison, so the font held in the commands cannot
    /// make them differ.
    /// </summary>
    private static readonly Font Fixed = Font.CreateFallback();

    private static TextMesh MakeText(string name, Vector2 position)
    {
        var o = new SceneObject(name);
        // At the scene's 100 pixels per world unit, a scale of 0.01 makes one local unit one
        // screen pixel.
        o.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        o.Transform.LocalPosition = new Vector3(position, 0f);
        var t = o.AddComponent<TextMesh>();
        t.Font = Fixed;
        t.FontSize = 10f;
        t.BoxSize = new Vector2(100, 50);
        t.Text = "Score 120";
        t.OutlineWidth = 1f;
        t.OutlineColor = Color.Black;
        return t;
    }

    /// <summary>
    /// Source0 refers to the text that produced the command. ToList gives the tests a list of their
    /// own, which they keep across later steps.
    /// </summary>
    private static List<DrawCommand> CommandsOf(RenderScene s, TextMesh t) =>
        s.Frame.Commands.Where(c => ReferenceEquals(c.Source0, t)).ToList();

    [Fact]
    public void A_steady_text_keeps_its_layout_and_sends_the_same_glyphs_each_frame()
    {
        var s = new RenderScene();
        var t = MakeText("Steady", Vector2.Zero);
        s.Host.Step();
        // Taken after the first frame, so the test compares against this count rather than
        // assuming how many layouts a first frame needs.
        var layouts = t.LayoutCount;
        var first = CommandsOf(s, t);
        Assert.Equal(9 * 8, first.Count); // eight outline copies and the face of each letter (the space draws nothing)

        for (var i = 0; i < 3; i++) s.Host.Step();
        // Setting what it already has changes nothing either.
        t.FontSize = 10f;
        t.Text = "Score 120";
        t.BoxSize = new Vector2(100, 50);
        s.Host.Step();

        Assert.Equal(layouts, t.LayoutCount);
        // The three steps of the loop and the one after the repeated setters; the first frame had
        // to build the glyphs and is not counted.
        Assert.Equal(4, t.CachedEmits);
        Assert.Equal(first, CommandsOf(s, t));
    }

    [Fact]
    public void A_text_with_room_for_its_characters_grows_to_them_without_allocating_its_glyph_commands()
    {
        var s = new RenderScene();
        var t = MakeText("Counter", Vector2.Zero);
        t.ShadowOffset = new Vector2(0f, -2f);
        t.ShadowColor = Color.Black;
        // The longest text below has nine digits; its two spaces draw nothing and need no
        // commands.
        t.ReserveCharacters(9);
        t.Text = "1";
        s.Host.Step();
        s.Host.Step();
        // The array and its strings exist before the counter is read, so only the text change and
        // the frame are measured.
        string[] texts = ["12", "123", "1 234", "12 345", "123 456", "1 234 567", "123 456 789"];
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var text in texts)
        {
            t.Text = text;
            s.Host.Step();
        }
        // Read before CommandsOf runs, since its list allocates.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(9 * 10, CommandsOf(s, t).Count); // a shadow, eight outline copies and the face of each digit
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Each name must match a case in Apply, which has no default: an unmatched name would change
    /// nothing, and the theory's NotEqual check would then fail.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "text", "font size", "colour", "alpha", "moved", "outline colour", "shadow", "highlight", "face colour",
        "camera moved",
    };

    private static void Apply(string change, TextMesh t, RenderScene s)
    {
        switch (change)
        {
            case "text": t.Text = "Score 130"; break;
            case "font size": t.FontSize = 12f; break;
            case "colour": t.Color = new Color(1f, 0.5f, 0f); break;
            case "alpha": t.Alpha = 0.5f; break;
            case "moved": t.Transform.LocalPosition += new Vector3(0.5f, 0.25f, 0f); break;
            case "outline colour": t.OutlineColor = new Color(0f, 0f, 1f); break;
            case "shadow": t.ShadowOffset = new Vector2(1f, -1f); break;
            case "highlight": t.SetFloat(Material.HighlightPower, 0.5f); break;
            case "face colour":
                // The new colour goes into the material, not into a property of the text, so the
                // cache has to take the material into account.
                t.Material ??= new Material("face");
                t.Material.SetColor(TextMesh.FaceColorProperty, new Color(0.2f, 0.9f, 0.2f));
                break;
            // The text itself stays put, but its commands hold screen positions, which shift with
            // the camera.
            case "camera moved": s.CameraObject.Transform.LocalPosition += new Vector3(1f, 0f, 0f); break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_that_shows_builds_the_glyphs_as_a_fresh_text_would(string change)
    {
        // The same text twice: one steady for frames before the change, one made after it.
        var cached = new RenderScene();
        var t = MakeText("Cached", Vector2.Zero);
        // The first step builds the glyphs and the second sends them from the cache, so the change
        // meets a cache in use.
        cached.Host.Step();
        cached.Host.Step();
        var before = CommandsOf(cached, t);
        Apply(change, t, cached);
        cached.Host.Step();
        var after = CommandsOf(cached, t);

        var fresh = new RenderScene();
        var f = MakeText("Fresh", Vector2.Zero);
        // Applied before the first step, so this text never had glyphs of the old state.
        Apply(change, f, fresh);
        fresh.Host.Step();
        var expected = CommandsOf(fresh, f);

        // Without this, a change that has no visible effect would pass, because both texts would
        // still agree.
        Assert.NotEqual(before, after);
        Assert.Equal(expected.Count, after.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            var e = expected[i];
            // The owner is the one field that must differ between the two texts, so it is replaced
            // before the comparison.
            e.Source0 = t;
            Assert.Equal(e, after[i]);
        }
    }

    [Fact]
    public void Characters_moved_through_the_text_info_are_drawn_where_they_were_moved()
    {
        var s = new RenderScene();
        var t = MakeText("Bent", Vector2.Zero);
        // With no outline, command 0 is the face of the first letter.
        t.OutlineWidth = 0f;
        s.Host.Step();
        s.Host.Step();
        var before = CommandsOf(s, t)[0].Transform;
        // The ref edits the stored character in place, without any setter of the text being
        // called; a plain local could be a copy.
        ref var c = ref t.TextInfo.Characters[0];
        c.BottomLeft.Y += 3f;
        c.TopLeft.Y += 3f;
        c.TopRight.Y += 3f;
        c.BottomRight.Y += 3f;
        s.Host.Step();
        Assert.Equal(before.M32 + 3f, CommandsOf(s, t)[0].Transform.M32, 3);
    }

    [Fact]
    public void A_text_set_from_characters_draws_as_the_same_string_would_and_makes_no_string_until_read()
    {
        var s = new RenderScene();
        var t = MakeText("Chars", Vector2.Zero);
        s.Host.Step();
        var layouts = t.LayoutCount;

        // The same characters as it has: nothing is laid out again.
        t.SetText("Score 120".AsSpan());
        s.Host.Step();
        Assert.Equal(layouts, t.LayoutCount);

        Span<char> digits = stackalloc char[16];
        for (var score = 121; score < 200; score++)
        {
            "Score ".AsSpan().CopyTo(digits);
            score.TryFormat(digits[6..], out var n);
            var before = GC.GetAllocatedBytesForCurrentThread();
            t.SetText(digits[..(6 + n)]);
            t.ForceMeshUpdate();
            // The first two rounds, 121 and 122, may allocate while buffers come into being; from
            // 123 on nothing may.
            if (score > 122) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        s.Host.Step();
        var fresh = new RenderScene();
        var f = MakeText("String", Vector2.Zero);
        f.Text = "Score 199";
        fresh.Host.Step();

        var chars = CommandsOf(s, t);
        var strings = CommandsOf(fresh, f);
        Assert.Equal(strings.Count, chars.Count);
        for (var i = 0; i < chars.Count; i++)
        {
            var e = strings[i];
            e.Source0 = t;
            Assert.Equal(e, chars[i]);
        }
        // The loop ended at 199, and this is the first time the text is read back as a string.
        Assert.Equal("Score 199", t.Text);
        layouts = t.LayoutCount;
        t.Text = "Score 199";
        t.SetText("Score 199".AsSpan());
        s.Host.Step();
        Assert.Equal(layouts, t.LayoutCount);
        t.Text = "Score 2";
        Assert.Equal("Score 2", t.Text);
    }
}
