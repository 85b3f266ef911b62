/*
 * Builds a bundle of JSON object templates that a tutorial draws over the interface. Build
 * registers each template under a name; the larger ones come from Tutorial and Bubble, and the
 * rest are written in place, with Layer and HoleMask spliced in so that they share one sorting
 * layer. What covers what is set by the sorting orders: shadow 1000, area frames 1010, arrows
 * 1020, guide 1030, bubbles 1040 to 1042, canvas 1100. The masks name only the orders 999 and
 * 1000, so a hole opens the shadow and leaves everything above it whole.
 */
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// Object templates of the tutorial overlay: the dimming shadow with its lock panels and skip button, the highlight
/// frames, the arrows, the guide and the speech bubbles. They draw with the tutorial art, over the interface.
/// </summary>
public sealed class TutorialTemplates : IKind
{
    /// <summary>
    /// A bare JSON property with no comma at either end, so each template writes its own commas
    /// around it. In the raw strings below a single brace is literal JSON, and only a doubled brace
    /// is replaced by a value.
    /// </summary>
    private const string Layer = "\"SortingLayerName\": \"Interfaces\"";

    public string Name => "tutorial_templates";

    /// <summary>
    /// Sprites, clips, fonts and materials are given by name as plain text, and nothing here checks
    /// that they exist, so renaming one means searching these strings too.
    /// </summary>
    public void Build(ContentSet set)
    {
        // The description lists the ten templates by hand, so a template added, renamed or removed
        // below has to be changed here as well.
        var b = set.Bundle("tutorial_templates", "tutorial_templates", "tutorial_templates",
            "Object templates of the tutorial overlay: Tutorial, RectangleTutorialArea, CircleTutorialArea, " +
            "CustomTutorialArea, Arrow, DoubleArrows, Character, CharacterSwf, BubbleLeft, BubbleRight.");
        b.Dependencies.Add("tutorial_common");
        b.Dependencies.Add("ui_common");
        b.Dependencies.Add("materials");

        b.Template("Tutorial", Tutorial());
        // The mask names no sprite, unlike those of the other two areas, so HoleMask receives an
        // empty fragment.
        b.Template("RectangleTutorialArea", $$"""
            {
              "name": "RectangleTutorialArea",
              "components": [
                { "type": "SpriteRenderer", "Sprite": "tutorial_area_rect", "DrawMode": "Sliced", "Size": [1, 1],
                  {{Layer}}, "SortingOrder": 1010 }
              ],
              "children": [
                { "name": "Mask", "components": [{{HoleMask("")}}] }
              ]
            }

            """);
        // Frame and Mask share the offset [1, -1]; moving one without the other would shift the
        // hole away from its ring. The fragment passed to HoleMask ends in a comma because more
        // properties follow it.
        b.Template("CircleTutorialArea", $$"""
            {
              "name": "CircleTutorialArea",
              "children": [
                { "name": "Frame", "position": [1, -1],
                  "components": [{ "type": "SpriteRenderer", "Sprite": "tutorial_area_circle", {{Layer}}, "SortingOrder": 1010 }] },
                { "name": "Mask", "position": [1, -1], "components": [{{HoleMask("\"Sprite\": \"tutorial_mask_circle\", \"UseSpriteAlpha\": true, ")}}] }
              ]
            }

            """);
        // The tint and the hole use the same sprite, and the mask has no offset, so the coloured
        // patch covers the shape that is cut out.
        b.Template("CustomTutorialArea", $$"""
            {
              "name": "CustomTutorialArea",
              "components": [
                { "type": "SpriteRenderer", "Sprite": "tutorial_mask_rect", "Color": "#FFF4C259", {{Layer}}, "SortingOrder": 1010 }
              ],
              "children": [
                { "name": "Mask", "components": [{{HoleMask("\"Sprite\": \"tutorial_mask_rect\", \"UseSpriteAlpha\": true, ")}}] }
              ]
            }

            """);
        b.Template("Arrow", $$"""
            {
              "name": "Arrow",
              "children": [
                { "name": "Sprite",
                  "components": [{ "type": "SpriteRenderer", "Sprite": "tutorial_arrow", {{Layer}}, "SortingOrder": 1020 }] }
              ]
            }

            """);
        // The containers stand 0.45 to either side of ArrowsRoot, 0.9 apart, and hold the
        // position, while each clip stays at its parent's origin. The spacing can thus change
        // without touching the clips.
        b.Template("DoubleArrows", $$"""
            {
              "name": "DoubleArrows",
              "children": [
                { "name": "ArrowsRoot",
                  "children": [
                    { "name": "Arrow 1 Container", "position": [-0.45, 0],
                      "children": [{ "name": "Clip", "components": [{ "type": "FrameClipPlayer", "Clip": "tutorial_arrow_bounce", {{Layer}}, "SortingOrder": 1020 }] }] },
                    { "name": "Arrow 2 Container", "position": [0.45, 0],
                      "children": [{ "name": "Clip", "components": [{ "type": "FrameClipPlayer", "Clip": "tutorial_arrow_bounce", {{Layer}}, "SortingOrder": 1020 }] }] }
                  ]
                }
              ]
            }

            """);
        b.Template("Character", $$"""
            {
              "name": "Character",
              "components": [
                { "type": "SpriteRenderer", "Sprite": "guide_raccoon_default", {{Layer}}, "SortingOrder": 1030 }
              ]
            }

            """);
        b.Template("CharacterSwf", $$"""
            {
              "name": "CharacterSwf",
              "children": [
                { "name": "Clip", "components": [{ "type": "FrameClipPlayer", "Clip": "tutorial_hand_tap", {{Layer}}, "SortingOrder": 1030 }] }
              ]
            }

            """);
        // The bubbles mirror each other: this one pairs the right-hand corner sprite with a view
        // moved 0.3 to the right, the next one the left-hand sprite with a view moved 0.3 to the
        // left. Sprite and sign have to change together.
        b.Template("BubbleLeft", Bubble("BubbleLeft", "speech_bubble_corner_right", 0.3f));
        b.Template("BubbleRight", Bubble("BubbleRight", "speech_bubble_corner_left", -0.3f));
    }

    // The hole an area cuts: a mask acting on the shadow's sorting order only.
    private static string HoleMask(string shape) =>
        "{ \"type\": \"SpriteMask\", " + shape + "\"IsCustomRangeActive\": true, " +
        "\"FrontSortingLayerName\": \"Interfaces\", \"FrontSortingOrder\": 1000, " +
        "\"BackSortingLayerName\": \"Interfaces\", \"BackSortingOrder\": 999 }";

    /// <summary>
    /// The offset is written with the invariant culture because the text is JSON: under a culture
    /// with a decimal comma, 0.3 would become 0,3 and turn [0.3, 0.34] into a list of three
    /// numbers. The orders 1040, 1041 and 1042 put the corner over the body's edge and the text
    /// over both.
    /// </summary>
    private static string Bubble(string name, string corner, float viewX) => $$"""
        {
          "name": "{{name}}",
          "children": [
            { "name": "SpeechCorner",
              "components": [{ "type": "SpriteRenderer", "Sprite": "{{corner}}", {{Layer}}, "SortingOrder": 1041 }] },
            { "name": "View", "position": [{{viewX.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 0.34],
              "children": [
                { "name": "Body",
                  "components": [{ "type": "SpriteRenderer", "Sprite": "speech_bubble", "DrawMode": "Sliced", "Size": [2, 1.2],
                                   {{Layer}}, "SortingOrder": 1040 }],
                  "children": [
                    { "name": "Text",
                      "components": [{ "type": "TextMesh", "Text": "", "Font": "Bold", "FontSize": 0.3, "Color": "#4A2A14",
                                       "Alignment": "Center", "VerticalAlignment": "Middle", "Margin": [0.32, 0.24, 0.32, 0.24],
                                       {{Layer}}, "SortingOrder": 1042 }] }
                  ]
                }
              ]
            }
          ]
        }

        """;

    /// <summary>
    /// The shadow shows only outside the masks, and its order must agree with the range in
    /// HoleMask, or the areas stop cutting holes. SkipButtonPanel follows the lock panels so that,
    /// as a later sibling, it lies over them. Its pivot is its lower right corner: at y -100 and
    /// 100 high it reaches from -100 to 0, just below the canvas, until something moves it up.
    /// LockPanel returns no trailing comma, so the commas stand here.
    /// </summary>
    private static string Tutorial() => $$"""
        {
          "name": "Tutorial",
          "children": [
            {
              "name": "Shadow",
              "components": [
                { "type": "SpriteRenderer", "Sprite": "tutorial_shadow", "DrawMode": "Sliced", "Size": [1, 1], "Color": "#1A0E2AD0",
                  "MaskInteraction": "VisibleOutsideMask", {{Layer}}, "SortingOrder": 1000 },
                { "type": "PolygonCollider2D" }
              ],
              "children": [
                {
                  "name": "Canvas",
                  "rect": {},
                  "components": [
                    { "type": "Canvas", {{Layer}}, "SortingOrder": 1100 },
                    { "type": "CanvasScaler" }
                  ],
                  "children": [
                    {{LockPanel(1)}},
                    {{LockPanel(2)}},
                    {{LockPanel(3)}},
                    {{LockPanel(4)}},
                    {
                      "name": "SkipButtonPanel",
                      "rect": { "anchorMin": [1, 0], "anchorMax": [1, 0], "pivot": [1, 0], "pos": [0, -100], "size": [330, 100] },
                      "children": [
                        {
                          "name": "SkipButton",
                          "rect": { "pos": [-10, 4], "size": [270, 88] },
                          "components": [{ "type": "Games.UI.Widgets.WubButton" }],
                          "children": [
                            { "name": "Image", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
                              "components": [{ "type": "Image", "Sprite": "btn_orange_n", "Type": "Sliced", "Material": "SpriteHighlight" }] },
                            { "name": "Text", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "pos": [0, 4], "size": [-30, -20] },
                              "components": [{ "type": "TextMesh", "Text": "skip", "Font": "Display", "UpperCase": true, "FontSize": 40, "Color": "#FFFFFF",
                                               "OutlineWidth": 3, "OutlineColor": "#8A3A00", "Alignment": "Center", "VerticalAlignment": "Middle",
                                               "EnableAutoSizing": true, "FontSizeMin": 20, "FontSizeMax": 40 }] }
                          ]
                        }
                      ]
                    }
                  ]
                }
              ]
            }
          ]
        }

        """;

    // Invisible blockers measured from the canvas's top-left corner; the overlay sizes them around the open area.
    private static string LockPanel(int n) => $$"""
        { "name": "PointerLockPanel {{n}}",
          "rect": { "anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1], "size": [0, 0] },
          "components": [{ "type": "Image", "Sprite": "black_pixel", "Color": "#00000000", "RaycastTarget": true }] }
        """;
}
