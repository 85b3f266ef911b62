using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// Object templates of the interface that start-up loads before any popup exists: the dimming black screen, the
/// tooltip, the tutorial layer's root and the panel lists' container. They draw with the shared interface art.
/// </summary>
public sealed class UiTemplates : IKind
{
    public string Name => "ui_templates";

    public void Build(ContentSet set)
    {
        var b = set.Bundle("ui_templates", "ui_templates", "ui_templates",
            "Object templates of the interface loaded at start-up: BlackScreen, Panels, Tooltip, TutorialManager.");
        b.Dependencies.Add("ui_common");

        b.Template("BlackScreen", """
            {
              "name": "BlackScreen",
              "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [
                { "type": "Image", "Sprite": "black_pixel", "Color": "#000000B3", "RaycastTarget": true },
                { "type": "Games.UI.Widgets.InteractiveObject" }
              ]
            }

            """);

        // The container of one panel list: it only spans the screen (the list fits it to the safe area).
        b.Template("Panels", """
            {
              "name": "Panels",
              "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] }
            }

            """);

        // The root only stands where the tooltip goes; "Bg" is the box the game sizes the placement by and "Bg/Text"
        // the text it writes. Nothing of it takes taps: the next touch anywhere hides it.
        b.Template("Tooltip", """
            {
              "name": "Tooltip",
              "rect": { "size": [420, 150] },
              "children": [
                {
                  "name": "Bg",
                  "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
                  "components": [
                    { "type": "Image", "Sprite": "tooltip_bg", "Type": "Sliced", "RaycastTarget": false }
                  ],
                  "children": [
                    {
                      "name": "Text",
                      "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [-48, -36] },
                      "components": [
                        { "type": "TextMesh", "Text": "", "FontSize": 30, "Color": "#5A3A1E",
                          "Alignment": "Center", "VerticalAlignment": "Middle", "WordWrap": true,
                          "EnableAutoSizing": true, "FontSizeMin": 20, "FontSizeMax": 30 }
                      ]
                    }
                  ]
                }
              ]
            }

            """);

        b.Template("TutorialManager", """
            {
              "name": "TutorialManager",
              "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [
                { "type": "Games.Engines.Tutorials.TutorialSystem" }
              ]
            }

            """);
    }
}
