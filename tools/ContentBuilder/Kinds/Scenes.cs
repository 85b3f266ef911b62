/*
 * Paints the game's large pictures in code and hands them to the `ContentSet` as loose textures or
 * bundle entries. `Build` runs four steps; each passes `Art.Draw` a pixel size and a callback that
 * paints on a canvas of that size, back to front, so later calls cover earlier ones. The hint
 * cards differ in that they also look up finished gem art in the set by name, so that art has to
 * be available by then. Scattered details come from `Rng` objects seeded by a string, which makes
 * placement repeatable but dependent on the order of the calls that draw from each generator. The
 * intro slides share one more layer: `Slide` sets up scale and clip, then the slide methods paint
 * on a common plan, reusing `Meadow` and `Greyed`.
 */
using System.Numerics;
using SkiaSharp;
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// Full-screen pictures and their pieces: the load screen (background, logo, progress bar), the hint cards of
/// the location switch, the board background with its side decorations, and the intro cartoon's slides,
/// frame, speech bubbles and buttons.
/// </summary>
public sealed class Scenes : IKind
{
    /// <summary>
    /// `Logo` splits this at spaces and puts each word on its own line. It has positions and sizes
    /// for two lines, so a title of three words would index past those arrays.
    /// </summary>
    public const string GameTitle = "Gem Garden";
    public string Name => "scenes";

    public void Build(ContentSet set)
    {
        AddLoadScreen(set);
        AddHelp(set);
        AddMatch3Background(set);
        AddIntro(set);
    }

    // ------------------------------------------------------------ load screen

    private static void AddLoadScreen(ContentSet set)
    {
        // The size given here and the W and H constants inside `LoadBackground` must agree, since
        // the callback places everything in absolute pixels. The same holds for the other
        // full-screen callbacks.
        set.AddLoose(Art.Draw("load_screen_bg", 1920, 1080, LoadBackground), "screens", "scenes",
            "the load screen's full-screen background (sky, sunburst, hills, gems)");
        var b = set.Bundle("load_screen", "load_screen", "scenes", "Load screen pieces at 100 px per unit.");
        b.Note("\"LoadScreen\" template: background `load_screen_bg` (loose texture), `load_screen_logo` near the top, the " +
               "bar frame `load_bar_bg` (9-slice, about 7.4 x 0.6 units) and the child \"Bar\" = `load_bar_fill`, a " +
               "9-slice whose drawn width runs from 0.35 to 7.169 units (its borders fit the 0.35 minimum).");
        b.Add(Art.Draw("load_screen_logo", 1100, 440, Logo));
        // The load screen gives its logo back once it has gone; the bar's pieces stay for the switch cover.
        b.OwnPages.Add("load_screen_logo");
        // The end caps have radius 29 and start 3 px in, so they finish at 3 + 29 = 32 px, exactly
        // the 32 px side border. Stretching the 9-slice therefore leaves the round ends
        // undistorted.
        b.Add(Art.Draw("load_bar_bg", 240, 64, c =>
        {
            using var bar = Gfx.RoundRect(3, 3, 234, 58, 29);
            Gfx.Shadow(c, bar, 0, 4, 4, new SKColor(0, 0, 0, 100));
            Gfx.FillPath(c, bar, Gfx.Vertical(3, 61, Palette.Hex(0x2A3A7A), Palette.Hex(0x41589E)));
            c.Save();
            c.ClipPath(bar, antialias: true);
            // This makes an inner shadow: the blurred shape lies mostly above the bar, reaching
            // down to y = 10, and the clip keeps what falls inside. It overhangs both sides so the
            // shadow does not fade at the ends. The white rim is stroked after the restore, so it
            // is neither shaded nor cut in half by the clip.
            Gfx.Blurred(c, Gfx.RoundRect(-6, -14, 252, 24, 10), new SKColor(0, 0, 0, 140), 5);
            c.Restore();
            Gfx.StrokePath(c, bar, SKColors.White, 4);
        }, border: [32, 30, 32, 30]));
        // At 100 px per unit the narrowest width, 0.35 units, is 35 px. The side borders take 16 +
        // 16 = 32 px and fit; borders of 18 px a side would need 36 px and would not. Keep that
        // sum below 35 if the shape changes.
        b.Add(Art.Draw("load_bar_fill", 120, 44, c =>
        {
            using var bar = Gfx.RoundRect(2, 2, 116, 40, 16);
            Gfx.FillPath(c, bar, Gfx.Vertical(2, 42, Palette.Hex(0xFFF08A), Palette.Hex(0xFFC21F), Palette.Hex(0xF08A0A)));
            c.Save();
            c.ClipPath(bar, antialias: true);
            Gfx.FillPath(c, Gfx.RoundRect(8, 6, 104, 12, 6), SKColors.White.WithAlpha(140));
            c.Restore();
            Gfx.StrokePath(c, bar, Palette.Hex(0x8A4A00), 2.5f);
        }, border: [16, 18, 16, 18]));
    }

    private static void LoadBackground(SKCanvas c)
    {
        const int W = 1920, H = 1080;
        Scenery.Sky(c, W, H, Palette.Hex(0x3FA9F5), Palette.Hex(0xBFE8FF));
        Scenery.Rays(c, W / 2f, 380, 1400, 18, new SKColor(255, 255, 255, 70));
        Gfx.Glow(c, W / 2f, 380, 420, new SKColor(255, 250, 220, 200), 0.1f);
        // Clouds, trees, gems and flowers each have their own seed, so adding or removing an item
        // in one group leaves the others where they are.
        var rng = new Rng("load-clouds");
        foreach (var (x, y, w) in new[] { (220f, 200f, 420f), (1650f, 150f, 480f), (600f, 90f, 300f), (1320f, 300f, 340f), (80f, 430f, 300f), (1840f, 470f, 320f) })
            Scenery.Cloud(c, x, y, w, rng, 0.95f);
        // The three hills go from far to near, at 700, 810 and 930 px down, each covering the foot
        // of the one before. The trees come after them and so stand in front of every hill.
        Scenery.Hill(c, W, H, 700, 50, 0.5f, Palette.Hex(0x9FE070), Palette.Hex(0x5DB845), 1.2f);
        Scenery.Hill(c, W, H, 810, 45, 2.2f, Palette.Hex(0x7ED35A), Palette.Hex(0x3C9E32), 1.7f);
        Scenery.Hill(c, W, H, 930, 40, 4.1f, Palette.Hex(0x62C24A), Palette.Hex(0x2E8A2A), 1.3f);
        var tr = new Rng("load-trees");
        foreach (var (x, y, s) in new[] { (120f, 740f, 1.3f), (300f, 770f, 1f), (1600f, 760f, 1.2f), (1800f, 740f, 1.4f), (1450f, 800f, 0.9f), (480f, 820f, 0.9f) })
            Scenery.Tree(c, x, y, s, tr.Chance(0.5f) ? Scenery.TreeKind.Round : Scenery.TreeKind.Gem, tr);
        // Gems scattered in the grass in front.
        var gems = new Rng("load-gems");
        for (var i = 0; i < 14; i++)
        {
            var x = gems.Range(60, W - 60);
            var y = gems.Range(900, 1050);
            // A gem at (900, 950) is dropped, while one at (900, 1000) stays. The test comes
            // before the size is drawn, so a skipped gem uses two random values instead of three;
            // moving it would rearrange the later gems. The colour follows `i`, so a skipped gem
            // also skips its colour, and fewer than 14 may appear.
            if (x > 560 && x < 1360 && y < 980) continue; // keep the bar's area calm
            var s = gems.Range(70, 110);
            Scenery.GroundShadow(c, x, y + s * 0.4f, s * 0.45f, s * 0.1f);
            ChipArt.DrawScaled(c, Palette.Chips[i % 6], s, x - s / 2, y - s / 2);
        }
        var fl = new Rng("load-flowers");
        for (var i = 0; i < 60; i++) Scenery.Flower(c, fl.Range(0, W), fl.Range(860, 1080), fl.Range(1, 1.6f), fl);
        Raccoon.Body(c, 1560, 1030, 0.75f, Raccoon.Pose.Wave, Raccoon.Emotion.Joy);
    }

    /// <summary>The title: each letter a chip colour, white rimmed and dark outlined, on a gentle arch.</summary>
    private static void Logo(SKCanvas c)
    {
        // Each word is centred by measuring it first, then laid out letter by letter so that every
        // letter can have its own colour, height and tilt.
        const float W = 1100;
        c.Save();
        // Scaling height to 0.4 about the picture's centre flattens the round glow of radius 520
        // into an ellipse 208 px high on each side. It then spans y = 12 to 428 and fits the 440
        // px picture.
        c.Scale(1, 0.4f, W / 2, 220);
        Gfx.Glow(c, W / 2, 220, 520, new SKColor(255, 255, 255, 130), 0.2f);
        c.Restore();
        var words = GameTitle.Split(' ');
        var lineY = new[] { 190f, 370f };
        var sizes = new[] { 190f, 170f };
        for (var line = 0; line < words.Length; line++)
        {
            var word = words[line];
            var size = sizes[line];
            // A word of n letters has n - 1 gaps of 6 px. The advance at the end of the inner loop
            // uses the same 6, and the two must change together or the word drifts off centre.
            var total = Fonts.Measure(word, size) + (word.Length - 1) * 6;
            var x = W / 2 - total / 2;
            for (var i = 0; i < word.Length; i++)
            {
                var ch = word[i].ToString();
                var cw = Fonts.Measure(ch, size);
                var cx = x + cw / 2;
                // `t` runs from -1 at the left edge of the picture to 1 at the right, with 0 in
                // the middle. At t = 0.5 a letter of the first line sits 0.25 * 40 = 10 px lower
                // and turns 4 degrees clockwise; one of the second line sits 6 px higher and turns
                // 2.5 degrees the other way. The two lines thus bend in opposite directions.
                var t = (cx - W / 2) / (W / 2);
                var y = lineY[line] + t * t * 40 * (line == 0 ? 1 : -0.6f);
                // The second line starts two colours further on, so "Gem" takes colours 0, 1, 2
                // and "Garden" takes 2, 3, 4, 5, 0, 1.
                var hue = Palette.Chips[(i + line * 2) % 6];
                c.Save();
                c.RotateDegrees(t * (line == 0 ? 8 : -5), cx, y);
                using var path = Fonts.TextPath(ch, cx, y, size);
                var pb = path.Bounds;
                // The layers go from widest to narrowest: dark outline, white rim, then the
                // coloured face. Each one covers the middle of the last and leaves a band of it
                // showing, so the order cannot change.
                using var outer = Gfx.StrokeOutline(path, 34);
                Gfx.Shadow(c, outer, 0, 10, 6, new SKColor(0, 20, 60, 110));
                Gfx.FillPath(c, outer, Palette.Hex(0x2A1F5C));
                using var rim = Gfx.StrokeOutline(path, 18);
                Gfx.FillPath(c, rim, SKColors.White);
                Gfx.FillPath(c, path, Gfx.Vertical(pb.Top, pb.Bottom, hue.Light, hue.Base, hue.Dark));
                Gfx.Gloss(c, path, 0.7f, 0.42f, 0.05f);
                c.Restore();
                x += cw + 6;
            }
        }
        // A sparkle or two.
        Gem.Sparkle(c, 150, 90, 22);
        Gem.Sparkle(c, 960, 300, 18);
        Gem.Sparkle(c, 1000, 80, 14);
    }

    // ------------------------------------------------------------ help cards

    private static void AddHelp(ContentSet set)
    {
        var b = set.Bundle("switch_screen_guide_help", "switch_screen_guide_help", "scenes",
            "The three hint cards shown by the \"SwitchScreenGuide\" while a location loads (100 px per unit).");
        b.Note("Make this bundle a dependency of the \"SwitchScreenGuide\" template so the cards are there when it is.");
        // These pictures are fetched once and captured by the card callbacks below. The names must
        // match those under which the art was added to the set.
        var light = Resample.Find(set, "light_h_red");
        var bomb = Resample.Find(set, "bomb_blue");
        var sun = Resample.Find(set, "sun");
        var red = Resample.Find(set, "chip_red");
        var blue = Resample.Find(set, "chip_blue");
        var green = Resample.Find(set, "chip_green");
        b.Add(Art.Draw("switch_screen_guide_help_1", 760, 420, c => HelpCard(c, "Match 4 in a row to make a Lightning!",
            g => { Row(g, red, 4); Arrow(g); Resample.DrawFit(g, light, 620, 170, 120); })));
        b.Add(Art.Draw("switch_screen_guide_help_2", 760, 420, c => HelpCard(c, "Match in an L or T shape for a Bomb!",
            g =>
            {
                for (var i = 0; i < 3; i++) Resample.DrawFit(g, blue, 150 + i * 84, 210, 84);
                // `j` starts at 1 because the corner gem was already drawn by the row above. The L
                // therefore has 3 + 2 = 5 gems, not six.
                for (var j = 1; j < 3; j++) Resample.DrawFit(g, blue, 150, 210 - j * 84, 84);
                Arrow(g);
                Resample.DrawFit(g, bomb, 620, 170, 120);
            })));
        // Five gems at the usual 84 px would have the last one centred at 446 and reaching 488,
        // over the arrow that starts at 470. At 64 px the last centre is 366 and its edge 398.
        b.Add(Art.Draw("switch_screen_guide_help_3", 760, 420, c => HelpCard(c, "Match 5 in a row to make a Sun!",
            g => { Row(g, green, 5, 64); Arrow(g); Resample.DrawFit(g, sun, 620, 170, 150); })));
        // Gems are spaced by their own size, so neighbours touch. Four at 84 px have centres at
        // 110, 194, 278 and 362, all at y = 170, the middle of the card's picture area.
        void Row(SKCanvas g, Art chip, int n, float size = 84)
        {
            for (var i = 0; i < n; i++) Resample.DrawFit(g, chip, 110 + i * size, 170, size);
        }
    }

    private static void Arrow(SKCanvas c)
    {
        // The arrow is symmetric about y = 170, the line on which the row and the result are
        // centred. It fills x = 470 to 560, and a 120 px result centred at 620 begins just where
        // the tip ends.
        using var arrow = Gfx.RoundedPolygon([new(470, 150), new(520, 150), new(520, 128), new(560, 170), new(520, 212), new(520, 190), new(470, 190)], 5);
        Gfx.Shadow(c, arrow, 0, 3, 3, new SKColor(0, 0, 0, 90));
        Gfx.FillPath(c, arrow, Gfx.Vertical(128, 212, Palette.Hex(0xB5F56A), Palette.Hex(0x3DB322)));
        Gfx.StrokePath(c, arrow, Palette.Hex(0x1E6B10), 3.5f);
    }

    /// <summary>
    /// Draws the frame common to the three cards and calls `picture` between the light area and the
    /// caption. The callback works in whole-card pixels, where the area covers x 44 to 716 and y 44
    /// to 296. Nothing clips it, so a drawing that is too large spills over the frame.
    /// </summary>
    private static void HelpCard(SKCanvas c, string caption, Action<SKCanvas> picture)
    {
        Ui.Panel(c, 760, 420, 18, 40);
        using var area = Gfx.RoundRect(44, 44, 672, 252, 24);
        Gfx.FillPath(c, area, Gfx.Vertical(44, 296, Palette.Hex(0xCFEFFF), Palette.Hex(0x9AD6FF)));
        Gfx.StrokePath(c, area, Palette.Hex(0x5A9AD8), 3);
        picture(c);
        Fonts.FitCaption(c, caption, 380, 360, 40, 640, Palette.Hex(0x2A4A9A), Palette.Hex(0x1C2F6E), SKColors.White, 0, Fonts.Bold);
    }

    // ------------------------------------------------------------ board background

    private static void AddMatch3Background(ContentSet set)
    {
        set.AddLoose(Art.Draw("match3_bg_center", 1600, 900, Match3Center), "screens", "scenes",
            "the board background, stretched to cover the view (\"Match3Bg/Center\")");
        set.AddLoose(Art.Draw("match3_bg_left", 480, 1080, c => SideFoliage(c, false), pivot: new Vector2(0f, 0.5f)), "screens", "scenes",
            "foliage framing the board's left edge (\"Match3Bg/Left\", pivot on its left edge)");
        set.AddLoose(Art.Draw("match3_bg_right", 480, 1080, c => SideFoliage(c, true), pivot: new Vector2(1f, 0.5f)), "screens", "scenes",
            "foliage framing the board's right edge (\"Match3Bg/Right\", pivot on its right edge)");
    }

    /// <summary>
    /// Uses paler colours than the load screen and keeps the trees small and high up, at y 520 to
    /// 600. The flowers are confined to the bottom 200 px.
    /// </summary>
    private static void Match3Center(SKCanvas c)
    {
        const int W = 1600, H = 900;
        Scenery.Sky(c, W, H, Palette.Hex(0x6CC3FF), Palette.Hex(0xD6F1FF));
        Scenery.Rays(c, W / 2f, 120, 1200, 16, new SKColor(255, 255, 255, 55));
        var rng = new Rng("m3-clouds");
        foreach (var (x, y, w) in new[] { (180f, 120f, 320f), (1400f, 90f, 360f), (820f, 60f, 240f) })
            Scenery.Cloud(c, x, y, w, rng, 0.85f);
        Scenery.Hill(c, W, H, 500, 40, 1.3f, Palette.Hex(0xB3E98A), Palette.Hex(0x79C95C), 1.1f);
        Scenery.Hill(c, W, H, 610, 36, 3.0f, Palette.Hex(0x95DC6C), Palette.Hex(0x5AB446), 1.6f);
        Scenery.Hill(c, W, H, 730, 30, 0.2f, Palette.Hex(0x7DD05A), Palette.Hex(0x46A23A), 1.2f);
        var tr = new Rng("m3-trees");
        for (var i = 0; i < 10; i++)
        {
            var x = tr.Range(0, W);
            Scenery.Tree(c, x, tr.Range(520, 600), tr.Range(0.5f, 0.7f), Scenery.TreeKind.Round, tr);
        }
        var fl = new Rng("m3-flowers");
        for (var i = 0; i < 80; i++) Scenery.Flower(c, fl.Range(0, W), fl.Range(700, 900), fl.Range(0.8f, 1.3f), fl);
        // A soft veil keeps the busy background behind the board.
        using var veil = new SKPaint { Shader = Gfx.Radial(W / 2f, H / 2f, W * 0.55f, [new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0)]) };
        c.DrawRect(0, 0, W, H, veil);
    }

    private static void SideFoliage(SKCanvas c, bool right)
    {
        const int W = 480, H = 1080;
        // Everything below is written for the left edge. For the right side x becomes 480 - x, so
        // 0 lands on 480. The translate has to come before the flip, or the mirrored drawing would
        // fall at negative x, outside the picture. The transform is not undone here, so anything
        // drawn on the canvas afterwards would be mirrored too.
        if (right)
        {
            c.Translate(W, 0);
            c.Scale(-1, 1);
        }
        // A trunk with leaves along the edge, bushes and flowers at the bottom.
        using var trunk = new SKPath();
        // The trunk's left and top sides lie 20 px outside the picture, which keeps their outline
        // out of sight. What shows is the curved right side, running from the bottom corner to x =
        // 120 at the top.
        trunk.MoveTo(-20, H);
        trunk.CubicTo(90, 800, 40, 400, 120, -20);
        trunk.LineTo(0, -20);
        trunk.LineTo(-20, -20);
        trunk.Close();
        Gfx.FillPath(c, trunk, Gfx.Linear(new SKPoint(0, 0), new SKPoint(140, 0), [Palette.Hex(0x7A4A22), Palette.Hex(0xB27A40)]));
        Gfx.StrokePath(c, trunk, Palette.Hex(0x4A2A10), 4);
        // Separate seeds give the two sides different leaves, so they do not look like mirror
        // images of each other.
        var rng = new Rng(right ? "foliage-r" : "foliage-l");
        for (var i = 0; i < 12; i++)
        {
            // Twelve steps of 90 px cover the full 1080 px height, and the jitter of 20 px breaks
            // up the even spacing. The small term in `y` moves lower leaves to the left, about 20
            // px at y = 990, in keeping with the trunk's lean.
            var y = i * 90f + rng.Range(-20, 20);
            var x = rng.Range(-30, 150) - y * 0.02f;
            var r = rng.Range(60, 95);
            // Each clump is two circles merged into one shape, so the shadow and outline follow
            // the joint silhouette with no line across the middle.
            using var leaf = Gfx.Union(Gfx.Circle(x, y, r), Gfx.Circle(x + r * 0.7f, y + r * 0.3f, r * 0.7f));
            var b = leaf.Bounds;
            Gfx.Shadow(c, leaf, 6, 8, 6, new SKColor(0, 40, 0, 70));
            Gfx.FillPath(c, leaf, Gfx.Radial(b.Left + b.Width * 0.4f, b.Top + b.Height * 0.3f, b.Width * 0.7f,
                [Palette.Hex(0xB5F07A), Palette.Hex(0x52C23E), Palette.Hex(0x24782A)]));
            Gfx.StrokePath(c, leaf, Palette.Hex(0x174A1A), 3);
            if (rng.Chance(0.5f)) Scenery.Flower(c, x + rng.Range(-30, 30), y + rng.Range(-30, 30), 2f, rng);
        }
        for (var i = 0; i < 5; i++) Scenery.Bush(c, rng.Range(20, 300), H - rng.Range(0, 60), rng.Range(1.4f, 2f), rng);
    }

    // ------------------------------------------------------------ intro cartoon

    /// <summary>A panel of the intro's comic page, its frame and its speech bubbles (pixels).</summary>
    public const int SlideWidth = 720, SlideHeight = 408, FrameBorder = 12, BubbleWidth = 440, BubbleHeight = 170;

    /// <summary>The panels are drawn on a 760 x 430 plan and scaled to their size.</summary>
    private const int DesignWidth = 760, DesignHeight = 430;

    /// <summary>The intro's story: the guide arrives at the meadow, finds it grey and brings its colours back.</summary>
    public static readonly string[] IntroTexts =
    [
        "Almost there! The meadow is over this hill!",
        "Oh no! The meadow has lost all its colours!",
        "Matching three gems brings the colours back!",
        "Help me bring the whole meadow back to life!",
    ];


    private static void AddIntro(ContentSet set)
    {
        var intro = set.Bundle("IntroCartoonAtlas", "intro_cartoon_atlas", "scenes",
            "The intro cartoon: four comic panels (720x408) of the guide arriving at the meadow, their frame and their " +
            "speech bubbles with the text drawn in (100 px per unit).");
        intro.Note("\"IntroCartoonSettings\" slides: `IdImage` `intro_slide_N`, `IdFrame` `intro_frame`, `SpeechBubble.IdSpeech` " +
                   "`intro_bubble_N` for N = 1..4; `Size` (0, 0) takes the sprite's own size. The panels make a 2 x 2 comic " +
                   "page that fills in one panel at a time; the shipped file is data/cartoons/IntroCartoonSettings.json.");
        for (var i = 1; i <= 4; i++)
        {
            // A `for` variable is shared by all the closures made in the loop. The copy gives each
            // callback its own number, whenever it is run. The `foreach` over `pressed` further
            // down needs no copy, as C# makes a new variable on each pass.
            var n = i;
            intro.Add(Art.Draw($"intro_slide_{i}", SlideWidth, SlideHeight, c => Slide(c, n)));
            intro.Add(Art.Draw($"intro_bubble_{i}", BubbleWidth, BubbleHeight,
                c => Bubble(c, BubbleWidth, BubbleHeight, IntroTexts[n - 1], false)));
        }
        const int fw = SlideWidth + 2 * FrameBorder, fh = SlideHeight + 2 * FrameBorder;
        intro.Add(Art.Draw("intro_frame", fw, fh, c =>
        {
            // The ring is the outer shape minus a hole the size of a slide, so its middle stays
            // transparent and the panel shows through. The outer shape is inset by 2 px to leave
            // room for half of its 4 px outline; the line around the hole covers the seam with the
            // slide.
            using var outer = Gfx.RoundRect(2, 2, fw - 4, fh - 4, 26);
            using var hole = Gfx.RoundRect(FrameBorder, FrameBorder, SlideWidth, SlideHeight, 14);
            using var frame = Gfx.Difference(outer, hole);
            Gfx.FillPath(c, frame, Gfx.Vertical(2, fh - 2, SKColors.White, Palette.Hex(0xE9EEF6)));
            Gfx.StrokePath(c, outer, Palette.Hex(0x2A2F55), 4);
            Gfx.StrokePath(c, hole, Palette.Hex(0x2A2F55), 4);
        }));

        var body = set.Bundle("CartoonBodyAtlas", "cartoon_body_atlas", "scenes",
            "The cartoon player's own pieces: backdrop and the next, play and close buttons (100 px per unit).");
        body.Note("\"CartoonBody\": backdrop `cartoon_bg` stretched over the screen, \"NextBtn\" `cartoon_btn_next_n/_p`, " +
                  "\"EndBtn\" `cartoon_btn_end_n/_p` (says \"Play!\"), \"CloseBtn\" `cartoon_btn_close_n/_p`.");
        // The radial gradient has radius 300, while the farthest corner is about 283 px from its
        // centre at (240, 120). The corners therefore stay within the gradient.
        body.Add(Art.Draw("cartoon_bg", 480, 270, c =>
        {
            using var p = new SKPaint { Shader = Gfx.Radial(240, 120, 300, [Palette.Hex(0x6A5ACD), Palette.Hex(0x2A2466)]) };
            c.DrawRect(0, 0, 480, 270, p);
            Scenery.Rays(c, 240, 120, 320, 14, new SKColor(255, 255, 255, 30));
        }));
        // Each button is made twice, with the name ending in `n` for the normal state and `p` for
        // the pressed one. In the pressed state the symbol or text is drawn 6 px lower, for
        // example 66 becomes 72; keep that shift equal across the buttons.
        foreach (var pressed in new[] { false, true })
        {
            var s = pressed ? "p" : "n";
            body.Add(Art.Draw($"cartoon_btn_next_{s}", 140, 148, c =>
            {
                Ui.Button(c, 140, 148, Ui.Buttons["green"], pressed, 62);
                using var tri = Ui.Triangle(74, pressed ? 72 : 66, 84);
                Ui.Glyph(c, tri, Ui.Buttons["green"].Outline, 2.5f);
            }));
            body.Add(Art.Draw($"cartoon_btn_end_{s}", 320, 130, c =>
            {
                Ui.Button(c, 320, 130, Ui.Buttons["orange"], pressed);
                Fonts.Caption(c, "Play!", 160, pressed ? 82 : 76, 56, SKColors.White, Palette.Hex(0xFFF0C8), Ui.Buttons["orange"].Outline, 4, null, 0.05f);
            }));
            body.Add(Art.Draw($"cartoon_btn_close_{s}", 112, 120, c =>
            {
                Ui.Button(c, 112, 120, Ui.Buttons["red"], pressed, 50);
                using var x = Ui.CrossPath(56, pressed ? 58 : 52, 28, 14);
                Ui.Glyph(c, x, Ui.Buttons["red"].Outline, 2.5f);
            }));
        }
    }

    private static void Slide(SKCanvas c, int n)
    {
        c.Save();
        // The scale comes first, so the clip below and the slide methods all work in plan units.
        // The corner radius of 14 ends up at about 13.3 px, near the 14 px of the frame's hole.
        // The clip also lets slides paint past their edges, and the restore at the end undoes
        // both.
        c.Scale(SlideWidth / (float)DesignWidth, SlideHeight / (float)DesignHeight);
        // Rounded corners, so the picture sits snugly in its frame's hole.
        using var clip = Gfx.RoundRect(0, 0, DesignWidth, DesignHeight, 14);
        c.ClipPath(clip, antialias: true);
        switch (n)
        {
            case 1: SlideJourney(c); break;
            case 2: SlideGreyMeadow(c); break;
            case 3: SlideFirstGem(c); break;
            default: SlideLetsGo(c); break;
        }
        c.Restore();
    }

    /// <summary>Dawn on the road: the guide walks with his backpack towards the meadow beyond the hill.</summary>
    private static void SlideJourney(SKCanvas c)
    {
        const int W = DesignWidth, H = DesignHeight;
        // One generator serves the clouds, tree, flowers and bush in turn, so a new call that uses
        // it changes the look of those after it. Add new details at the end or give them their own
        // seed.
        var rng = new Rng("intro-journey");
        Scenery.Sky(c, W, H, Palette.Hex(0x5CB8F5), Palette.Hex(0xFFE2B0));
        Gfx.Glow(c, 600, 250, 170, new SKColor(255, 236, 170, 230), 0.25f);
        Scenery.Rays(c, 600, 250, 700, 14, new SKColor(255, 250, 220, 60));
        Scenery.Cloud(c, 170, 80, 200, rng);
        Scenery.Cloud(c, 470, 60, 140, rng, 0.85f);
        Scenery.Hill(c, W, H, 285, 22, 0.6f, Palette.Hex(0xB7B8E8), Palette.Hex(0x8E8FCC));
        Scenery.Hill(c, W, H, 325, 26, 2.2f, Palette.Hex(0x9FE070), Palette.Hex(0x5DB845), 1.2f);
        // The road winds from the front over the hill, where the meadow's gem tree peeks out.
        Scenery.Tree(c, 612, 300, 0.75f, Scenery.TreeKind.Gem, rng);
        // The outline is one closed shape: up the left side, across the far end and back down the
        // right. It is 270 units wide at the front and about 20 at the far end, which gives the
        // depth.
        using (var road = new SKPath())
        {
            road.MoveTo(60, H);
            road.CubicTo(260, 390, 420, 400, 500, 345);
            road.CubicTo(560, 310, 600, 318, 640, 305);
            road.LineTo(660, 308);
            road.CubicTo(620, 330, 580, 340, 545, 370);
            road.CubicTo(480, 425, 400, H, 330, H);
            road.Close();
            Gfx.FillPath(c, road, Gfx.Vertical(300, H, Palette.Hex(0xF6E2B0), Palette.Hex(0xE2BE7A)));
            Gfx.StrokePath(c, road, Palette.Hex(0xB8874A), 3);
        }
        // Drawn after the road, this nearest hill covers the road's front end, and the flowers,
        // signpost and guide then stand on it.
        Scenery.Hill(c, W, H, 400, 14, 4.1f, Palette.Hex(0x7ED35A), Palette.Hex(0x3C9E32), 2f);
        for (var i = 0; i < 24; i++) Scenery.Flower(c, rng.Range(0, W), rng.Range(398, H), rng.Range(0.9f, 1.3f), rng);
        Scenery.Bush(c, 690, 418, 1.1f, rng);
        Signpost(c, 520, 412, "MEADOW");
        // The pack is drawn before the guide so that his body hides part of it. Both calls use x =
        // 200 and scale 0.62; move or resize them together or the pack leaves his shoulders.
        Backpack(c, 200, 404, 0.62f);
        Raccoon.Body(c, 200, 416, 0.62f, Raccoon.Pose.Wave, Raccoon.Emotion.Joy);
    }

    /// <summary>At the top of the hill: the meadow below lies grey and still, its gems dull in the grass.</summary>
    private static void SlideGreyMeadow(SKCanvas c)
    {
        const int W = DesignWidth, H = DesignHeight;
        // What is drawn inside this block is greyed when the block closes. The patch, flowers and
        // guide come after it and so keep their full colours.
        using (new Greyed(c, W, H, 0.88f))
        {
            Meadow(c, new Rng("intro-meadow"), wilted: true);
            // The gems have their own seed, which leaves the meadow's sequence alone. That matters
            // because the same meadow returns in the next slides and should be recognisable.
            var rng = new Rng("intro-dull-gems");
            for (var i = 0; i < 7; i++)
            {
                var s = rng.Range(34, 46);
                var x = 330 + i * 58 + rng.Range(-14, 14);
                var y = 350 + rng.Range(-30, 40);
                c.Save();
                c.RotateDegrees(rng.Range(-40, 40), x, y);
                ChipArt.DrawScaled(c, Palette.Chips[i % 5], s, x - s / 2, y - s / 2);
                c.Restore();
            }
        }
        // The guide, in full colour, on the last green patch at the edge of the grey meadow.
        using (var patch = Gfx.Ellipse(150, 440, 190, 52))
        {
            Gfx.FillPath(c, patch, Gfx.Vertical(388, 492, Palette.Hex(0x8EDC62), Palette.Hex(0x3C9E32)));
            Gfx.StrokePath(c, patch, Palette.WithAlpha(Palette.Hex(0xC8F59A), 0.8f), 4);
        }
        var tufts = new Rng("intro-patch");
        for (var i = 0; i < 8; i++) Scenery.Flower(c, tufts.Range(20, 280), tufts.Range(404, H), tufts.Range(0.9f, 1.2f), tufts);
        Raccoon.Body(c, 150, 420, 0.62f, Raccoon.Pose.Cheer, Raccoon.Emotion.Surprise);
    }

    /// <summary>The guide lifts the first gem: around it the colours come back in a bright ring.</summary>
    private static void SlideFirstGem(SKCanvas c)
    {
        const int W = DesignWidth, H = DesignHeight;
        const float cx = 250, cy = 150;
        // The meadow is painted twice from the same seed, first grey, then in colour inside the
        // ring. Hills, trees and bushes line up across the ring's edge because `Meadow` draws them
        // before it looks at `wilted`. A different seed in either call would break them at the
        // edge.
        using (new Greyed(c, W, H, 0.88f)) Meadow(c, new Rng("intro-meadow"), wilted: true);
        // The meadow in colour, within a ring around the gem.
        using (var ring = Gfx.Circle(cx, cy + 90, 260))
        {
            c.Save();
            c.ClipPath(ring, antialias: true);
            Meadow(c, new Rng("intro-meadow"), wilted: false);
            c.Restore();
            Gfx.StrokePath(c, ring, new SKColor(255, 250, 210, 170), 10);
        }
        Gfx.Glow(c, cx, cy, 150, new SKColor(255, 250, 200, 240), 0.25f);
        Scenery.Rays(c, cx, cy, 330, 16, new SKColor(255, 255, 230, 90));
        Raccoon.Body(c, cx, 420, 0.6f, Raccoon.Pose.Cheer, Raccoon.Emotion.Joy);
        // The gem held high between his paws.
        ChipArt.DrawScaled(c, Palette.Chip("red"), 86, cx - 43, cy - 70);
        var rng = new Rng("intro-sparkles");
        for (var i = 0; i < 12; i++)
        {
            // Twelve sparkles sit 30 degrees apart, each moved by at most 0.2 radians, about 11
            // degrees. Neighbours can come close but never change places, so the circle has no
            // large gaps.
            var a = i / 12f * MathF.PI * 2 + rng.Range(-0.2f, 0.2f);
            var r = rng.Range(80, 150);
            Gem.Sparkle(c, cx + MathF.Cos(a) * r, cy - 28 + MathF.Sin(a) * r * 0.8f, rng.Range(7, 13));
        }
    }

    /// <summary>The road of levels across the meadow, the first one glowing: off they go.</summary>
    private static void SlideLetsGo(SKCanvas c)
    {
        const int H = DesignHeight;
        Meadow(c, new Rng("intro-meadow"), wilted: false);
        // The road of levels runs from the front into the distance.
        using (var road = new SKPath())
        {
            // The path starts 10 units below the picture, which hides the cut end of the thick
            // stroke. It is stroked twice, 44 wide in brown and then 36 wide in sand, leaving a 4
            // unit edge on each side.
            road.MoveTo(360, H + 10);
            road.CubicTo(430, 380, 600, 380, 620, 320);
            road.CubicTo(640, 270, 520, 255, 540, 215);
            Gfx.StrokePath(c, road, Palette.Hex(0xB8874A), 44);
            Gfx.StrokePath(c, road, Gfx.Vertical(200, H, Palette.Hex(0xF6E2B0), Palette.Hex(0xE2BE7A)), 36);
        }
        var markers = new[] { (412f, 398f, 30f), (560f, 352f, 25f), (600f, 290f, 20f), (548f, 228f, 16f) };
        // The markers are listed from near to far and drawn in reverse, so a nearer, larger one
        // would cover a farther one. Index 0 is level 1, and it gets the glow and the gold
        // colours.
        for (var i = markers.Length - 1; i >= 0; i--)
        {
            var (x, y, r) = markers[i];
            if (i == 0) Gfx.Glow(c, x, y, r * 2.2f, new SKColor(255, 230, 120, 230), 0.3f);
            using var m = Gfx.Circle(x, y, r);
            Gfx.Shadow(c, m, 0, 3, 3, new SKColor(0, 0, 0, 90));
            Gfx.FillPath(c, m, i == 0
                ? Gfx.Vertical(y - r, y + r, Palette.Hex(0xFFE27A), Palette.Hex(0xF29A12))
                : Gfx.Vertical(y - r, y + r, Palette.Hex(0xF2F5FA), Palette.Hex(0xAEB7C6)));
            Gfx.StrokePath(c, m, i == 0 ? Palette.Hex(0x8A4A00) : Palette.Hex(0x5A6476), 3);
            // Text is placed by its baseline, so the digit is moved down by 0.36 of the radius to
            // look centred: 10.8 units for the radius of 30. Its outline is stroked first and the
            // white fill covers the inner half.
            using var digit = Fonts.TextPath((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), x, y + r * 0.36f, r * 1.05f);
            Gfx.StrokePath(c, digit, i == 0 ? Palette.Hex(0x8A4A00) : Palette.Hex(0x5A6476), r * 0.16f);
            Gfx.FillPath(c, digit, SKColors.White);
        }
        var rng = new Rng("intro-confetti");
        for (var i = 0; i < 10; i++) Gem.Sparkle(c, rng.Range(280, 740), rng.Range(40, 200), rng.Range(6, 11));
        Raccoon.Body(c, 170, 420, 0.62f, Raccoon.Pose.Point, Raccoon.Emotion.Wink);
    }

    /// <summary>The meadow seen from its edge: sky, gem trees, bushes and flowers; wilted, it has no flowers and droops.</summary>
    private static void Meadow(SKCanvas c, Rng rng, bool wilted)
    {
        // Trees, hills and bushes use `rng` before the wilted and flowering versions part ways, so
        // one seed gives the same scenery in both. In the loop `Flower` receives `rng` as well, so
        // the positions of stems and flowers need not match.
        const int W = DesignWidth, H = DesignHeight;
        Scenery.Sky(c, W, H, Palette.Hex(0x4FB4F7), Palette.Hex(0xCDEEFF));
        Gfx.Glow(c, 650, 70, 90, new SKColor(255, 250, 200, 220), 0.2f);
        Scenery.Cloud(c, 520, 60, 180, rng);
        Scenery.Hill(c, W, H, 250, 24, 0.8f, Palette.Hex(0x9FE070), Palette.Hex(0x5DB845));
        Scenery.Tree(c, 480, 262, 1.05f, Scenery.TreeKind.Gem, rng);
        Scenery.Tree(c, 690, 250, 0.8f, Scenery.TreeKind.Round, rng);
        Scenery.Tree(c, 380, 250, 0.7f, Scenery.TreeKind.Round, rng);
        Scenery.Hill(c, W, H, 320, 18, 2.4f, Palette.Hex(0x7ED35A), Palette.Hex(0x3C9E32), 1.3f);
        Scenery.Bush(c, 600, 336, 1.1f, rng);
        Scenery.Bush(c, 720, 350, 0.9f, rng);
        Scenery.Bush(c, 320, 340, 0.8f, rng);
        for (var i = 0; i < 46; i++)
        {
            var x = rng.Range(0, W);
            var y = rng.Range(322, H);
            var s = rng.Range(0.9f, 1.5f);
            if (wilted)
            {
                using var stem = new SKPath();
                // The stem rises 12 units at its control point, then ends 8 units to the side and
                // a little lower, which makes it hang over.
                stem.MoveTo(x, y + 6);
                stem.QuadTo(x + 2, y - 6, x + 8, y - 2);
                Gfx.StrokePath(c, stem, Palette.Hex(0x5A7A3A), 2f);
            }
            else
            {
                Scenery.Flower(c, x, y, s, rng);
            }
        }
    }

    /// <summary>Everything drawn while it lives comes out nearly grey and a little dim.</summary>
    private sealed class Greyed : IDisposable
    {
        private readonly SKCanvas _c;
        private readonly SKPaint _paint;

        /// <summary>
        /// Opens a layer that collects the drawing until `Dispose`. `amount` is the share of grey:
        /// 0 keeps the colours and 1 removes them, apart from the dimming and the slight tint. Use
        /// it in a `using` block, with each save inside the block matched by a restore.
        /// </summary>
        public Greyed(SKCanvas c, int w, int h, float amount)
        {
            _c = c;
            // Each channel becomes `amount` times the brightness plus `k` times its old value, all
            // times 0.92. With 0.88, pure red gives (0.263 + 0.12) * 0.92 = 0.35 for red and 0.263
            // * 0.92 = 0.24 for green and blue. The last column adds a constant, larger for blue,
            // which cools the grey; the bottom row leaves alpha unchanged.
            var k = 1f - amount;
            float r = 0.299f * amount, g = 0.587f * amount, b = 0.114f * amount;
            const float dim = 0.92f;
            var m = new[]
            {
                (r + k) * dim, g * dim, b * dim, 0, 0.02f,
                r * dim, (g + k) * dim, b * dim, 0, 0.02f,
                r * dim, g * dim, (b + k) * dim, 0, 0.05f,
                0, 0, 0, 1, 0,
            };
            _paint = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(m) };
            c.SaveLayer(new SKRect(0, 0, w, h), _paint);
        }

        public void Dispose()
        {
            // `Restore` pops the latest save and puts the layer on the canvas through the colour
            // filter. With an unmatched save inside the block it would pop that one instead and
            // the layer would stay open. The canvas belongs to the caller, so just the paint is
            // disposed.
            _c.Restore();
            _paint.Dispose();
        }
    }

    /// <summary>
    /// `fx` and `fy` are the reference point on the ground and `k` the scale, which multiplies
    /// every offset. With fx = 200, fy = 404 and k = 0.62 the pack starts at about x = 131, y = 249
    /// and is about 53 wide.
    /// </summary>
    private static void Backpack(SKCanvas c, float fx, float fy, float k)
    {
        // Peeks out on the guide's side, at his shoulders.
        using var pack = Gfx.RoundRect(fx - 112 * k, fy - 250 * k, 86 * k, 120 * k, 24 * k);
        Gfx.Shadow(c, pack, 0, 3, 3, new SKColor(0, 0, 0, 80));
        Gfx.FillPath(c, pack, Gfx.Vertical(fy - 250 * k, fy - 130 * k, Palette.Hex(0xF6A23A), Palette.Hex(0xC4641A)));
        Gfx.StrokePath(c, pack, Palette.Hex(0x6A3208), 4 * k);
        using var flap = Gfx.RoundRect(fx - 108 * k, fy - 250 * k, 78 * k, 44 * k, 20 * k);
        Gfx.FillPath(c, flap, Palette.Hex(0xE07E22));
        Gfx.StrokePath(c, flap, Palette.Hex(0x6A3208), 4 * k);
        Gfx.FillPath(c, Gfx.Circle(fx - 69 * k, fy - 210 * k, 7 * k), Palette.Hex(0xFFE27A));
    }

    /// <summary>
    /// `x` and `y` mark the foot of the post. The board covers the post's top, from y - 112 to y -
    /// 76, and points right. The text has a fixed size of 20 and is not fitted to the board, so a
    /// word much longer than "MEADOW" would run over its edges.
    /// </summary>
    private static void Signpost(SKCanvas c, float x, float y, string text)
    {
        using var post = Gfx.RoundRect(x - 6, y - 92, 12, 92, 4);
        Gfx.FillPath(c, post, Gfx.Vertical(y - 92, y, Palette.Hex(0xA8703C), Palette.Hex(0x7A4A22)));
        Gfx.StrokePath(c, post, Palette.Hex(0x4A2A10), 2.5f);
        using var board = Gfx.RoundedPolygon([new(x - 66, y - 112), new(x + 52, y - 112), new(x + 74, y - 94), new(x + 52, y - 76), new(x - 66, y - 76)], 5);
        Gfx.Shadow(c, board, 0, 3, 3, new SKColor(0, 0, 0, 80));
        Gfx.FillPath(c, board, Gfx.Vertical(y - 112, y - 76, Palette.Hex(0xE2A868), Palette.Hex(0xB8783A)));
        Gfx.StrokePath(c, board, Palette.Hex(0x4A2A10), 3);
        using var label = Fonts.TextPath(text, x + 2, y - 86, 20);
        Gfx.FillPath(c, label, Palette.Hex(0x4A2A10));
    }

    /// <summary>A comic speech bubble with the text drawn in; the tail points down-left (or down-right).</summary>
    public static void Bubble(SKCanvas c, float w, float h, string text, bool tailRight)
    {
        // The lower 56 px are left for the tail. At h = 170 the body spans y = 8 to 114 and the
        // tail 100 to 162; the 14 px overlap lets them merge without a gap. The radius is capped
        // at 106 / 2.2 = 48 there, so a low bubble never gets corners larger than half its height.
        using var body = Gfx.RoundRect(8, 8, w - 16, h - 64, MathF.Min(50, (h - 64) / 2.2f));
        using var tail = tailRight
            ? Gfx.Polygon([new(w * 0.62f, h - 70), new(w * 0.78f, h - 70), new(w * 0.84f, h - 8)])
            : Gfx.Polygon([new(w * 0.22f, h - 70), new(w * 0.38f, h - 70), new(w * 0.16f, h - 8)]);
        using var all = Gfx.Union(body, tail);
        Gfx.Shadow(c, all, 0, 5, 5, new SKColor(0, 0, 0, 100));
        Gfx.FillPath(c, all, Gfx.Vertical(8, h, SKColors.White, Palette.Hex(0xEEF3FA)));
        Gfx.StrokePath(c, all, Palette.Hex(0x2A2F55), 5);
        var size = 40f;
        var lines = Fonts.Wrap(text, size, w - 90);
        // The text shrinks by 2 until it has at most two lines and fits h - 88 in height. At h =
        // 170 that is 82 px: two lines at 40 need 96, at 36 still 86.4, and at 34 they need 81.6
        // and fit. One line stays at 40 if it fits the width. The loop stops at 22, so longer text
        // is drawn at that size even if it overflows.
        while ((lines.Count > 2 || lines.Count * size * 1.2f > h - 88) && size > 22)
        {
            size -= 2;
            lines = Fonts.Wrap(text, size, w - 90);
        }
        var lineH = size * 1.2f;
        // Gives the first baseline: from the middle of the text area, up by half the spacing
        // between first and last line, then down by 0.36 of the size because text sits on its
        // baseline. For h = 170 and two lines at 34 this is 57 - 20.4 + 12.2 = 48.8, with the
        // second at 89.6.
        var y0 = 8 + (h - 72) / 2 - lineH * (lines.Count - 1) / 2 + size * 0.36f;
        for (var i = 0; i < lines.Count; i++)
        {
            using var path = Fonts.TextPath(lines[i], w / 2, y0 + i * lineH, size);
            Gfx.FillPath(c, path, Palette.Hex(0x2A2F55));
        }
    }
}
