/*
 * Supplies the fixed opening text of the generated content guide as one compile-time constant. The
 * text has no placeholders, so it takes nothing from the builder's constants: a changed frame
 * rate, pixel scale, sprite id or path has to be edited here as well. Among the facts it restates
 * are the board scale of 200 pixels per unit and the clip scale of 100 per unit. Under those two
 * scales a 128 px tile is 0.64 units wide, and a clip part that moves by 64 crosses one whole
 * cell.
 */
namespace ContentBuilder;

/// <summary>The hand-written part of docs/content.md; the builder appends the generated tables.</summary>
public static class Docs
{
    /// <summary>
    /// A raw string literal, so quotes, braces and backslashes are plain text and the JSON samples
    /// need no escapes; three double quotes in a row would end it. The closing quotes stand at
    /// column 0, so no indentation is stripped and the four-space code blocks stay Markdown code;
    /// indenting the closing quotes would demand the same indent on each line of text. The line
    /// break just before the closing quotes is not part of the value, and the blank line above them
    /// leaves a single newline at the end, so appended text starts on a new line.
    /// </summary>
    public const string Intro = """
# Generated content

Everything listed here is drawn or synthesised by `tools/ContentBuilder` and committed, so a fresh clone runs
without running the builder. Rebuild with

    dotnet run --project tools/ContentBuilder -- .

(about 10-15 s; the output is byte-for-byte the same on every run). `--preview DIR` also writes contact sheets and
mock-ups (a board, the whole map) to DIR, `--only chips,ui` builds a subset for previewing, and `--show a,b`
renders the sprites whose names contain a or b at full size into DIR/show.png.

## Where things are

- `data/bundles/NAME`: asset bundles (zip files without extension). Each holds atlas pages (`NAME_atlas.png` with
  `NAME_atlas.sprites.json`, or `NAME_atlas_0.png`... when one page is not enough or a large picture has a page of
  its own, so a screen can give it back), clips (`*.clip.json`),
  sounds (`*.wav`, 16-bit PCM, 22.05 kHz mono) and materials (`*.mat.json`).
- `data/art/map/map_bg_01.png` ... `map_bg_05.png`, `data/art/screens/*.png`: loose textures (backgrounds).
- `data/art/catalogue_fragment.json`: catalogue nodes for all of the above, to merge into "resources_common":
  one node per bundle (`Id`, `Path`, `Version` "0", `Children` = every sprite, clip, sound and material id it
  carries) and one node per loose texture (`Id` = its sprite id, `Path`, `Version`, `Pivot`). Paths are relative
  to the data folder.
- `docs/map_layout.json`: where the map segments go, the 40 marker places along the road painted into them and the
  places of the ambient clips; `tools/MapBuilder` turns it into the map files under data/map.
- `docs/contact_sheet.png`: every sprite at a glance.

## Conventions

- Sprite names are unique across all bundles and loose files (the catalogue has one namespace); the builder
  refuses to write clashing ids.
- Board art (chips, bonuses, blockers, board tiles, board effects) uses 200 pixels per unit: a 128 px tile is one
  0.64-unit cell. Everything else uses 100 pixels per unit (reference pixels of the 1920 x 1080 screen).
- Pivots are the sprite's centre unless a table below says otherwise. 9-slice borders are (left, bottom, right,
  top) in pixels.
- Clip part positions are reference pixels (100 per world unit) from the clip's origin, Y up; rotation in degrees
  counter-clockwise; board clips run at 30 fps, interface clips at 24 fps (each clip file states its own rate).
- White effect sprites (`fx_*`, particles) are meant to be tinted by particle systems; coloured variants exist
  where clips need them.

## Suggested data that goes with the art

These files belong to the game's data, not to this builder; the ids below match what is generated.

"match3_views_settings": icons of the tasks per item type: `SIMPLE_CHIP` `IconTask` "task_icon_chip",
`IconTaskBig` "task_icon_chip_big" (colour tasks add "_GREEN" ... "_BLUE"); `BOX` "task_icon_box" /
"task_icon_box_big"; likewise `ICE`, `STONE`, `WEB`, `CANDY`, `COCOON`, `SAND`, `LIGHT_H`, `LIGHT_V`, `LIGHT_X`,
`BOMB`, `SUN`, `LIFT` with "task_icon_ice", "task_icon_stone", "task_icon_web", "task_icon_candy",
"task_icon_cocoon", "task_icon_sand", "task_icon_light_h", "task_icon_light_v", "task_icon_light_x",
"task_icon_bomb", "task_icon_sun", "task_icon_lift". Their "Resources" should name the bundles that hold the
kind's art ("match3_chips", "match3_bonuses", "match3_blockers", "match3_board", "match3_effects") and their
"Sounds" the "m3_..._sound" ids the kind plays (for example `BOX`: "m3_box_hit_sound", "m3_box_destroy_sound").

"tracks_settings" (volumes and music ducking):

    {"List": [
      {"Name": "map_music", "Volume": 0.9, "FadeMusicDuration": 0},
      {"Name": "match3_music", "Volume": 0.85, "FadeMusicDuration": 0},
      {"Name": "m3_level_win_popup_sound", "Volume": 1, "FadeMusicDuration": 2.4},
      {"Name": "m3_level_lose_popup_sound", "Volume": 1, "FadeMusicDuration": 2.0},
      {"Name": "m3_effect_all_tasks_completed_sound", "Volume": 1, "FadeMusicDuration": 1.2},
      {"Name": "click_sound", "Volume": 0.7, "FadeMusicDuration": 0},
      {"Name": "m3_drop_1_sound", "Volume": 0.6, "FadeMusicDuration": 0},
      {"Name": "m3_drop_2_sound", "Volume": 0.6, "FadeMusicDuration": 0},
      {"Name": "m3_drop_3_sound", "Volume": 0.6, "FadeMusicDuration": 0},
      {"Name": "m3_drop_4_sound", "Volume": 0.6, "FadeMusicDuration": 0}
    ]}

"IntroCartoonSettings" is shipped as data/cartoons/IntroCartoonSettings.json: the four panels (720 x 408, the frame
744 x 432, the bubbles 440 x 170) make a 2 x 2 comic page, left of the screen's right edge where the Next and Close
buttons stand, with each bubble near the top of its panel and its tail pointing at the guide's head.

Heads file for an `EmotionHead` guide (all emotion images share one layout, so the offsets are 0):

    {"Name": "raccoon", "Emotions": [
      {"Name": "default", "SpriteName": "guide_raccoon_default", "OffsetX": 0, "OffsetY": 0},
      {"Name": "joy", "SpriteName": "guide_raccoon_joy", "OffsetX": 0, "OffsetY": 0},
      {"Name": "surprise", "SpriteName": "guide_raccoon_surprise", "OffsetX": 0, "OffsetY": 0},
      {"Name": "thinking", "SpriteName": "guide_raccoon_thinking", "OffsetX": 0, "OffsetY": 0},
      {"Name": "sad", "SpriteName": "guide_raccoon_sad", "OffsetX": 0, "OffsetY": 0},
      {"Name": "wink", "SpriteName": "guide_raccoon_wink", "OffsetX": 0, "OffsetY": 0}
    ]}

The game's title drawn into the logo is "Gem Garden"; the mascot is a raccoon called Rocco (the level tutorials
greet the player with his name); the intro tells of his arrival at the grey meadow. The texts drawn into art (bubbles, banner, help cards, logo) are English.

""";
}
