/*
 * Builds one content bundle that holds four screen layouts as JSON text, together with the two bar
 * pictures those layouts show. Build opens the bundle, names the bundles it depends on, draws both
 * bars with BarFill and then stores the string that each template method returns. The JSON refers
 * to sprites, materials and widget classes by name alone, and nothing in this class checks that
 * such a name exists. Sizes that a picture and its layout have in common come from the constants,
 * and float values enter the text through F.
 */
using System.Numerics;
using ContentBuilder.Core;
using SkiaSharp;

namespace ContentBuilder.Kinds;

/// <summary>
/// Object templates of the full screens around play: the start-up load screen, the guide that covers a switch
/// between screens, and the intro cartoon's body. The bundle depends on every art bundle they draw with, so each
/// template is complete as soon as it is loaded (the guide's hint cards included).
/// </summary>
public sealed class ScreensTemplates : IKind
{
    /// <summary>The load screen's bar frame, centred on the screen's vertical axis (world units).</summary>
    private const float BarY = -1.45f;
    /// <summary>
    /// The frame is 0.231 wider and 0.16 taller than the full bar, which leaves a margin of 0.1155
    /// at each end and 0.08 above and below. These numbers have to move together with the two bar
    /// sizes.
    /// </summary>
    private const float BarFrameWidth = 7.4f;
    private const float BarFrameHeight = 0.6f;
    /// <summary>
    /// Width of the bar when full. Here it only sets the left end, at -7.169 / 2 = -3.5845. The
    /// template does not carry the maximum itself, so code that widens the bar needs the same
    /// figure to stop at +3.5845.
    /// </summary>
    private const float BarMaxWidth = 7.169f;
    private const float BarHeight = 0.44f;

    /// <summary>The guide's bar, in reference pixels.</summary>
    private const int GuideBarWidth = 800;
    /// <summary>
    /// Width and height feed both the drawn picture and the bar's rect, and the width also feeds
    /// the frame around it, so a change here keeps them in step. The frame's height of 60 is
    /// written out in the template and does not follow.
    /// </summary>
    private const int GuideBarHeight = 40;

    public string Name => "screens_templates";

    /// <summary>
    /// Each template key repeats the root "name" inside its JSON text, so renaming a screen means
    /// changing both, as well as the description passed to Bundle.
    /// </summary>
    public void Build(ContentSet set)
    {
        var b = set.Bundle("screens_templates", "screens_templates", "screens_templates",
            "Object templates of the full screens around play: LoadScreen, SwitchScreenGuide, CartoonBody, CartoonSlide.");
        // The layouts take every sprite but the two bars, and the SpriteHighlight material, by
        // name from elsewhere. A layout that starts to use art from a further bundle needs that
        // bundle added to this list.
        b.Dependencies.Add("ui_common");
        b.Dependencies.Add("materials");
        b.Dependencies.Add("load_screen");
        b.Dependencies.Add("load_screen_bg");
        b.Dependencies.Add("switch_screen_guide_help");
        b.Dependencies.Add("CartoonBodyAtlas");
        b.Note("\"LoadScreen\" is built in world units under the locations' parent; its \"Bar\" (`load_screen_bar`, " +
               "pivot on its left edge) grows to the right from the inner edge of the frame.");
        b.Note("\"SwitchScreenGuide\" stands under the interface canvas; `guide_bar_fill` is drawn at the bar's full " +
               "size so the horizontal fill shows it uncut.");

        // Pivot on the left edge: the load screen's bar grows to the right while its sliced width is set.
        b.Add(Art.Draw("load_screen_bar", 120, 44, c => BarFill(c, 120, 44), border: [16, 18, 16, 18],
            pivot: new Vector2(0f, 0.5f)));
        // No border and no pivot, unlike the bar above: this picture has the same 800 by 40 size
        // as its rect and is revealed by the fill amount, so no slice is stretched and no edge has
        // to stay in place.
        b.Add(Art.Draw("guide_bar_fill", GuideBarWidth, GuideBarHeight, c => BarFill(c, GuideBarWidth, GuideBarHeight)));

        b.Template("LoadScreen", LoadScreen());
        b.Template("SwitchScreenGuide", SwitchScreenGuide());
        b.Template("CartoonBody", CartoonBody());
        b.Template("CartoonSlide", CartoonSlide());
    }

    /// <summary>A glossy golden bar with a darker rim, filling its whole image.</summary>
    private static void BarFill(SKCanvas c, int w, int h)
    {
        // The shape is inset by 2 on each side, so h - 4 is its real height. The radius is 40% of
        // that, 16 for the bar 44 high and 14.4 for the one 40 high, short of the 50% that would
        // turn the ends into half circles.
        var radius = (h - 4) * 0.4f;
        using var bar = Gfx.RoundRect(2, 2, w - 4, h - 4, radius);
        Gfx.FillPath(c, bar, Gfx.Vertical(2, h - 2, Palette.Hex(0xFFF08A), Palette.Hex(0xFFC21F), Palette.Hex(0xF08A0A)));
        c.Save();
        // The clip confines the highlight to the rounded body at any size. It is lifted before the
        // rim is stroked, because the outer half of that stroke lies outside the path and would be
        // cut away.
        c.ClipPath(bar, antialias: true);
        // The highlight is 30% of the body's height and its radius is half of its own height: 12
        // and 6 for the bar 44 high.
        Gfx.FillPath(c, Gfx.RoundRect(8, 6, w - 16, (h - 4) * 0.3f, (h - 4) * 0.15f), SKColors.White.WithAlpha(140));
        c.Restore();
        // The stroke is centred on the path and reaches 1.25 beyond it. With the inset of 2 that
        // leaves 0.75 free at the image's edge, so the rim is not cut off.
        Gfx.StrokePath(c, bar, Palette.Hex(0x8A4A00), 2.5f);
    }

    /// <summary>
    /// With two dollar signs, single braces in the raw string are plain text and double ones are
    /// filled in, so the JSON needs no escaping. Sorting orders rise from the background at 0 to
    /// the bar at 21, one above its frame; a new sprite needs a number that fits between its
    /// neighbours.
    /// </summary>
    private static string LoadScreen()
    {
        // The bar's pivot is on its left edge, so this x is where the bar begins. At its starting
        // width of 0.35 it spans -3.5845 to -3.2345, and widening it moves only the right end.
        var barLeft = -BarMaxWidth / 2f;
        return $$"""
            {
              "name": "LoadScreen",
              "children": [
                {
                  "name": "Background",
                  "components": [{ "type": "SpriteRenderer", "Sprite": "load_screen_bg", "SortingOrder": 0 }]
                },
                {
                  "name": "LogoGlow",
                  "position": [0, 2.55],
                  "scale": 2.6,
                  "components": [{ "type": "SpriteRenderer", "Sprite": "popup_glow", "Color": "#FFFFFFA0", "SortingOrder": 5 }]
                },
                {
                  "name": "Logo",
                  "position": [0, 2.55],
                  "scale": 0.92,
                  "components": [{ "type": "SpriteRenderer", "Sprite": "load_screen_logo", "SortingOrder": 10 }]
                },
                {
                  "name": "BarFrame",
                  "position": [0, {{F(BarY)}}],
                  "components": [{ "type": "SpriteRenderer", "Sprite": "load_bar_bg", "DrawMode": "Sliced",
                    "Size": [{{F(BarFrameWidth)}}, {{F(BarFrameHeight)}}], "SortingOrder": 20 }]
                },
                {
                  "name": "Bar",
                  "position": [{{F(barLeft)}}, {{F(BarY)}}],
                  "components": [{ "type": "SpriteRenderer", "Sprite": "load_screen_bar", "DrawMode": "Sliced",
                    "Size": [0.35, {{F(BarHeight)}}], "SortingOrder": 21 }]
                }
              ]
            }

            """;
    }

    /// <summary>
    /// The backdrop covers the whole parent and is the only image here that takes raycasts. The
    /// help image is 760 by 420 at scale 1.2, which gives exactly the card's 912 by 504, so the two
    /// have to change together. The bar starts empty at FillAmount 0, in a frame 24 wider and 20
    /// taller than itself.
    /// </summary>
    private static string SwitchScreenGuide() => $$"""
        {
          "name": "SwitchScreenGuide",
          "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
          "components": [{ "type": "CanvasGroup" }],
          "children": [
            {
              "name": "Backdrop",
              "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [{ "type": "Image", "Sprite": "load_screen_bg", "RaycastTarget": true }]
            },
            {
              "name": "Shade",
              "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [{ "type": "Image", "Sprite": "white_pixel", "Color": "#FFFFFF38", "RaycastTarget": false }]
            },
            {
              "name": "Card",
              "rect": { "pos": [0, 80], "size": [912, 504] },
              "children": [
                {
                  "name": "Glow",
                  "rect": { "size": [1400, 1000] },
                  "components": [{ "type": "Image", "Sprite": "popup_glow", "Color": "#FFFFFFC0", "RaycastTarget": false }]
                },
                {
                  "name": "HelpImage",
                  "rect": { "size": [760, 420] },
                  "scale": 1.2,
                  "components": [{ "type": "Image", "Sprite": "switch_screen_guide_help_1", "RaycastTarget": false }]
                }
              ]
            },
            {
              "name": "BarFrame",
              "rect": { "pos": [0, -310], "size": [{{GuideBarWidth + 24}}, 60] },
              "components": [{ "type": "Image", "Sprite": "load_bar_bg", "Type": "Sliced", "RaycastTarget": false }],
              "children": [
                {
                  "name": "Bar",
                  "rect": { "size": [{{GuideBarWidth}}, {{GuideBarHeight}}] },
                  "components": [{ "type": "Image", "Sprite": "guide_bar_fill", "Type": "Filled", "FillMethod": "Horizontal",
                    "FillOrigin": 0, "FillAmount": 0, "RaycastTarget": false }]
                }
              ]
            }
          ]
        }

        """;

    /// <summary>
    /// The order of the children matters: ClickableArea is fully transparent yet takes raycasts
    /// over the whole screen, and the buttons follow it so that they lie on top and get their own
    /// presses. NextBtn and EndBtn share the lower right corner and their rects overlap (x from
    /// -210 to -70 against -360 to -40), which is why EndBtn starts inactive; showing it calls for
    /// hiding the other.
    /// </summary>
    private static string CartoonBody() => """
        {
          "name": "CartoonBody",
          "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
          "components": [{ "type": "CanvasGroup" }],
          "children": [
            {
              "name": "Background",
              "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [{ "type": "Image", "Sprite": "cartoon_bg", "RaycastTarget": false }]
            },
            {
              "name": "Content",
              "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] }
            },
            {
              "name": "ClickableArea",
              "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [
                { "type": "Image", "Sprite": "white_pixel", "Color": "#FFFFFF00", "RaycastTarget": true },
                { "type": "Games.UI.Widgets.InteractiveObject" }
              ]
            },
            {
              "name": "NextBtn",
              "rect": { "anchorMin": [1, 0], "anchorMax": [1, 0], "pivot": [1, 0], "pos": [-70, 50], "size": [140, 148] },
              "components": [{ "type": "Games.UI.Widgets.WubButton" }],
              "children": [
                {
                  "name": "Image",
                  "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
                  "components": [{ "type": "Image", "Sprite": "cartoon_btn_next_n", "Material": "SpriteHighlight" }]
                }
              ]
            },
            {
              "name": "EndBtn",
              "active": false,
              "rect": { "anchorMin": [1, 0], "anchorMax": [1, 0], "pivot": [1, 0], "pos": [-40, 58], "size": [320, 130] },
              "components": [{ "type": "Games.UI.Widgets.WubButton" }],
              "children": [
                {
                  "name": "Image",
                  "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
                  "components": [{ "type": "Image", "Sprite": "cartoon_btn_end_n", "Material": "SpriteHighlight" }]
                }
              ]
            },
            {
              "name": "CloseBtn",
              "rect": { "anchorMin": [1, 1], "anchorMax": [1, 1], "pivot": [1, 1], "pos": [-40, -36], "size": [112, 120] },
              "components": [{ "type": "Games.UI.Widgets.WubButton" }],
              "children": [
                {
                  "name": "Image",
                  "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
                  "components": [{ "type": "Image", "Sprite": "cartoon_btn_close_n", "Material": "SpriteHighlight" }]
                }
              ]
            }
          ]
        }

        """;

    /// <summary>
    /// One panel of a comic, waiting hidden and transparent for its turn: the picture, the frame drawn over its
    /// edge and the speech bubble (shown only when the panel has one). The builder places and sizes all three.
    /// </summary>
    private static string CartoonSlide() => """
        {
          "name": "CartoonSlide",
          "active": false,
          "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
          "components": [{ "type": "CanvasGroup", "Alpha": 0 }],
          "children": [
            {
              "name": "Image",
              "rect": { "size": [720, 408] },
              "components": [{ "type": "Image", "RaycastTarget": false }]
            },
            {
              "name": "Frame",
              "rect": { "size": [744, 432] },
              "components": [{ "type": "Image", "RaycastTarget": false }]
            },
            {
              "name": "SpeechBubble",
              "active": false,
              "rect": { "size": [440, 170] },
              "components": [{ "type": "Image", "RaycastTarget": false }]
            }
          ]
        }

        """;

    /// <summary>
    /// The invariant culture keeps the decimal point a point; a comma from the machine's own
    /// culture would break the JSON arrays. Values are rounded to four decimals and trailing zeros
    /// dropped, so -3.5845 stays whole and 0.60 becomes 0.6.
    /// </summary>
    private static string F(float value) => value.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture);
}
