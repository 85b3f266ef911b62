/*
 * Pins down text layout and drawing with numbers that can be worked out by hand. Most tests build
 * a text with MakeText, set one or two properties and read TextInfo, which reflects the new
 * settings without a frame being stepped; those that care about draw commands run Host.Step and
 * read the frame. Positions are in local units with Y up, and MakeText puts the box's lower left
 * corner at the origin. Some tests touch static state such as TextMesh.DefaultSprites and
 * FontLibrary, and they put it back or reset it because later tests share it.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// Layout with the fallback font's fixed metrics: 0.55 em per character, 0.3 em per space, ascent 0.8, descent 0.2,
/// line height 1 em. At size 10: 'A' is 5.5 wide and a line is 10 high.
/// </summary>
[Collection("Engine")]
public class TextMeshTests
{
    /// <summary>
    /// Shared by the tests of this class, so a test that alters a font makes its own.
    /// </summary>
    private static readonly Font Fixed = Font.CreateFallback();

    private static TextMesh MakeText(string text, Vector2 box, float size = 10f)
    {
        var o = new SceneObject("Text");
        var t = o.AddComponent<TextMesh>();
        t.Font = Fixed;
        t.FontSize = size;
        t.BoxSize = box;
        t.Pivot = Vector2.Zero; // box from (0,0) to its size
        t.Text = text;
        return t;
    }

    /// <summary>
    /// "AB" is 11 wide, which leaves 89 of the 100: none of it goes before the text on the left,
    /// half (44.5) in the centre and all 89 on the right.
    /// </summary>
    [Theory]
    [InlineData(HorizontalTextAlignment.Left, 0f)]
    [InlineData(HorizontalTextAlignment.Center, 44.5f)]
    [InlineData(HorizontalTextAlignment.Right, 89f)]
    public void Horizontal_alignment_places_the_line_in_the_box(HorizontalTextAlignment alignment, float x)
    {
        // Made only for what its construction sets up; layout is read without drawing, so the
        // instance is not kept.
        new RenderScene();
        var t = MakeText("AB", new Vector2(100, 50));
        t.Alignment = alignment;
        var info = t.TextInfo;
        Assert.Equal(2, info.CharacterCount);
        Assert.Equal(x, info.Characters[0].Origin, 3);
        Assert.Equal(x + 5.5f, info.Characters[1].Origin, 3);
    }

    /// <summary>
    /// Middle puts the line's bottom at (50 - 10) / 2 = 20 and bottom puts it at 0; the descent of
    /// 2 then lifts the baseline to 22 and 2.
    /// </summary>
    [Theory]
    [InlineData(VerticalTextAlignment.Top, 42f)]    // baseline: 50 - ascent 8
    [InlineData(VerticalTextAlignment.Middle, 22f)] // line of 10 centred in 50
    [InlineData(VerticalTextAlignment.Bottom, 2f)]
    public void Vertical_alignment_places_the_baseline(VerticalTextAlignment alignment, float baseline)
    {
        new RenderScene();
        var t = MakeText("A", new Vector2(100, 50));
        t.VerticalAlignment = alignment;
        Assert.Equal(baseline, t.TextInfo.Lines[0].Baseline, 3);
        Assert.Equal(baseline - 2f, t.TextInfo.Characters[0].BottomLeft.Y, 3); // quad bottom: baseline - descent
    }

    [Fact]
    public void Word_wrap_breaks_at_spaces_and_splits_words_longer_than_the_line()
    {
        new RenderScene();
        // "AAAA" takes 22 and a second word would reach 47, past 30. The ten-letter word is 55
        // wide, so it is cut after five letters, as six would need 33.
        var t = MakeText("AAAA AAAA AAAAAAAAAA", new Vector2(30, 100));
        var info = t.TextInfo;
        Assert.Equal(4, info.LineCount); // "AAAA ", "AAAA ", "AAAAA" (27.5) and "AAAAA"
        // The space keeps its own index 4, so 5 is the first letter of the second word.
        Assert.Equal(0f, info.Characters[5].Origin, 3);
        Assert.Equal(1, info.Characters[5].LineNumber);
        Assert.Equal(22f, info.Lines[0].Length, 3); // the trailing space does not count
        // The long word starts at index 10; 15 is its sixth letter, the first after the cut.
        Assert.Equal(3, info.Characters[15].LineNumber);

        t.WordWrap = false;
        Assert.Equal(1, t.TextInfo.LineCount);
    }

    [Fact]
    public void Line_breaks_from_newlines_and_br_tags_and_measured_size()
    {
        new RenderScene();
        // The box has no width, yet "ABCD" stays on one line: with a zero box only the explicit
        // breaks count.
        var t = MakeText("AB\nABCD<br>A", new Vector2(0, 0));
        t.LineSpacing = 2f;
        var info = t.TextInfo;
        Assert.Equal(3, info.LineCount);
        // The widest line decides: four letters of 5.5.
        Assert.Equal(22f, t.PreferredWidth, 3);
        Assert.Equal(3 * 10f + 2 * 2f, t.PreferredHeight, 3);
        // One line height of 10 plus the spacing of 2. The spacing lies only between lines, so
        // three lines add it twice to the height above.
        Assert.Equal(info.Lines[0].Baseline - 12f, info.Lines[1].Baseline, 3);
        // Measures the string passed in, not the text's own; a single line gets no spacing.
        Assert.Equal(new Vector2(11f, 10f), t.GetPreferredValues("AA"));
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits()
    {
        new RenderScene();
        var t = MakeText("AAAAAAAAAA", new Vector2(110, 100)); // width 5.5 * size: fits up to size 20
        t.WordWrap = false;
        t.EnableAutoSizing = true;
        t.FontSizeMin = 5f;
        t.FontSizeMax = 50f;
        var used = t.TextInfo.Characters[0].PointSize;
        // The exact answer is 110 / 5.5 = 20. The range allows a size up to 0.05 too small, but
        // above 20 only a rounding error, since the text must fit.
        Assert.InRange(used, 19.95f, 20.001f);
        Assert.Equal(used, t.FontSizeUsed);

        t.FontSizeMax = 12f; // fits: the maximum
        Assert.Equal(12f, t.TextInfo.Characters[0].PointSize, 3);
        // At the minimum size of 5 the text is still 27.5 wide against 11, so it overflows rather
        // than shrinking further.
        t.BoxSize = new Vector2(11, 100); // not even the minimum fits: the minimum
        Assert.Equal(5f, t.TextInfo.Characters[0].PointSize, 3);
    }

    [Fact]
    public void Auto_size_with_wrapping_keeps_whole_words()
    {
        new RenderScene();
        var t = MakeText("AAAA AAAA", new Vector2(30, 100));
        t.EnableAutoSizing = true;
        t.FontSizeMin = 1f;
        t.FontSizeMax = 40f;
        // Both words on one line would need 4.7 em and force the size down to about 6.4, so
        // wrapping wins. Height is no limit here: two lines take about 27 of 100.
        var used = t.TextInfo.Characters[0].PointSize;
        // The longest word, 4 * 0.55 * size, must fit in 30: size <= 13.6.
        Assert.InRange(used, 13.5f, 13.64f);
        Assert.Equal(2, t.TextInfo.LineCount);
    }

    [Fact]
    public void Sprite_tag_draws_an_inline_sprite_and_advances_the_pen()
    {
        var s = new RenderScene();
        var diamond = new Sprite("diamond", RenderScene.SolidTexture(50, 100)); // twice as tall as wide
        var t = MakeText("<sprite=1>30", new Vector2(200, 50));
        // The tag's number is an index into this array; the empty first slot shows that 1 means
        // the second entry.
        t.Sprites = new Sprite?[] { null, diamond };
        var info = t.TextInfo;
        Assert.Equal(3, info.CharacterCount);
        ref var icon = ref info.Characters[0];
        Assert.Equal(1, icon.SpriteIndex);
        // 80 percent of the font size is the ascent, and the icon takes nine tenths of it: 7.2
        // high. The sprite's shape makes it 3.6 wide, and the next character starts 0.5 further
        // on, at 4.1.
        var h = 10f * 0.8f * 0.9f;
        Assert.Equal(h, icon.TopLeft.Y - icon.BottomLeft.Y, 3);
        Assert.Equal(h / 2f, icon.BottomRight.X - icon.BottomLeft.X, 3);
        Assert.Equal(h / 2f + 0.5f, info.Characters[1].Origin, 3);

        s.Host.Step();
        var cmds = s.Frame.Commands;
        // The icon is a textured quad, while the digits stay glyphs, so the two kinds are checked
        // apart.
        Assert.Equal(DrawKind.Quad, cmds[0].Kind);
        Assert.Same(diamond.Texture, cmds[0].Texture);
        Assert.Equal(new[] { DrawKind.Glyph, DrawKind.Glyph }, cmds.Skip(1).Select(c => c.Kind));
        Assert.Equal(new[] { '3', '0' }, cmds.Skip(1).Select(c => (char)c.Codepoint));
    }

    [Fact]
    public void Default_sprites_serve_texts_without_their_own_and_a_missing_one_is_logged()
    {
        new RenderScene();
        var heart = new Sprite("heart", RenderScene.SolidTexture(10, 10));
        // Static, so it reaches every text without sprites of its own; the finally block clears it
        // even when an assertion fails.
        TextMesh.DefaultSprites = new Sprite?[] { heart };
        try
        {
            var t = MakeText("<sprite=0><sprite=7>", new Vector2(100, 50));
            // Index 7 is outside the one-entry array: that tag yields a warning and no character.
            Assert.Equal(1, t.TextInfo.CharacterCount);
            Assert.Contains(Log.Warnings, w => w.Contains("sprite tag"));
        }
        finally
        {
            TextMesh.DefaultSprites = null;
        }
    }

    [Fact]
    public void Size_and_colour_tags_change_the_characters_they_enclose()
    {
        var s = new RenderScene();
        // A plain number sets the size itself and a percentage scales the base size, here 10 to 5.
        // Each closing tag returns to the value before it.
        var t = MakeText("A<size=20>B</size><size=50%>C</size><color=#FF000080>D</color>E", new Vector2(200, 50));
        t.Color = new Color(0f, 1f, 0f, 0.5f);
        var c = t.TextInfo.Characters;
        Assert.Equal(new[] { 10f, 20f, 5f, 10f, 10f }, Enumerable.Range(0, 5).Select(i => c[i].PointSize));
        Assert.Equal(0f, c[0].Origin, 3);
        Assert.Equal(5.5f, c[1].Origin, 3);
        // The first letter advances 5.5 and the second, at size 20, 11.
        Assert.Equal(16.5f, c[2].Origin, 3);

        s.Host.Step();
        var glyphs = s.Frame.Commands;
        // The tag replaces the text's green, but its alpha 0x80 = 128 is multiplied with the
        // text's own 0.5. With no spaces, outline or shadow, glyph numbers equal character
        // numbers.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f * 128f / 255f), glyphs[3].Color);
        Assert.Equal(t.Color, glyphs[4].Color);
    }

    /// <summary>
    /// The counts tell the cases apart: an unknown tag, a lone bracket and a bad colour value keep
    /// all their characters (16 + 1 in the last), while a good tag pair leaves only the x.
    /// </summary>
    [Theory]
    [InlineData("<foo>", 5)]
    [InlineData("a < b", 5)]
    [InlineData("<b>x</b>", 1)]
    [InlineData("<color=nonsense>x", 17)]
    public void Unknown_or_malformed_tags_stay_as_text(string text, int characters)
    {
        new RenderScene();
        var t = MakeText(text, new Vector2(500, 50));
        Assert.Equal(characters, t.TextInfo.CharacterCount);
    }

    [Fact]
    public void Ellipsis_replaces_what_does_not_fit_and_truncate_hides_it()
    {
        new RenderScene();
        var t = MakeText("AAAA AAAA AAAA", new Vector2(30, 25)); // two lines fit
        t.Overflow = TextOverflowMode.Truncate;
        var info = t.TextInfo;
        Assert.Equal(2, info.LineCount);
        // Index 10 opens the third word, whose line would end at 30 in a box 25 high. It stays in
        // the array but is marked invisible.
        Assert.False(info.Characters[10].IsVisible);

        t.Overflow = TextOverflowMode.Ellipsis;
        info = t.TextInfo;
        // Only the first CharacterCount entries are taken, so any spare room in the array is not
        // searched.
        var chars = info.Characters.Take(info.CharacterCount).ToList();
        var at = chars.FindIndex(c => c.Codepoint == 0x2026);
        Assert.True(at > 0);
        var last = chars[at];
        // No visible space may stand before the ellipsis, which would leave a gap after the last
        // word.
        Assert.False(chars[at - 1].Codepoint == ' ' && chars[at - 1].IsVisible);
        Assert.DoesNotContain(chars.Skip(at + 1), c => c.IsVisible);
        Assert.True(last.IsVisible);
        Assert.Equal(1, last.LineNumber);
        // The ellipsis itself must end inside the box, with a little room for rounding.
        Assert.True(last.Origin + last.Advance <= 30.001f);
    }

    [Fact]
    public void Justified_lines_fill_the_box_except_the_last()
    {
        new RenderScene();
        // Three letters and two spaces take 22.5, and a fourth letter would reach 31. The first
        // line is therefore stretched by 7.5 to reach the edge at 30.
        var t = MakeText("A A A A A A A", new Vector2(30, 100));
        t.Alignment = HorizontalTextAlignment.Justified;
        var info = t.TextInfo;
        Assert.True(info.LineCount >= 2);
        var first = info.Lines[0];
        // The line's count includes the space it broke at: six characters from index 0, so 0 + 6 -
        // 2 = 4 is its third letter.
        ref var lastOfFirst = ref info.Characters[first.FirstCharacterIndex + first.CharacterCount - 2]; // before the break space
        Assert.Equal(30f, lastOfFirst.Origin + lastOfFirst.Advance, 2);
        var tail = info.Lines[info.LineCount - 1];
        Assert.Equal(0f, info.Characters[tail.FirstCharacterIndex].Origin, 3);
    }

    [Fact]
    public void Rect_transform_gives_the_layout_box()
    {
        new RenderScene();
        var o = new SceneObject("Label", rectTransform: true);
        // No BoxSize is set: the rectangle alone gives a box from (-50, -20) to (50, 20) around
        // the centred pivot. The line of 11 therefore starts at 39, and the baseline lies 8 under
        // the top, at 12.
        o.RectTransform!.SizeDelta = new Vector2(100, 40);
        o.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var t = o.AddComponent<TextMesh>();
        t.Font = Fixed;
        t.FontSize = 10f;
        t.Alignment = HorizontalTextAlignment.Right;
        t.Text = "AB";
        Assert.Equal(50f - 11f, t.TextInfo.Characters[0].Origin, 3);
        Assert.Equal(20f - 8f, t.TextInfo.Lines[0].Baseline, 3);

        o.RectTransform.SizeDelta = new Vector2(200, 40); // a resize lays out again
        Assert.Equal(100f - 11f, t.TextInfo.Characters[0].Origin, 3);
    }

    [Fact]
    public void Moved_character_corners_move_the_drawn_glyph()
    {
        var s = new RenderScene();
        var t = MakeText("A", new Vector2(100, 50));
        t.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f); // 1 local unit = 1 screen pixel
        s.Host.Step();
        var before = s.Frame.Commands[0].Transform;
        ref var c = ref t.TextInfo.Characters[0];
        var offset = new Vector2(5f, 7f);
        // All four corners move alike, so the glyph shifts without changing shape, and the
        // translation must change by exactly this offset.
        c.BottomLeft += offset;
        c.TopLeft += offset;
        c.TopRight += offset;
        c.BottomRight += offset;
        s.Host.Step();
        var after = s.Frame.Commands[0].Transform;
        Assert.Equal(before.Translation + offset, after.Translation);
        // One em wide on screen: size 10 at 1 pixel per unit.
        Assert.Equal(10f, new Vector2(after.M11, after.M12).Length(), 3);

        // Corner edits last only until the next layout, which computes the corners afresh.
        t.ForceMeshUpdate(); // restores the straight layout
        Assert.Equal(0f, t.TextInfo.Characters[0].BottomLeft.X, 3);
    }

    [Fact]
    public void Outline_and_shadow_are_drawn_under_the_face()
    {
        var s = new RenderScene();
        var t = MakeText("AB", new Vector2(100, 50));
        t.OutlineWidth = 1f;
        t.OutlineColor = Color.Black;
        t.ShadowOffset = new Vector2(1f, -1f);
        s.Host.Step();
        var cmds = s.Frame.Commands;
        Assert.Equal(2 + 16 + 2, cmds.Count); // shadow, 8 outline copies, faces
        // The face is white here, so colour is enough to separate the 18 commands beneath from the
        // two faces that follow them.
        Assert.All(cmds.Take(18), c => Assert.NotEqual(Color.White, c.Color));
        Assert.All(cmds.Skip(18), c => Assert.Equal(Color.White, c.Color));
    }

    [Fact]
    public void Cyrillic_text_uses_the_system_font_when_one_is_present()
    {
        new RenderScene();
        // Reset at the start and at the end, so that this test and its neighbours do not work from
        // each other's font lookups.
        FontLibrary.Reset();
        var o = new SceneObject("Text");
        var t = o.AddComponent<TextMesh>();
        t.FontSize = 10f;
        t.Text = "Жёлтый";
        var info = t.TextInfo;
        Assert.Equal(6, info.CharacterCount);
        var font = t.ResolvedFont;
        // The machine decides the branch: a font read from a file must have all six glyphs and
        // space them by its own advances, given in em; otherwise the fixed 0.55 em applies.
        if (font.HasFileMetrics)
        {
            Assert.All(Enumerable.Range(0, 6), i => Assert.True(font.HasGlyph(info.Characters[i].Codepoint)));
            Assert.Equal(font.GetAdvance('Ж') * 10f, info.Characters[1].Origin - info.Characters[0].Origin, 2);
        }
        else
        {
            Assert.Equal(5.5f, info.Characters[1].Origin - info.Characters[0].Origin, 3);
        }
        FontLibrary.Reset();
    }

    [Fact]
    public void Bold_uses_the_bold_face_or_draws_twice_and_italic_slants()
    {
        var s = new RenderScene();
        // A font of its own, because its Bold is set below and the shared one must stay without.
        var regular = Font.CreateFallback("regular");
        var t = MakeText("<b>A</b><i>B</i>", new Vector2(100, 50));
        t.Font = regular;
        s.Host.Step();
        var cmds = s.Frame.Commands;
        Assert.Equal(3, cmds.Count); // no bold face: the bold glyph is drawn twice, a little apart
        Assert.Equal('A', cmds[0].Codepoint);
        Assert.Equal('A', cmds[1].Codepoint);
        // M31 is the horizontal translation: the second copy lies to the right of the first.
        Assert.True(cmds[1].Transform.M31 > cmds[0].Transform.M31);
        // Italic: the unit Y axis leans right.
        Assert.True(cmds[2].Transform.M21 > 0f);
        // M21 is how far X moves for each unit of Y, so zero means upright.
        Assert.Equal(0f, cmds[0].Transform.M21, 4);

        var bold = Font.CreateFallback("bold");
        regular.Bold = bold;
        // The font has changed, not the text, so a new layout is asked for. With a real bold face
        // the second copy goes, leaving one glyph from each font.
        t.ForceMeshUpdate();
        s.Host.Step();
        Assert.Equal(2, s.Frame.Commands.Count);
        Assert.Same(bold, s.Frame.Commands[0].Font);
        Assert.Same(regular, s.Frame.Commands[1].Font);
    }

    [Fact]
    public void Capitals_are_drawn_for_a_display_text_while_its_text_and_tags_stay_as_written()
    {
        new RenderScene();
        var t = new SceneObject("Title").AddComponent<TextMesh>();
        // Among these letters the font maps only the capitals, so its advances fit only if the
        // characters were raised before the lookup.
        t.Font = new Font("tiny", TinyFont.Build(false));
        t.FontSize = 10f;
        t.UpperCase = true;
        t.Text = "a<size=20>b</size>ж";

        var info = t.TextInfo;
        Assert.Equal("a<size=20>b</size>ж", t.Text);
        Assert.Equal(3, info.CharacterCount);
        Assert.Equal(['A', 'B', 'Ж'], new[] { info.Characters[0].Codepoint, info.Characters[1].Codepoint, info.Characters[2].Codepoint });
        Assert.Equal(20f, info.Characters[1].PointSize, 3);
        // 600 of 1000 units per em at size 10 make 6; the larger size of the second letter does
        // not affect the first one's advance.
        Assert.Equal(t.Font.GetAdvance('A') * 10f, info.Characters[1].Origin - info.Characters[0].Origin, 3);
    }

    [Fact]
    public void Ink_bounds_cover_the_glyph_outlines_and_the_outline_around_them()
    {
        new RenderScene();
        // Climbs from the test's output folder to the one that holds the solution file, so the
        // font is found whatever the build folder's depth. If no folder above has it, the climb
        // ends in an exception.
        var data = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(data.FullName, "Match3.slnx"))) data = data.Parent!;
        // Ink bounds come from glyph outlines, so a real font file is loaded here instead of the
        // fallback.
        var font = new Font("DejaVuSans", File.ReadAllBytes(Path.Combine(data.FullName, "data", "fonts", "DejaVuSans.ttf")));
        var t = new SceneObject("Text").AddComponent<TextMesh>();
        t.Font = font;
        t.FontSize = 100f;
        t.Text = "HH";
        var ink = t.InkBounds;
        var cell = t.TextInfo.Bounds;
        var baseline = t.TextInfo.Characters[0].Baseline;

        Assert.Equal(baseline, ink.Y, 2);
        // The letter stands on the baseline and is 1493 units high in an em of 2048, about 72.9 at
        // size 100.
        Assert.Equal(baseline + 1493f / 2048f * 100f, ink.YMax, 2);
        Assert.True(ink.YMax < cell.YMax && ink.Y > cell.Y, "the ink lies inside the glyph cells");

        t.OutlineWidth = 4f;
        Assert.Equal(baseline - 4f, t.InkBounds.Y, 2);
        // An outline of 4 widens the ink on both sides, hence 8.
        Assert.Equal(ink.Width + 8f, t.InkBounds.Width, 2);
    }
}
