/*
 * Stores the map world's object templates as fixed JSON text in one bundle, map_templates. Build
 * works in a single pass: it opens the bundle on the given content set, declares a dependency,
 * then adds four independent templates by name. Nothing is computed, so the literals hold all the
 * data. Each node in them carries layer 8, which ties it to the culling mask of the camera inside
 * LocViewMap; a node added without that layer would not be drawn by that camera.
 */
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// Object templates of the map world: the map object with its own camera, the looping animation holder, the level
/// marker (picture, number, glow with the player's avatar) and the cloud over areas that are still loading.
/// </summary>
public sealed class MapTemplates : IKind
{
    public string Name => "map_templates";

    public void Build(ContentSet set)
    {
        var b = set.Bundle("map_templates", "map_templates", "map_templates",
            "Object templates of the map world: LocViewMap, LocViewAnim, MapLevelMarkerView, LocViewCloud.");
        b.Dependencies.Add("map_common");

        // Layer 8 is the map's culling layer (256 = 1 << 8); the map camera draws before the interface camera.
        b.Template("LocViewMap", """
            {
              "name": "LocViewMap",
              "layer": 8,
              "children": [
                {
                  "name": "MapCamera",
                  "layer": 8,
                  "position": [0, 0, -10],
                  "components": [
                    { "type": "Engine.Rendering.Camera", "OrthographicSize": 5.76, "Depth": -1, "CullingMask": 256,
                      "ClearFlags": "SolidColor", "BackgroundColor": "#6FBF5A" }
                  ]
                }
              ]
            }

            """);

        // No clip is named and Playing is false, so whatever creates this object has to supply the
        // clip and start it. The empty line before the closing quotes, here and in the other
        // templates, gives the stored text its final newline.
        b.Template("LocViewAnim", """
            {
              "name": "LocViewAnim",
              "layer": 8,
              "components": [
                { "type": "Engine.Rendering.FrameClipPlayer", "SortingLayerName": "LocView", "Playing": false }
              ]
            }

            """);

        // Glow is written inactive with Avatar as its child, so the two are switched on together.
        // All the parts use the LocView sorting layer, and the avatar's order of 10000 lifts it
        // above the marker and its number.
        b.Template("MapLevelMarkerView", """
            {
              "name": "MapLevelMarkerView",
              "layer": 8,
              "components": [
                { "type": "Engine.Rendering.SpriteRenderer", "Sprite": "map_level_marker_n", "SortingLayerName": "LocView" }
              ],
              "children": [
                {
                  "name": "Number",
                  "layer": 8,
                  "position": [0, 0.03],
                  "components": [
                    { "type": "Engine.Rendering.TextMesh", "Text": "1", "Font": "Bold", "FontSize": 0.5,
                      "Color": "#FFFFFF", "OutlineWidth": 0.035, "OutlineColor": "#7A3E0C",
                      "ShadowColor": "#00000066", "ShadowOffset": [0.02, -0.03],
                      "Alignment": "Center", "VerticalAlignment": "Middle", "SortingLayerName": "LocView" }
                  ]
                },
                {
                  "name": "Glow",
                  "layer": 8,
                  "active": false,
                  "components": [
                    { "type": "Engine.Rendering.FrameClipPlayer", "Clip": "level_marker_active", "SortingLayerName": "LocView" }
                  ],
                  "children": [
                    {
                      "name": "Avatar",
                      "layer": 8,
                      "position": [0, 0.5],
                      "components": [
                        { "type": "Engine.Rendering.SpriteRenderer", "Sprite": "map_player_avatar",
                          "SortingLayerName": "LocView", "SortingOrder": 10000 }
                      ]
                    }
                  ]
                }
              ]
            }

            """);

        // The separate sorting layer LocViewClouds places the cloud relative to the LocView
        // sprites by layer, whatever their SortingOrder, including the avatar's 10000.
        b.Template("LocViewCloud", """
            {
              "name": "LocViewCloud",
              "layer": 8,
              "components": [
                { "type": "Engine.Rendering.SpriteRenderer", "Sprite": "map_cloud", "SortingLayerName": "LocViewClouds" }
              ]
            }

            """);
    }
}
