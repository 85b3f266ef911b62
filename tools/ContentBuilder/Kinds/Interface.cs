/*
 * Paints the interface art and sorts it into three bundles: ui_common for buttons, panels, icons,
 * shop and helper sprites, task_icons for level tasks, and materials, which holds only float
 * parameters. Build runs the Add methods and then lists the ui_common sprites that share a page
 * group; those strings must match the names given to Art.Draw. The drawing lambdas take their
 * shapes mostly from Ui and Gfx, while this code sets sizes, colours, pressed offsets and 9-slice
 * borders. Booster and task icons also reuse board sprites, looked up by name in the content set,
 * so the kinds that add those must have run before this one.
 */
using System.Numerics;
using SkiaSharp;
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// The interface set: 9-slice buttons in five colours (normal and pressed), round and toggle buttons, popup panels,
/// ribbons, counters, progress bars, icons, booster icons and marks, shop packs, task icons and small helpers.
/// </summary>
public sealed class Interface : IKind
{
    public string Name => "ui";

    public void Build(ContentSet set)
    {
        var b = set.Bundle("ui_common", "ui_common", "ui",
            "Interface sprites at 100 px per unit (reference pixels). 9-slice borders are given as (left, bottom, right, top).");
        b.Note("Buttons: `btn_C_n` / `btn_C_p` (C = green, orange, blue, red, grey, purple; grey doubles as disabled). " +
               "Round buttons `btn_round_C_n/_p` take an icon on top; `btn_close_n/_p` is the close button.");
        b.Note("Music and sound switches: `btn_music_on_n`, `btn_music_on_p`, `btn_music_off_n`, `btn_music_off_p` and " +
               "the same for `btn_sound_*`.");
        b.Note("Booster buttons: background `btn_booster_n/_p/_selected`, marks `btn_booster_mark_plus`, " +
               "`btn_booster_mark_count`, `btn_booster_mark_selected`; popup icons `popup_icon_booster_1..3` (shovel, " +
               "rake, glove) and `popup_icon_prestart_booster_1..3` (light, bomb, sun).");
        b.Note("Text-mesh inline sprites: `<sprite=0>` = `text_icon_heart`, `<sprite=1>` = `text_icon_diamond`.");
        b.Note("`panels_shadow` is the strip stretched along the top edge (pivot on its top edge, so all of it hangs below); `loading_icon` spins; `black_pixel` and " +
               "`white_pixel` are 4 px solids for dimming screens and fades; `tooltip_bg` is the tooltip's 9-slice.");
        b.Note("Shop packs: `shop_icon_diamonds_1..6` (growing piles) and `popup_icon_diamonds`.");

        AddButtons(b);
        AddPanels(b);
        AddIcons(b);
        AddBoosterArt(set, b);
        AddShop(b);
        AddMisc(b);
        // What a level draws in play (its panels, moves, boosters, settings button, progress bar, the guide's button,
        // dims and glows) is packed apart from the shop, map and popup pieces, so a level holds only this page.
        b.PageGroup([
            "black_pixel", "white_pixel", "popup_glow", "popup_panel", "popup_inset", "ribbon_blue", "ribbon_green",
            "icon_moves", "icon_settings", "btn_round_blue_n", "btn_round_blue_p", "btn_orange_n", "btn_orange_p",
            "btn_booster_locked", "btn_booster_n", "btn_booster_p", "btn_booster_selected", "btn_booster_mark_count",
            "btn_booster_mark_plus", "btn_booster_mark_selected", "popup_icon_booster_1", "popup_icon_booster_2",
            "popup_icon_booster_3", "progress_bar_bg", "progress_bar_fill_blue", "progress_bar_fill_green",
            "progress_bar_fill_yellow", "progress_star_empty", "progress_star_full", "task_check",
        ]);

        var tasks = set.Bundle("task_icons", "task_icons", "ui",
            "Task icons for the tasks panel and the level popups: small 64 px and big 112 px, 100 px per unit.");
        tasks.Note("Views settings: `SIMPLE_CHIP` has `IconTask` \"task_icon_chip\" and `IconTaskBig` \"task_icon_chip_big\", " +
                   "so colour tasks use `task_icon_chip_GREEN` … `task_icon_chip_big_BLUE`. Other kinds: " +
                   "`task_icon_K` and `task_icon_K_big` for K = box, ice, stone, web, candy, cocoon, sand, light_h, light_v, " +
                   "light_x, bomb, sun, lift. Score: `ScoreIconTask`, `ScoreIconTaskBig`; coins: `level_task_icon_diamonds`.");
        AddTaskIcons(set, tasks);

        var mats = set.Bundle("materials", "materials", "ui",
            "Materials (float parameters only; the renderer supplies the shaders).");
        mats.Note("`SpriteHighlight`: buttons' \"Image\" and board views lerp towards white by `_HighlightPower`. " +
                  "`SpriteAdditive` and `SpriteFade` are the additive and fading variants the popups name.");
        // A highlight power of 0 leaves a lerp towards white without effect, so the materials
        // start with the sprite's own colours.
        mats.Material("SpriteHighlight", ("_HighlightPower", 0f));
        mats.Material("SpriteAdditive", ("_HighlightPower", 0f), ("_Additive", 1f));
        mats.Material("SpriteFade", ("_HighlightPower", 0f), ("_Fade", 1f));
    }

    // ------------------------------------------------------------ buttons

    private static void AddButtons(Bundle b)
    {
        foreach (var (name, col) in Ui.Buttons)
        {
            foreach (var pressed in new[] { false, true })
            {
                var suffix = pressed ? "p" : "n";
                // The borders leave a middle of 60 px across (180 - 60 - 60) and only 6 px down
                // (124 - 62 - 56), so nearly the whole height of the button's shading is kept
                // unstretched.
                b.Add(Art.Draw($"btn_{name}_{suffix}", 180, 124, c => Ui.Button(c, 180, 124, col, pressed),
                    border: [60, 62, 60, 56]));
                // The round button uses the same painter, with 56 passed as an extra argument. It
                // has no border because it is not a 9-slice.
                b.Add(Art.Draw($"btn_round_{name}_{suffix}", 128, 136, c => Ui.Button(c, 128, 136, col, pressed, 56)));
            }
        }
        foreach (var pressed in new[] { false, true })
        {
            var suffix = pressed ? "p" : "n";
            b.Add(Art.Draw($"btn_close_{suffix}", 112, 120, c =>
            {
                Ui.Button(c, 112, 120, Ui.Buttons["red"], pressed, 50);
                // The cross sits 6 px lower when pressed, so it travels with the button's face.
                // The switch buttons below use the same 6 px.
                using var x = Ui.CrossPath(56, pressed ? 58 : 52, 28, 14);
                Ui.Glyph(c, x, Ui.Buttons["red"].Outline, 2.5f);
            }));
            foreach (var (what, on) in new[] { ("music", true), ("music", false), ("sound", true), ("sound", false) })
            {
                var col = on ? Ui.Buttons["blue"] : Ui.Buttons["grey"];
                b.Add(Art.Draw($"btn_{what}_{(on ? "on" : "off")}_{suffix}", 128, 136, c =>
                {
                    Ui.Button(c, 128, 136, col, pressed, 56);
                    // The glyph is drawn for a centre at y = 64, so the canvas is moved by the
                    // difference: -4 at rest and +2 when pressed.
                    var cy = pressed ? 66f : 60f;
                    c.Save();
                    c.Translate(0, cy - 64);
                    DrawSwitchGlyph(c, what, on, col);
                    c.Restore();
                }));
            }
        }
    }

    private static void DrawSwitchGlyph(SKCanvas c, string what, bool on, Ui.ButtonColours col)
    {
        // Draws on a 128 px grid centred at 64, which lets the switch buttons and the plain badge
        // icons share it. Anything other than "music" is drawn as a speaker.
        if (what == "music")
        {
            using var note = Ui.Note(64, 64, 64);
            Ui.Glyph(c, note, col.Outline, 2.5f);
        }
        else
        {
            using var sp = Ui.Speaker(58, 64, 60);
            Ui.Glyph(c, sp, col.Outline, 2.5f);
            // Only a sounding speaker has waves. The speaker stands left of the centre, at 58,
            // which leaves room for them on its right.
            if (on)
            {
                using var w = Ui.Waves(70, 64, 60);
                Ui.Glyph(c, w, col.Outline, 2.5f);
            }
        }
        if (!on)
        {
            using var slash = Ui.Slash(64, 64, 60);
            // The white stroke goes under the red fill, so 3 px of it show as a rim that separates
            // the slash from the glyph. The slash comes last because it has to cross the glyph.
            Gfx.StrokePath(c, slash, SKColors.White, 6);
            Gfx.FillPath(c, slash, Palette.Hex(0xE52B3C));
        }
    }

    // ------------------------------------------------------------ panels

    private static void AddPanels(Bundle b)
    {
        // The border order is left, bottom, right, top. The panel keeps 10 px more at the bottom
        // than at the top, and its stretched middle is 120 by 110 px.
        b.Add(Art.Draw("popup_panel", 320, 320, c => Ui.Panel(c, 320, 320), border: [100, 110, 100, 100]));
        b.Add(Art.Draw("popup_inset", 160, 160, c => Ui.Inset(c, 160, 160), border: [44, 44, 44, 44]));
        foreach (var (name, main, dark) in new[]
                 {
                     ("red", Palette.Hex(0xFF4D6D), Palette.Hex(0xB3173D)),
                     ("blue", Palette.Hex(0x48A8FF), Palette.Hex(0x1C5FC4)),
                     ("green", Palette.Hex(0x6ED640), Palette.Hex(0x2C8A18)),
                     ("purple", Palette.Hex(0xB56BFF), Palette.Hex(0x6A26C4)),
                 })
            b.Add(Art.Draw($"ribbon_{name}", 640, 170, c => Ui.Ribbon(c, 640, 170, main, dark), border: [180, 40, 180, 40]));
        // The top and bottom borders of 42 px use up the whole height of 84, so only the width has
        // a middle to stretch. The side borders cover the pill's round ends, which reach 4 + 36 =
        // 40 px in.
        b.Add(Art.Draw("hud_panel", 200, 84, c =>
        {
            using var pill = Gfx.RoundRect(4, 6, 192, 72, 36);
            Gfx.Shadow(c, pill, 0, 3, 3, new SKColor(0, 0, 0, 90));
            Gfx.FillPath(c, pill, Gfx.Vertical(6, 78, new SKColor(28, 52, 120, 220), new SKColor(14, 30, 80, 230)));
            Gfx.StrokePath(c, pill, new SKColor(255, 255, 255, 200), 3);
            // The inner line is inset by 5 px on each side and its radius is 5 less than the
            // pill's, so the two curves stay parallel.
            Gfx.StrokePath(c, Gfx.RoundRect(9, 11, 182, 62, 31), new SKColor(120, 170, 255, 90), 2);
        }, border: [42, 42, 42, 42]));
        b.Add(Art.Draw("tooltip_bg", 200, 120, c =>
        {
            using var box = Gfx.RoundRect(4, 4, 192, 108, 26);
            Gfx.Shadow(c, box, 0, 4, 4, new SKColor(0, 0, 0, 100));
            Gfx.FillPath(c, box, Gfx.Vertical(4, 112, Palette.Hex(0xFFFDF5), Palette.Hex(0xF5E9CF)));
            Gfx.StrokePath(c, box, Palette.Hex(0x8A6A34), 3);
        }, border: [40, 40, 40, 40]));
        b.Add(Art.Draw("progress_bar_bg", 200, 56, c =>
        {
            using var bar = Gfx.RoundRect(3, 3, 194, 50, 25);
            Gfx.FillPath(c, bar, Gfx.Vertical(3, 53, Palette.Hex(0x1B2A55), Palette.Hex(0x324A86)));
            // The blurred dark strip overlaps the bar's top edge and is clipped to the bar, which
            // leaves a shadow only on the inside and makes the track look sunken. The outline is
            // drawn after Restore, since the clip would cut off the outer half of its stroke.
            c.Save();
            c.ClipPath(bar, antialias: true);
            Gfx.Blurred(c, Gfx.RoundRect(-6, -14, 212, 24, 10), new SKColor(0, 0, 0, 140), 5);
            c.Restore();
            Gfx.StrokePath(c, bar, Palette.Hex(0xFFFFFF), 3);
        }, border: [28, 28, 28, 28]));
        foreach (var (name, top, bottom, outline) in new[]
                 {
                     ("green", Palette.Hex(0xB5F56A), Palette.Hex(0x3DB322), Palette.Hex(0x1E6B10)),
                     ("yellow", Palette.Hex(0xFFF08A), Palette.Hex(0xF5A81A), Palette.Hex(0x8A4A00)),
                     ("blue", Palette.Hex(0x9AE0FF), Palette.Hex(0x2D8BF0), Palette.Hex(0x0B3E8A)),
                 })
        {
            b.Add(Art.Draw($"progress_bar_fill_{name}", 120, 40, c =>
            {
                using var bar = Gfx.RoundRect(2, 2, 116, 36, 18);
                Gfx.FillPath(c, bar, Gfx.Vertical(2, 38, top, bottom));
                // The same order as for the track: the gloss is clipped to the bar, then the clip
                // is lifted so that the outline keeps its full width. The 20 px side borders hold
                // the round ends, which are 2 + 18 px deep.
                c.Save();
                c.ClipPath(bar, antialias: true);
                Gfx.FillPath(c, Gfx.RoundRect(10, 5, 100, 12, 6), SKColors.White.WithAlpha(120));
                c.Restore();
                Gfx.StrokePath(c, bar, outline, 2.5f);
            }, border: [20, 18, 20, 18]));
        }
        b.Add(Art.Draw("panels_shadow", 256, 128, c =>
        {
            // The alpha falls from 150 at the top through 60 to 0 at the lower edge, so the strip
            // ends without a visible line.
            using var p = new SKPaint { Shader = Gfx.Vertical(0, 128, new SKColor(0, 10, 40, 150), new SKColor(0, 10, 40, 60), new SKColor(0, 10, 40, 0)) };
            c.DrawRect(0, 0, 256, 128, p);
        }, pivot: new Vector2(0.5f, 1f)));
    }

    // ------------------------------------------------------------ icons

    private static void AddIcons(Bundle b)
    {
        const int S = 128;
        b.Add(Art.Draw("icon_heart", S, S, c => Ui.Heart(c, S)));
        b.Add(Art.Draw("icon_diamond", S, S, c => Ui.Diamond(c, S)));
        b.Add(Art.Draw("icon_star_full", S, S, c => Ui.Star(c, 64, 62, 58, true)));
        b.Add(Art.Draw("icon_star_empty", S, S, c => Ui.Star(c, 64, 62, 58, false)));
        b.Add(Art.Draw("icon_coin", S, S, c => Ui.Coin(c, S)));
        b.Add(Art.Draw("icon_lock", S, S, c => Ui.Lock(c, S)));
        b.Add(Art.Draw("icon_clock", S, S, c => Ui.Clock(c, S)));
        b.Add(Art.Draw("icon_map", S, S, c => Ui.MapIcon(c, S)));
        // Glyph callbacks draw on a 128 px grid whatever the badge's own size; the 64 and 60 px
        // badges also centre their glyphs at x = 64.
        b.Add(Art.Draw("icon_moves", S, S, c => Ui.Badge(c, S, Ui.Buttons["blue"], g =>
        {
            using var a1 = Ui.ArrowLeft(64, 46, 64);
            // The second arrow is the first shape mirrored about x = 64, so it points right.
            // Scaling about (64, 82) keeps it in its place 36 px below the other one.
            using var a2 = Gfx.Transform(Ui.ArrowLeft(64, 82, 64), SKMatrix.CreateScale(-1, 1, 64, 82));
            Ui.Glyph(g, a1, Ui.Buttons["blue"].Outline, 2.5f);
            Ui.Glyph(g, a2, Ui.Buttons["blue"].Outline, 2.5f);
        })));
        Badge(b, "icon_settings", "blue", g => Ui.Gear(64, 64, 40));
        Badge(b, "icon_info", "blue", g => Ui.Info(64, 64, 80));
        Badge(b, "icon_help", "purple", g => Ui.Question(64, 66, 80));
        Badge(b, "icon_plus", "green", g => Ui.PlusPath(64, 64, 32, 18));
        Badge(b, "icon_play", "green", g => Ui.Triangle(68, 64, 78));
        Badge(b, "icon_replay", "orange", g => Ui.Replay(64, 66, 78));
        Badge(b, "icon_close", "red", g => Ui.CrossPath(64, 64, 32, 17));
        Badge(b, "icon_back", "orange", g => Ui.ArrowLeft(62, 64, 78));
        Badge(b, "icon_check", "green", g => Ui.CheckPath(64, 66, 70));
        foreach (var (what, on) in new[] { ("music", true), ("music", false), ("sound", true), ("sound", false) })
        {
            var col = Ui.Buttons[on ? "blue" : "grey"];
            b.Add(Art.Draw($"icon_{what}_{(on ? "on" : "off")}", S, S, c => Ui.Badge(c, S, col, g => DrawSwitchGlyph(g, what, on, col))));
        }
        b.Add(Art.Draw("icon_shop", S, S, c => Ui.Badge(c, S, Ui.Buttons["orange"], g =>
        {
            g.Save();
            // A gem of 88 px on a 128 px badge leaves (128 - 88) / 2 = 20 px on the left and
            // right.
            g.Translate(20, 18);
            Ui.Diamond(g, 88);
            g.Restore();
        })));
        b.Add(Art.Draw("text_icon_heart", 56, 56, c => Ui.Heart(c, 56)));
        b.Add(Art.Draw("text_icon_diamond", 56, 56, c => Ui.Diamond(c, 56)));
        b.Add(Art.Draw("progress_star_full", 56, 56, c => Ui.Star(c, 28, 27, 25, true)));
        b.Add(Art.Draw("progress_star_empty", 56, 56, c => Ui.Star(c, 28, 27, 25, false)));
        b.Add(Art.Draw("popup_star_full", 180, 180, c => Ui.Star(c, 90, 88, 82, true)));
        b.Add(Art.Draw("popup_star_empty", 180, 180, c => Ui.Star(c, 90, 88, 82, false)));
        b.Add(Art.Draw("task_check", 64, 64, c => Ui.Badge(c, 64, Ui.Buttons["green"], g =>
        {
            using var ck = Ui.CheckPath(64, 68, 74);
            Ui.Glyph(g, ck, Ui.Buttons["green"].Outline, 3);
        })));
    }

    private static void Badge(Bundle b, string name, string colour, Func<SKCanvas, SKPath> glyph)
    {
        // The colour must be a key of Ui.Buttons; the same entry gives the badge its face and the
        // glyph its outline.
        var col = Ui.Buttons[colour];
        b.Add(Art.Draw(name, 128, 128, c => Ui.Badge(c, 128, col, g =>
        {
            // The path is disposed as soon as it is drawn, so the glyph function has to return a
            // new path on each call and must not hand out a shared one.
            using var path = glyph(g);
            Ui.Glyph(g, path, col.Outline, 2.5f);
        })));
    }

    // ------------------------------------------------------------ boosters

    private static void AddBoosterArt(ContentSet set, Bundle b)
    {
        const int S = 200;
        b.Add(Art.Draw("popup_icon_booster_1", S, S, c => { Backdrop(c, S, Palette.Hex(0xFFB54A)); Ui.ShovelIcon(c, S); }));
        b.Add(Art.Draw("popup_icon_booster_2", S, S, c => { Backdrop(c, S, Palette.Hex(0x7FD36A)); Ui.RakeIcon(c, S); }));
        b.Add(Art.Draw("popup_icon_booster_3", S, S, c => { Backdrop(c, S, Palette.Hex(0x8FC8FF)); c.Save(); c.Translate(14, 10); Ui.GloveIcon(c, 170); c.Restore(); }));
        // These three come from other kinds' bundles and are looked up before any of the icons
        // that use them is drawn. Renaming one of those board sprites breaks the link to this
        // string.
        var light = Resample.Find(set, "light_x_blue");
        var bomb = Resample.Find(set, "bomb_red");
        var sun = Resample.Find(set, "sun");
        b.Add(Art.Draw("popup_icon_prestart_booster_1", S, S, c => { Backdrop(c, S, Palette.Hex(0x8FC8FF)); Resample.DrawFit(c, light, 100, 100, 176); }));
        b.Add(Art.Draw("popup_icon_prestart_booster_2", S, S, c => { Backdrop(c, S, Palette.Hex(0xFF9A8A)); Resample.DrawFit(c, bomb, 100, 100, 176); }));
        b.Add(Art.Draw("popup_icon_prestart_booster_3", S, S, c => { Backdrop(c, S, Palette.Hex(0xFFE07A)); Resample.DrawFit(c, sun, 100, 100, 190); }));

        // Normal and pressed share the blue colours and differ only in position and shadow, while
        // selected is green with a halo.
        foreach (var (name, col) in new[] { ("n", Ui.Buttons["blue"]), ("p", Ui.Buttons["blue"]), ("selected", Ui.Buttons["green"]) })
        {
            var pressed = name == "p";
            b.Add(Art.Draw($"btn_booster_{name}", 170, 170, c =>
            {
                using var disc = Gfx.Circle(85, pressed ? 88 : 84, 76);
                // The disc drops 4 px when pressed and its shadow offset shrinks by 4, so the
                // shadow itself stays at y = 90 in both states and the button seems to sink
                // towards it.
                Gfx.Shadow(c, disc, 0, pressed ? 2 : 6, 4, new SKColor(0, 0, 0, 110));
                Gfx.FillPath(c, disc, Gfx.Vertical(8, 160, Palette.Lighter(col.Top, 0.35f), col.Top, col.Bottom));
                Gfx.StrokePath(c, disc, col.Outline, 5);
                using var inner = Gfx.Circle(85, pressed ? 88 : 84, 62);
                Gfx.FillPath(c, inner, Gfx.Vertical(22, 146, Palette.Hex(0xFFFDF6), Palette.Hex(0xEADCC0)));
                Gfx.StrokePath(c, inner, Palette.Darker(col.Bottom, 0.3f), 3);
                if (name == "selected")
                {
                    // The halo is drawn last and only for the selected button, which is never the
                    // pressed one, so its centre can stay fixed at 84.
                    using var glow = Gfx.Stroke(new SKColor(255, 250, 170, 220), 10);
                    glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
                    c.DrawCircle(85, 84, 78, glow);
                }
            }));
        }
        b.Add(Art.Draw("btn_booster_mark_plus", 60, 60, c => Ui.Badge(c, 60, Ui.Buttons["green"], g =>
        {
            using var plus = Ui.PlusPath(64, 64, 34, 20);
            Ui.Glyph(g, plus, Ui.Buttons["green"].Outline, 3);
        })));
        // The empty callback leaves the badge's face blank, without a glyph.
        b.Add(Art.Draw("btn_booster_mark_count", 60, 60, c => Ui.Badge(c, 60, Ui.Buttons["red"], _ => { })));
        b.Add(Art.Draw("btn_booster_mark_selected", 60, 60, c => Ui.Badge(c, 60, Ui.Buttons["green"], g =>
        {
            using var ck = Ui.CheckPath(64, 68, 76);
            Ui.Glyph(g, ck, Ui.Buttons["green"].Outline, 3);
        })));
        b.Add(Art.Draw("btn_booster_locked", 170, 170, c =>
        {
            // The booster's icon is drawn in front of this ring and covers its middle, so the lock stands at the
            // top right corner, where an open button shows its count.
            var grey = Ui.Buttons["grey"];
            using var disc = Gfx.Circle(85, 84, 76);
            Gfx.Shadow(c, disc, 0, 6, 4, new SKColor(0, 0, 0, 110));
            Gfx.FillPath(c, disc, Gfx.Vertical(8, 160, grey.Top, grey.Bottom));
            Gfx.StrokePath(c, disc, grey.Outline, 5);
            using var inner = Gfx.Circle(85, 84, 62);
            Gfx.FillPath(c, inner, Gfx.Vertical(22, 146, Palette.Hex(0xE6E8EE), Palette.Hex(0xC2C7D2)));
            Gfx.StrokePath(c, inner, Palette.Darker(grey.Bottom, 0.3f), 3);
            c.Save();
            // The 68 px lock then covers x from 100 to 168, just inside the 170 px sprite.
            c.Translate(100, 0);
            Ui.Lock(c, 68);
            c.Restore();
        }));
    }

    /// <summary>A soft sunburst disc behind a big icon.</summary>
    private static void Backdrop(SKCanvas c, float size, SKColor col)
    {
        var r = size / 2f;
        // The radius is half the size, so the disc just fills a square icon. Callers draw it
        // before the icon so that it lies behind.
        Gfx.Glow(c, r, r, r, Palette.WithAlpha(Palette.Lighter(col, 0.3f), 0.9f), 0.2f);
    }

    // ------------------------------------------------------------ shop

    private static void AddShop(Bundle b)
    {
        b.Add(Art.Draw("popup_icon_diamonds", 220, 220, c =>
        {
            Backdrop(c, 220, Palette.Hex(0x8FD8FF));
            Pile(c, 110, 140, 3);
        }));
        for (var i = 1; i <= 6; i++)
        {
            // A for loop has a single counter that its lambdas share, so a copy is captured; each
            // icon then keeps its own number whenever its lambda runs.
            var n = i;
            b.Add(Art.Draw($"shop_icon_diamonds_{i}", 220, 180, c =>
            {
                Gfx.Glow(c, 110, 92, 86, new SKColor(170, 230, 255, 200), 0.2f);
                if (n >= 5)
                {
                    // A chest with its heap of gems is taller than the icon: drawn smaller about the icon's middle,
                    // so neither the top gem nor the chest's bottom is cut off.
                    var k = n == 6 ? 0.8f : 0.84f;
                    c.Save();
                    c.Translate(110, 90);
                    c.Scale(k);
                    c.Translate(-110, -90);
                    Chest(c, 110, n == 6 ? 114 : 106, n == 6);
                    c.Restore();
                }
                else Pile(c, 110, 128, n);
            }));
        }
    }

    /// <summary>A heap of diamonds; <paramref name="size"/> 1 is a single gem, 4 a big heap.</summary>
    private static void Pile(SKCanvas c, float cx, float baseY, int size)
    {
        // Each entry is an x offset, a y offset and a gem size. Sizes 1 to 3 have their own lists
        // and any other number gets the heap of eight, so 4 works through the default case. The
        // lists go from the outer, lower gems to the top middle one, because later gems are
        // painted over earlier ones.
        var gems = size switch
        {
            1 => new[] { (0f, 0f, 96f) },
            2 => [(-30f, 6f, 72f), (30f, 6f, 72f), (0f, -14f, 80f)],
            3 => [(-46f, 12f, 64f), (46f, 12f, 64f), (-18f, 4f, 72f), (22f, 2f, 70f), (0f, -30f, 78f)],
            _ => [(-60f, 16f, 58f), (60f, 16f, 58f), (-34f, 10f, 64f), (34f, 10f, 64f), (0f, 6f, 70f), (-20f, -24f, 66f), (22f, -26f, 66f), (0f, -52f, 72f)],
        };
        foreach (var (dx, dy, s) in gems)
        {
            c.Save();
            // A gem is centred on its x offset and has 80% of its size above the base line. A gem
            // of 96 px at baseY = 128 therefore starts at 128 - 76.8 = 51.2.
            c.Translate(cx + dx - s / 2, baseY + dy - s * 0.8f);
            Ui.Diamond(c, s);
            c.Restore();
        }
    }

    private static void Chest(SKCanvas c, float cx, float cy, bool big)
    {
        var w = big ? 170f : 150f;
        var h = big ? 100f : 90f;
        var x = cx - w / 2;
        // The box is set 20 px below the given centre to make room for the heap above it.
        var y = cy - h / 2 + 20;
        // Gems spilling over the top.
        Pile(c, cx, y + 8, big ? 4 : 3);
        using var box = Gfx.RoundRect(x, y, w, h, 12);
        Gfx.Shadow(c, box, 0, 5, 4, new SKColor(0, 0, 0, 110));
        Gfx.FillPath(c, box, Gfx.Vertical(y, y + h, Palette.Hex(0xD8904A), Palette.Hex(0x9A5620)));
        Gfx.StrokePath(c, box, Palette.Hex(0x4A2408), 3.5f);
        // The bands stand at 18% and 82% of the width, equally far from the middle, so they stay
        // even for both chest sizes.
        foreach (var bx in new[] { x + w * 0.18f, x + w * 0.82f })
        {
            using var band = Gfx.RoundRect(bx - 9, y, 18, h, 3);
            Gfx.FillPath(c, band, Gfx.Vertical(y, y + h, Palette.Hex(0xFFE27A), Palette.Hex(0xD08A10)));
            Gfx.StrokePath(c, band, Palette.Hex(0x6B3B00), 2.5f);
        }
        using var clasp = Gfx.RoundRect(cx - 14, y + 6, 28, 30, 6);
        Gfx.FillPath(c, clasp, Gfx.Vertical(y + 6, y + 36, Palette.Hex(0xFFF0A0), Palette.Hex(0xE0A21A)));
        Gfx.StrokePath(c, clasp, Palette.Hex(0x6B3B00), 2.5f);
    }

    // ------------------------------------------------------------ misc

    private static void AddMisc(Bundle b)
    {
        // A square of one flat colour can be stretched to any size without a visible change, so 4
        // px are enough.
        b.Add(Art.Draw("black_pixel", 4, 4, c => c.Clear(SKColors.Black), extrude: true));
        b.Add(Art.Draw("white_pixel", 4, 4, c => c.Clear(SKColors.White), extrude: true));
        b.Add(Art.Draw("loading_icon", 176, 176, c =>
        {
            // A ring of dots fading around the circle: reads as spinning when rotated.
            for (var i = 0; i < 12; i++)
            {
                // Dividing by 12 spaces the dots 30 degrees apart without putting the last on top
                // of the first. Taking off 90 degrees starts the ring at the top, and since the
                // canvas has Y down the dots follow clockwise.
                var a = (i / 12f * 360 - 90) * MathF.PI / 180;
                // Dividing by 11 instead lets t run from exactly 0 to exactly 1. Radius, alpha and
                // colour all follow it, so the largest and brightest dot ends up next to the
                // smallest and faintest, which marks the head and tail of the spin.
                var t = i / 11f;
                var x = 88 + MathF.Cos(a) * 66;
                var y = 88 + MathF.Sin(a) * 66;
                var r = 7 + t * 7;
                using var dot = Gfx.Circle(x, y, r);
                Gfx.Shadow(c, dot, 0, 2, 2, new SKColor(0, 0, 0, (byte)(60 * t)));
                Gfx.FillPath(c, dot, Palette.WithAlpha(Palette.Lerp(Palette.Hex(0x9AD8FF), SKColors.White, t), 0.25f + 0.75f * t));
                Gfx.StrokePath(c, dot, Palette.WithAlpha(Palette.Hex(0x1C5FC4), 0.2f + 0.8f * t), 2);
            }
        }));
        b.Add(Art.Draw("popup_glow", 420, 420, c =>
        {
            using var rays = new SKPath();
            for (var i = 0; i < 16; i++)
            {
                // The sixteen rays are 0.18 rad wide and about 0.39 rad apart, so a little less
                // than half of the circle is lit. They reach radius 210, where the gradient below
                // ends at alpha 0, and the glow painted afterwards covers their meeting point.
                var a = i / 16f * MathF.PI * 2;
                rays.MoveTo(210, 210);
                rays.LineTo(210 + MathF.Cos(a - 0.09f) * 210, 210 + MathF.Sin(a - 0.09f) * 210);
                rays.LineTo(210 + MathF.Cos(a + 0.09f) * 210, 210 + MathF.Sin(a + 0.09f) * 210);
                rays.Close();
            }
            using var p = new SKPaint
            {
                IsAntialias = true,
                Shader = Gfx.Radial(210, 210, 210, [new SKColor(255, 250, 210, 230), new SKColor(255, 230, 140, 110), new SKColor(255, 230, 140, 0)]),
            };
            c.DrawPath(rays, p);
            Gfx.Glow(c, 210, 210, 120, new SKColor(255, 255, 230, 200));
        }));
        b.Add(Art.Draw("toggle_bg", 64, 64, c =>
        {
            using var box = Gfx.RoundRect(4, 4, 56, 56, 14);
            // The gradient runs from darker at the top to lighter at the bottom, the reverse of
            // the raised shapes, so the box looks hollow.
            Gfx.FillPath(c, box, Gfx.Vertical(4, 60, Palette.Hex(0xEADCC0), Palette.Hex(0xFFFDF6)));
            Gfx.StrokePath(c, box, Palette.Hex(0x8A6A34), 3.5f);
        }));
        // The tick is a sprite of its own with the same 64 px canvas as the box, so laying one
        // exactly over the other puts the tick in place.
        b.Add(Art.Draw("toggle_mark", 64, 64, c =>
        {
            using var ck = Ui.CheckPath(32, 34, 40);
            Gfx.Shadow(c, ck, 0, 2, 1, new SKColor(0, 0, 0, 90));
            Gfx.StrokePath(c, ck, Palette.Hex(0x1E6B10), 5);
            Gfx.FillPath(c, ck, Gfx.Vertical(14, 54, Palette.Hex(0xB5F56A), Palette.Hex(0x3DB322)));
        }));
        b.Add(Art.Draw("ui_sparkle", 64, 64, c => Gfx.Twinkle(c, 32, 32, 30, SKColors.White, 0.16f)));
    }

    // ------------------------------------------------------------ task icons

    private static void AddTaskIcons(ContentSet set, Bundle b)
    {
        void Icon(string baseName, Action<SKCanvas, float> draw)
        {
            b.Add(Art.Draw(baseName, 64, 64, c => draw(c, 64)));
            // Chip names carry "big" before the colour and other names carry it at the end:
            // task_icon_chip_GREEN becomes task_icon_chip_big_GREEN, while task_icon_box becomes
            // task_icon_box_big. The test includes the last underscore, so only names with a
            // colour after it take the first form.
            var big = baseName.StartsWith("task_icon_chip_", StringComparison.Ordinal)
                ? "task_icon_chip_big_" + baseName["task_icon_chip_".Length..]
                : baseName + "_big";
            b.Add(Art.Draw(big, 112, 112, c => draw(c, 112)));
        }
        void FromSprite(string baseName, string sprite, float fill = 0.98f, SKColor? disc = null)
        {
            // Looked up once, outside the lambda, so the small and the big icon are drawn from the
            // same sprite.
            var art = Resample.Find(set, sprite);
            Icon(baseName, (c, s) =>
            {
                if (disc is { } d)
                {
                    // The disc's radius and half its outline come to 0.46 + 0.02 = 0.48 of the
                    // size, so it stays inside the icon at both 64 and 112 px. Without a disc
                    // colour this step is skipped and the sprite stands alone.
                    using var circle = Gfx.Circle(s / 2, s / 2, s * 0.46f);
                    Gfx.FillPath(c, circle, Gfx.Vertical(0, s, Palette.Lighter(d, 0.3f), d));
                    Gfx.StrokePath(c, circle, Palette.Darker(d, 0.5f), s * 0.04f);
                }
                // fill is the share of the icon given to the sprite. A value above 1 makes it
                // larger than the icon: 1.1 asks for 70.4 px on a 64 px canvas, so what lies in
                // the outer 3.2 px on each side is cut off.
                Resample.DrawFit(c, art, s / 2, s / 2, s * fill);
            });
        }
        // BoardName forms the icon's name and Key finds the chip sprite, so the two spellings of a
        // colour meet here. BoardChips is used rather than the full chip palette.
        foreach (var hue in Palette.BoardChips) FromSprite($"task_icon_chip_{hue.BoardName}", $"chip_{hue.Key}");
        FromSprite("task_icon_box", "box_1");
        FromSprite("task_icon_ice", "ice_2", 0.9f, Palette.Hex(0x3A7BD5));
        FromSprite("task_icon_stone", "stone");
        FromSprite("task_icon_web", "web", 0.92f, Palette.Hex(0x5A6B9A));
        FromSprite("task_icon_candy", "candy", 1.1f);
        FromSprite("task_icon_cocoon", "cocoon");
        FromSprite("task_icon_sand", "sand_1_0", 0.86f);
        FromSprite("task_icon_light_h", "light_h_blue");
        FromSprite("task_icon_light_v", "light_v_blue");
        FromSprite("task_icon_light_x", "light_x_blue");
        FromSprite("task_icon_bomb", "bomb_red");
        FromSprite("task_icon_sun", "sun", 1.1f);
        FromSprite("task_icon_lift", "lift_platform", 0.86f);

        b.Add(Art.Draw("ScoreIconTask", 64, 64, c => ScoreIcon(c, 64)));
        b.Add(Art.Draw("ScoreIconTaskBig", 112, 112, c => ScoreIcon(c, 112)));
        b.Add(Art.Draw("level_task_icon_diamonds", 112, 112, c => Ui.Diamond(c, 112)));
    }

    /// <summary>The score task: a gold star on a purple medal.</summary>
    private static void ScoreIcon(SKCanvas c, float s)
    {
        // Every measure is a fraction of s, so the two score icons look the same at 64 and 112 px.
        // The star's radius of 0.36 leaves a purple rim inside the disc's 0.46.
        using var disc = Gfx.Circle(s / 2, s / 2, s * 0.46f);
        Gfx.Shadow(c, disc, 0, s * 0.03f, s * 0.03f, new SKColor(0, 0, 0, 100));
        Gfx.FillPath(c, disc, Gfx.Vertical(0, s, Palette.Hex(0xC58BFF), Palette.Hex(0x6A26C4)));
        Gfx.StrokePath(c, disc, Palette.Hex(0x33105E), s * 0.04f);
        Ui.Star(c, s / 2, s / 2, s * 0.36f, true);
    }
}
