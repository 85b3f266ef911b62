/*
 * Builds the templates of the match-3 location and the interface panels as JSON trees and writes
 * them as text into one bundle. Build calls one method per panel and passes each tree to Add,
 * which serialises it. The panel methods describe layout only and lean on the building blocks at
 * the end: Ui makes a node, Rect and Stretch place it, Comp, Img and Txt make its components, and
 * RoundButton and TextButton combine these. A JsonNode can have only one parent, so the blocks
 * return a fresh tree on each call, and a node must not be placed twice.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// Object templates of the match-3 location and of the panels: the level's object with the game, its backdrop and
/// booster shadow, the in-level options, boosters and tasks panels, and the map's lives, diamonds, options and
/// close panels. They are laid out on the 1920 x 1080 reference screen over the shared interface art.
/// </summary>
public sealed class PanelsTemplates : IKind
{
    public string Name => "panels_templates";

    private const string TextBrown = "#5A3A1E";
    private const string Outline = "#3B2A73";
    private const string White = "#FFFFFF";
    private const string CountColour = "#2F5FA8";

    /// <summary>The interface camera's half height during a level, in world units.</summary>
    private const float LevelCameraSize = 3.25f;

    /// <summary>
    /// The name given to Add and the name inside each tree are written separately and have to be
    /// kept equal by hand. OptionsButtonPanel serves two templates, which is why it takes its name
    /// as an argument.
    /// </summary>
    public void Build(ContentSet set)
    {
        var b = set.Bundle("panels_templates", "panels_templates", "panels_templates",
            "Object templates of the match-3 location (Match3Game, Match3Bg, Match3Shadow) and of the panels " +
            "(Match3OptionsPanel, Match3OptionsPanelWithCheats, Match3OptionsPanelOpened, Match3BoostersPanel, " +
            "Match3TasksPanel, LivesPanel, DiamondsPanel, OptionsPanel, ClosePanel, RaccoonPanel).");
        b.Dependencies.AddRange(["ui_common", "materials", "task_icons", "match3_bg_center", "match3_bg_left", "match3_bg_right"]);
        // This note repeats figures set in Match3Bg and Match3Shadow, so a change of sorting order
        // there has to be made in this text too.
        b.Note("The level's backdrop is drawn on the Default sorting layer below the board (orders -100 and -90); the " +
               "booster shadow is a world-space canvas on the Interfaces layer at order -1, between the board and the " +
               "interface, scaled so that its 1920 x 1080 rectangle covers the level camera's view.");

        Add(b, "Match3Game", Match3Game());
        Add(b, "Match3Bg", Match3Bg());
        Add(b, "Match3Shadow", Match3Shadow());
        Add(b, "Match3OptionsPanel", OptionsButtonPanel("Match3OptionsPanel", false));
        Add(b, "Match3OptionsPanelWithCheats", OptionsButtonPanel("Match3OptionsPanelWithCheats", true));
        Add(b, "Match3OptionsPanelOpened", OptionsMenu());
        Add(b, "Match3BoostersPanel", BoostersPanel());
        Add(b, "Match3TasksPanel", TasksPanel());
        Add(b, "LivesPanel", LivesPanel());
        Add(b, "DiamondsPanel", DiamondsPanel());
        Add(b, "OptionsPanel", MapOptionsPanel());
        Add(b, "ClosePanel", ClosePanel());
        Add(b, "RaccoonPanel", RaccoonPanel());
    }

    /// <summary>
    /// Turns the finished tree into indented text with a final newline. Properties come out in the
    /// order they were set, so the order of assignments in the helpers decides how the files read.
    /// </summary>
    private static void Add(Bundle b, string name, JsonObject root) =>
        b.Template(name, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");

    // ---- the level's own objects ----

    private static JsonObject Match3Game() => new()
    {
        ["name"] = "Match3Game",
        ["components"] = new JsonArray(
            Comp("Match3.Scripts.Game.Match3Game", ("View", "@Board/FieldView")),
            Comp("Match3.Scripts.Bridge.Match3BridgeLocation"),
            Comp("Match3.Scripts.Match3Controller", ("Game", "@"))),
        ["children"] = new JsonArray(new JsonObject
        {
            ["name"] = "Board",
            ["children"] = new JsonArray(new JsonObject
            {
                ["name"] = "FieldView",
                ["components"] = new JsonArray(Comp("Match3.Scripts.Display.FieldView")),
            }),
        }),
    };

    /// <summary>
    /// The centre has the lower order, -100 against -90, so the side pieces cover it where they
    /// overlap. The three sprite names match the backdrop entries among the bundle's dependencies.
    /// </summary>
    private static JsonObject Match3Bg()
    {
        JsonObject Part(string name, string sprite, int order) => new()
        {
            ["name"] = name,
            ["components"] = new JsonArray(Comp("SpriteRenderer", ("Sprite", sprite), ("SortingOrder", order))),
        };
        return new JsonObject
        {
            ["name"] = "Match3Bg",
            ["components"] = new JsonArray(),
            ["children"] = new JsonArray(
                Part("Center", "match3_bg_center", -100),
                Part("Left", "match3_bg_left", -90),
                Part("Right", "match3_bg_right", -90)),
        };
    }

    private static JsonObject Match3Shadow()
    {
        var root = Ui("Match3Shadow", Rect(size: [1920, 1080]), [
            Comp("Canvas", ("RenderMode", "WorldSpace"), ("SortingLayerName", "Interfaces"), ("SortingOrder", -1)),
        ]);
        // Maps 1080 layout units to the camera's full height: 2 x 3.25 / 1080 is 0.006019 after
        // rounding, which makes the canvas about 6.5 units high and 11.56 wide. Changing
        // LevelCameraSize rescales it.
        root["scale"] = Num(2f * LevelCameraSize / 1080f);
        return root;
    }

    // ---- match-3 panels ----

    private static JsonObject OptionsButtonPanel(string name, bool cheats)
    {
        // Both variants keep this button at the same spot in the bottom left corner, so the cheats
        // only add to the panel and never move it.
        var children = new List<JsonObject> { RoundButton("BtnOptions", "Games.UI.Widgets.WubButton", "blue", "icon_settings", [75, 75], 150) };
        if (cheats)
        {
            // The two arrays are read by the same index and must stay equally long.
            string[] names = ["BtnWin", "BtnWinByStep", "BtnLoseNoSteps", "BtnLoseNoAvailableTurns"];
            string[] colours = ["green", "green", "red", "red"];
            // Two by two above the options button, clear of the board.
            for (var i = 0; i < names.Length; i++)
                children.Add(TextButton(names[i], colours[i], "", [95 + i % 2 * 200, 340 - i / 2 * 100], [190, 90], 28));
        }
        // The larger size takes in the cheat buttons. Their centres are at x 95 and 295 and y 340
        // and 240, so with 190 x 90 buttons the block reaches 390 across and 385 up, inside 400 x
        // 400, while its lower edge at 195 clears the options button, which ends at 150.
        float[] size = cheats ? [400, 400] : [150, 150];
        return Ui(name, Rect([0, 0], [0, 0], [0, 0], [30, 30], size), [], children);
    }

    private static JsonObject OptionsMenu()
    {
        // Sound and music pass no icon, because their own sprites replace the plain green button
        // art. AddProps gives the widget its on and off pictures, and SetSprite sets the picture
        // shown at first, which is the "on" one.
        var sound = RoundButton("BtnSound", "Games.UI.Widgets.BtnSound", "green", null, [85, 440], 140);
        AddProps(sound, ("OnTextureNormal", "btn_sound_on_n"), ("OnTextureDisabled", "btn_sound_on_p"),
            ("OffTextureNormal", "btn_sound_off_n"), ("OffTextureDisabled", "btn_sound_off_p"));
        SetSprite(sound, "btn_sound_on_n");
        var music = RoundButton("BtnMusic", "Games.UI.Widgets.BtnMusic", "green", null, [85, 285], 140);
        AddProps(music, ("OnTextureNormal", "btn_music_on_n"), ("OnTextureDisabled", "btn_music_on_p"),
            ("OffTextureNormal", "btn_music_off_n"), ("OffTextureDisabled", "btn_music_off_p"));
        SetSprite(music, "btn_music_on_n");
        // The options button stays in place when the menu opens: here its centre is 20 + 85 = 105
        // from the screen's left and bottom edges, and in the closed panel it is 30 + 75 = 105.
        // Moving either panel means adjusting the other.
        return Ui("Match3OptionsPanelOpened", Rect([0, 0], [0, 0], [0, 0], [20, 20], [170, 760]), [], [
            Ui("Bg", Stretch(), [Img("popup_panel", sliced: true, raycast: true)]),
            RoundButton("BtnQuit", "Games.UI.Widgets.WubButton", "red", "icon_close", [85, 600], 140),
            sound,
            music,
            RoundButton("BtnOptions", "Games.UI.Widgets.WubButton", "blue", "icon_settings", [85, 85], 150),
        ]);
    }

    private static JsonObject BoostersPanel()
    {
        var buttons = new List<JsonObject> { Ui("Bg", Stretch(), [Img("popup_panel", sliced: true, raycast: true)]) };
        // These ids form the button names and are also written to BoosterId. Their order fixes the
        // icon as well, since icons are numbered from 1: Shovel gets popup_icon_booster_1.
        string[] ids = ["Shovel", "Rake", "Glove"];
        for (var i = 0; i < ids.Length; i++)
            buttons.Add(BoosterButton("BtnBooster" + ids[i], ids[i], i + 1, [0, 205 - i * 205]));
        // Anchored to the middle of the right edge. The buttons sit at y 205, 0 and -205, so 170
        // high buttons leave gaps of 35 and the outer ones reach 290 from the centre, within the
        // half height of 325.
        return Ui("Match3BoostersPanel", Rect([1, 0.5f], [1, 0.5f], [1, 0.5f], [-40, -30], [230, 650]), [], buttons);
    }

    /// <summary>
    /// The button node holds the widget, while the picture that receives clicks is its Image child.
    /// The count "3" is template text, and the Free tag is written inactive, so it has to be
    /// switched on when wanted.
    /// </summary>
    private static JsonObject BoosterButton(string name, string boosterId, int icon, float[] pos) =>
        Ui(name, Rect(pos: pos, size: [170, 170]), [
            Comp("Games.UI.Widgets.BtnBooster", ("BoosterId", boosterId), ("DisabledTexture", "btn_booster_locked")),
        ], [
            Ui("Image", Stretch(), [Img("btn_booster_n", material: "SpriteHighlight", raycast: true)], [
                Ui("Icon", Rect(size: [124, 124]), [Img("popup_icon_booster_" + icon)]),
            ]),
            Ui("Circle", Rect(pos: [58, 58], size: [64, 64]), [Img("btn_booster_mark_count")], [
                Ui("TmpCircle", Rect(pos: [0, 1], size: [40, 34]), [Txt(UiText.Style.Counter, "3", 32, White, "#7A1010")]),
            ]),
            // The "free" tag: a small green pill across the button's foot.
            Ui("Free", Rect(pos: [0, -70], size: [140, 62]), [Img("btn_green_n", sliced: true)], [
                Ui("TmpFree", Rect(pos: [0, 3], size: [112, 44]), [Txt(UiText.Style.Label, "free", 30, White, "#1D5A12")]),
            ], active: false),
        ]);

    private static JsonObject TasksPanel()
    {
        // One task: icon, remaining count and a tick that starts inactive. Names count from 1, so
        // index 0 becomes Task1. The icon keeps its aspect, so a picture that is not square is not
        // distorted.
        JsonObject Cell(int i) => Ui("Task" + (i + 1), Rect(size: [136, 160]), [], [
            Ui("Icon", Rect(pos: [0, 18], size: [112, 112]), [Img("task_icon_chip_big_RED", preserve: true)]),
            Ui("Count", Rect(pos: [0, -58], size: [136, 56]), [Txt(UiText.Style.Counter, "0", 44, CountColour, null)]),
            Ui("MarkCompleted", Rect(pos: [36, -46], size: [64, 64]), [Img("task_check")], active: false),
        ]);

        // Builds one complete variant of the panel. The upper parts hang from the top edge and the
        // moves block stands on the bottom edge, so height alone sets the space between them.
        JsonObject Layout(string name, int cells, float height, bool grid)
        {
            var list = new List<JsonObject>();
            for (var i = 0; i < cells; i++) list.Add(Cell(i));
            // Both arrangements are two cells wide: 2 x 136 + 24 = 296, which fits the 330 wide
            // area. The grid's two rows need 2 x 160 + 12 = 332 of height.
            var group = grid
                ? Comp("GridLayoutGroup", ("CellSize", new JsonArray(136, 160)), ("Spacing", new JsonArray(24, 12)),
                    ("Constraint", "FixedColumnCount"), ("ConstraintCount", 2), ("ChildAlignment", "UpperCenter"))
                : Comp("HorizontalLayoutGroup", ("Spacing", 24), ("ChildAlignment", "MiddleCenter"));
            // Has to agree with the height passed in. For Big the tasks end 86 + 340 = 426 below
            // the top and the moves inset begins at 640 - 164 = 476; for Small the figures are 256
            // and 306, so both leave a gap of 50.
            var tasksHeight = grid ? 340f : 170f;
            return Ui(name, Rect([0, 1], [1, 1], [0.5f, 1], [0, 0], [0, height]), [], [
                Ui("Bg", Stretch(), [Img("popup_panel", sliced: true, raycast: true)]),
                // The ribbon keeps its drawn proportions (its borders scale with it), so its band holds the number.
                Ui("Ribbon", Rect([0.5f, 1], [0.5f, 1], [0.5f, 0.5f], [0, -4], [330, 130]),
                    [Img("ribbon_blue", sliced: true, multiplier: 170f / 130f)]),
                Ui("LevelNumberText", Rect([0.5f, 1], [0.5f, 1], [0.5f, 0.5f], [0, 1], [220, 56]),
                    [Txt(UiText.Style.Counter, "-1-", 48, White, Outline)]),
                Ui("LevelTasksViewsV", Rect([0.5f, 1], [0.5f, 1], [0.5f, 1], [0, -86], [330, tasksHeight]), [], [
                    Ui("Grid", Stretch(), [group], list),
                ]),
                Ui("MovesInset", Rect([0.5f, 0], [0.5f, 0], [0.5f, 0], [0, 34], [330, 130]), [Img("popup_inset", sliced: true)]),
                Ui("MovesIcon", Rect([0.5f, 0], [0.5f, 0], [0.5f, 0.5f], [-100, 99], [96, 96]), [Img("icon_moves")]),
                Ui("MovesLabel", Rect([0.5f, 0], [0.5f, 0], [0.5f, 0.5f], [50, 136], [190, 40]),
                    [Txt(UiText.Style.Label, "moves", 28, TextBrown, null)]),
                Ui("TextMoves", Rect([0.5f, 0], [0.5f, 0], [0.5f, 0.5f], [50, 84], [190, 76]),
                    [Txt(UiText.Style.Counter, "0", 68, CountColour, null)]),
            ]);
        }

        // Small holds up to two tasks in a row and Big up to four in a grid. Both are written
        // active and fill the same panel from the top, so the choice between them is left to
        // whoever uses the template.
        return Ui("Match3TasksPanel", Rect([0, 1], [0, 1], [0, 1], [30, -56], [400, 640]), [], [
            Layout("Small", 2, 470, false),
            Layout("Big", 4, 640, true),
        ]);
    }

    // ---- map panels ----

    private static JsonObject LivesPanel() =>
        Ui("LivesPanel", Rect([0, 1], [0, 1], [0, 1], [30, -24], [330, 110]), [
            Comp("Games.UI.Widgets.InteractiveObject"),
        ], [
            Ui("Bg", Rect([0, 0.5f], [0, 0.5f], [0, 0.5f], [40, 0], [290, 84]), [Img("hud_panel", sliced: true, raycast: true)]),
            Ui("Heart", Rect([0, 0.5f], [0, 0.5f], [0.5f, 0.5f], [55, 0], [110, 110]), [Img("icon_heart")]),
            Ui("TmpCount", Rect([0, 0.5f], [0, 0.5f], [0.5f, 0.5f], [55, 2], [64, 52]), [Txt(UiText.Style.Counter, "5", 42, White, "#8A1020")]),
            Ui("TmpTimer", Rect([0, 0.5f], [0, 0.5f], [0, 0.5f], [120, 0], [160, 56]), [Txt(UiText.Style.Label, "full", 36, White, null)]),
            Ui("Plus", Rect([1, 0.5f], [1, 0.5f], [0.5f, 0.5f], [-20, 0], [64, 64]), [Img("btn_booster_mark_plus")], active: false),
        ]);

    /// <summary>
    /// Mirrors LivesPanel in the opposite top corner, with the same size and distance from the
    /// edges. Its plus sign is active from the start, while the one in LivesPanel is written
    /// inactive.
    /// </summary>
    private static JsonObject DiamondsPanel() =>
        Ui("DiamondsPanel", Rect([1, 1], [1, 1], [1, 1], [-30, -24], [330, 110]), [
            Comp("Games.UI.Widgets.InteractiveObject"),
        ], [
            Ui("Bg", Rect([1, 0.5f], [1, 0.5f], [1, 0.5f], [-20, 0], [290, 84]), [Img("hud_panel", sliced: true, raycast: true)]),
            Ui("Diamond", Rect([0, 0.5f], [0, 0.5f], [0.5f, 0.5f], [55, 0], [104, 104]), [Img("icon_diamond")]),
            Ui("TmpCount", Rect([0, 0.5f], [0, 0.5f], [0, 0.5f], [112, 0], [160, 58]), [Txt(UiText.Style.Counter, "0", 42, White, Outline)]),
            Ui("Plus", Rect([1, 0.5f], [1, 0.5f], [0.5f, 0.5f], [-20, 0], [64, 64]), [Img("btn_booster_mark_plus")]),
        ]);

    /// <summary>
    /// Has the same position, size and button as the level's options panel without cheats, so the
    /// button does not shift between map and level.
    /// </summary>
    private static JsonObject MapOptionsPanel() =>
        Ui("OptionsPanel", Rect([0, 0], [0, 0], [0, 0], [30, 30], [150, 150]), [], [
            RoundButton("BtnOptions", "Games.UI.Widgets.WubButton", "blue", "icon_settings", [75, 75], 150),
        ]);

    private static JsonObject ClosePanel() =>
        Ui("ClosePanel", Rect([0, 1], [0, 1], [0, 1], [30, -30], [150, 150]), [], [
            RoundButton("BtnBack", "Games.UI.Widgets.WubButton", "orange", "icon_back", [75, -75], 150),
        ]);

    /// <summary>
    /// Only the background frame is described here. It takes no clicks, because Img writes
    /// RaycastTarget as false unless told otherwise.
    /// </summary>
    private static JsonObject RaccoonPanel() =>
        Ui("RaccoonPanel", Rect([0, 0], [0, 0], [0, 0], [20, 0], [300, 357]), [], [
            Ui("Bg", Stretch(), [Img("hud_panel", sliced: true)]),
        ]);

    // ---- building blocks ----

    private static JsonObject RoundButton(string name, string type, string colour, string? icon, float[] pos, float size)
    {
        // The picture is a child of the button node, so the widget and its art stay apart. The
        // icon takes 62 percent of the size, 93 for a button of 150, and sits 4 units above the
        // centre.
        var image = Ui("Image", Stretch(), [Img("btn_round_" + colour + "_n", material: "SpriteHighlight", raycast: true)],
            icon == null ? null : [Ui("Icon", Rect(pos: [0, 4], size: [size * 0.62f, size * 0.62f]), [Img(icon, preserve: true)])]);
        // The position is measured from the parent's bottom left corner to the button's centre.
        // AddProps and SetSprite rely on this shape: the widget is the first component and the
        // image node the first child.
        return Ui(name, Rect([0, 0], [0, 0], [0.5f, 0.5f], pos, [size, size]), [Comp(type)], [image]);
    }

    /// <summary>
    /// Unlike RoundButton it uses a sliced picture, so it can take any width. The caption is inset
    /// by 20 at the sides and 15 above and below, leaving 150 x 60 on a 190 x 90 button.
    /// </summary>
    private static JsonObject TextButton(string name, string colour, string text, float[] pos, float[] size, float fontSize) =>
        Ui(name, Rect([0, 0], [0, 0], [0.5f, 0.5f], pos, size), [Comp("Games.UI.Widgets.WubButton")], [
            Ui("Image", Stretch(), [Img("btn_" + colour + "_n", material: "SpriteHighlight", sliced: true, raycast: true)]),
            Ui("Text", Stretch(-40, -30), [Txt(UiText.Style.Button, text, fontSize, White, "#2A2A2A")]),
        ]);

    private static void AddProps(JsonObject button, params (string Key, JsonNode? Value)[] props)
    {
        // Reaches the first component, which is the widget on nodes made by RoundButton. A node
        // without components fails here, and a key that already exists is overwritten.
        var comp = (JsonObject)((JsonArray)button["components"]!)[0]!;
        foreach (var (key, value) in props) comp[key] = value;
    }

    private static void SetSprite(JsonObject button, string sprite)
    {
        // Goes to the first child and its first component, so it works only while the Image node
        // leads the children and the Image component leads that node.
        var image = (JsonObject)((JsonArray)button["children"]!)[0]!;
        var comp = (JsonObject)((JsonArray)image["components"]!)[0]!;
        comp["Sprite"] = sprite;
    }

    /// <summary>
    /// Assembles one interface node. The active flag is written only when false, and children only
    /// when a list is given, so an absent entry means the default; components are written even when
    /// empty. Adding a component or child makes this node its parent, so passing the same object to
    /// a second node throws.
    /// </summary>
    private static JsonObject Ui(string name, JsonObject rect, IEnumerable<JsonObject> components,
        IEnumerable<JsonObject>? children = null, bool active = true)
    {
        var node = new JsonObject { ["name"] = name };
        if (!active) node["active"] = false;
        node["rect"] = rect;
        var comps = new JsonArray();
        foreach (var c in components) comps.Add(c);
        node["components"] = comps;
        if (children != null)
        {
            var list = new JsonArray();
            foreach (var c in children) list.Add(c);
            node["children"] = list;
        }
        return node;
    }

    /// <summary>
    /// Writes just the values that were given. A missing anchor or pivot is left to the default of
    /// whatever reads the template, so null is not the same as passing zeros.
    /// </summary>
    private static JsonObject Rect(float[]? anchorMin = null, float[]? anchorMax = null, float[]? pivot = null,
        float[]? pos = null, float[]? size = null)
    {
        var rect = new JsonObject();
        if (anchorMin != null) rect["anchorMin"] = Arr(anchorMin);
        if (anchorMax != null) rect["anchorMax"] = Arr(anchorMax);
        if (pivot != null) rect["pivot"] = Arr(pivot);
        if (pos != null) rect["pos"] = Arr(pos);
        if (size != null) rect["size"] = Arr(size);
        return rect;
    }

    /// <summary>
    /// With the anchors on opposite corners, the size is a difference from the parent's: 0 fills
    /// it, and dx of -40 leaves 20 free on each side.
    /// </summary>
    private static JsonObject Stretch(float dx = 0, float dy = 0) => Rect([0, 0], [1, 1], null, null, [dx, dy]);

    private static JsonObject Img(string sprite, string? color = null, bool sliced = false, bool raycast = false,
        string? material = null, bool preserve = false, float multiplier = 1f)
    {
        // RaycastTarget is written in both cases, so whether an image takes clicks is explicit in
        // the file. The other options appear only when they differ from the defaults, which keeps
        // the output short.
        var c = Comp("Image", ("Sprite", sprite), ("RaycastTarget", raycast));
        if (color != null) c["Color"] = color;
        if (sliced) c["Type"] = "Sliced";
        if (material != null) c["Material"] = material;
        if (preserve) c["PreserveAspect"] = true;
        if (multiplier != 1f) c["PixelsPerUnitMultiplier"] = Num(multiplier);
        return c;
    }

    /// <summary>A text in one of the interface's type styles.</summary>
    private static JsonObject Txt(UiText.Style style, string text, float size, string color, string? outline) =>
        (JsonObject)JsonNode.Parse(UiText.Component(style, text, size, color, outline))!;

    /// <summary>
    /// Props are set in the order given, after the type. Strings, numbers, booleans and arrays
    /// convert to JsonNode implicitly, and a repeated key keeps its last value.
    /// </summary>
    private static JsonObject Comp(string type, params (string Key, JsonNode? Value)[] props)
    {
        var c = new JsonObject { ["type"] = type };
        foreach (var (key, value) in props) c[key] = value;
        return c;
    }

    private static JsonArray Arr(float[] values)
    {
        var a = new JsonArray();
        // Each number goes through Num, because widening a float to double exposes its rounding
        // error: 140 x 0.62 would otherwise be written with stray digits after 86.8.
        foreach (var v in values) a.Add(Num(v));
        return a;
    }

    // Rounded to keep the written files short and stable.
    private static JsonNode Num(float v) => JsonValue.Create(Math.Round((double)v, 6));
}
