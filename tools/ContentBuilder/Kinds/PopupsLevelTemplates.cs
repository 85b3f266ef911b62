/*
 * Builds the "popups_level" bundle: six level popup templates, each a JSON text put together from
 * strings. Build registers the bundle with its dependencies and notes, then adds the popups one by
 * one. A popup method nests calls: the helpers at the end write single objects, components and
 * rects, the part methods combine these into panels, ribbons, buttons and the task grid, and Root
 * or Obj wraps the result, so text flows from the leaves to the root. Strings go into the JSON
 * unescaped, so names, captions and sprites must hold no quotes or backslashes.
 */
using System.Globalization;
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// Object templates of the level popups (start, replay, win, lose, lose without swaps, exit) and their task grid. Laid out on the 1920 x 1080 reference with the shared interface art.
/// </summary>
public sealed class PopupsLevelTemplates : IKind
{
    /// <summary>
    /// The task counts in TaskGrid write the same color as a literal for their outline, so a change
    /// here does not reach them.
    /// </summary>
    private const string Brown = "#5A3A1E";
    private const string TitleOutline = "#3A2A6A";

    public string Name => "popups_level";

    public void Build(ContentSet set)
    {
        var b = set.Bundle("popups_level", "popups_level", "popups_level",
            "Object templates of the level popups: LevelStartPopup, LevelReplayPopup, LevelWinPopup, LevelLosePopup, "
            + "LevelLoseNoSwapPopup, LevelExitPopup.");
        b.Dependencies.Add("ui_common");
        b.Dependencies.Add("materials");
        b.Dependencies.Add("task_icons");
        // The four comes from the loop in TaskGrid, so the note and the loop have to change
        // together.
        b.Note("The task grid \"LevelTasks\" holds four cells (\"Icon\", \"Count\", \"MarkCompleted\"), so at most four tasks show.");
        b.Note("\"RaccoonAnim\" and \"LevelCompleteAnim\" are clip players drawn at scale 100 (the clips are in world units).");

        // Start and replay share one layout and differ only in name and ribbon. The ribbon is
        // centered 40 below the panel's top edge (880 / 2 - 40 = 400), a distance the lose and
        // exit popups keep too, so a new panel height needs a new Head position. The key given to
        // Template equals the root's "name" inside the JSON, so a rename touches both.
        b.Template("LevelStartPopup", StartLike("LevelStartPopup", "ribbon_blue"));
        b.Template("LevelReplayPopup", StartLike("LevelReplayPopup", "ribbon_purple"));
        b.Template("LevelWinPopup", Win());
        b.Template("LevelLosePopup", Lose());
        b.Template("LevelLoseNoSwapPopup", LoseNoSwap());
        b.Template("LevelExitPopup", Exit());
    }

    // ---- popups ----

    private static string StartLike(string name, string ribbon) => Root(name, [800, 880],
        Panel([800, 880]),
        Head(ribbon, 400),
        Close([372, 410]),
        TaskGrid([0, 170]),
        Text("PrestartBoostersTitle", [0, -20], [640, 60], UiText.Style.Label, "", 40, Brown, null),
        Boosters(-170),
        Button("BtnOk", "btn_green_n", [0, -360], [380, 124], "", 54, "#1E5A10"));

    /// <summary>
    /// There is no Panel here: the root spans the whole reference screen and its images are written
    /// with RaycastTarget false, so none of them stops a tap. The CanvasGroup on "Reward" lets
    /// glow, icon and count fade as one. Positions count from the parent's center, so the reward's
    /// text at -120 lands at -140 in the popup.
    /// </summary>
    private static string Win() => Obj("LevelWinPopup", Rect([0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [1920, 1080]), "",
        Clip("RaccoonAnim", "level_win_popup_raccoon_happy_idle", [-560, -470]),
        Clip("LevelCompleteAnim", "level_win_popup_text_idle", [90, 300]),
        Obj("Reward", Rect([0.5f, 0.5f], [0.5f, 0.5f], [90, -20], [420, 420]), Comp("CanvasGroup", ""),
            Image("Glow", "popup_glow", [0, 0], [420, 420], false, "#FFF2A0E6"),
            Image("Icon", "popup_icon_diamonds", [0, 20], [220, 220], false, null),
            Text("Text", [0, -120], [360, 110], UiText.Style.Counter, "", 84, "#FFFFFF", "#1F4A8A")),
        Text("TapToContinue", [90, -380], [900, 90], UiText.Style.Label, "", 52, "#FFFFFF", "#6A2C00"));

    /// <summary>
    /// The lower half is tightly stacked: "Moves" ends at -140, BtnPlay spans -153 to -277 and
    /// BtnLose -298 to -402, with the panel's edge at -460. Growing or moving one of them means
    /// shifting the others.
    /// </summary>
    private static string Lose() => Root("LevelLosePopup", [820, 920],
        Clip("RaccoonAnim", "level_lose_popup_raccoon_sad_idle", [-640, -470], 1),
        Panel([820, 920]),
        Head("ribbon_red", 420),
        TaskGrid([0, 190]),
        Text("BuyMovesDesc", [0, 20], [680, 90], UiText.Style.Body, "", 38, Brown, null),
        Obj("Moves", Rect([0.5f, 0.5f], [0.5f, 0.5f], [0, -85], [320, 110]), "",
            Image("Icon", "icon_moves", [-80, 0], [100, 100], false, null),
            Text("BuyMovesCount", [50, 0], [200, 100], UiText.Style.Counter, "", 72, "#FFFFFF", "#2E7D1E")),
        Button("BtnPlay", "btn_green_n", [0, -215], [420, 124], "", 50, "#1E5A10"),
        Button("BtnLose", "btn_red_n", [0, -350], [340, 104], "", 40, "#6A1010"));

    /// <summary>
    /// With no moves counter and no BtnPlay, a panel 760 high is enough; the ribbon follows at 760
    /// / 2 - 40 = 340.
    /// </summary>
    private static string LoseNoSwap() => Root("LevelLoseNoSwapPopup", [800, 760],
        Panel([800, 760]),
        Head("ribbon_red", 340),
        TaskGrid([0, 110]),
        Text("Desc", [0, -80], [660, 130], UiText.Style.Body, "", 40, Brown, null),
        Button("BtnLose", "btn_red_n", [0, -270], [360, 124], "", 48, "#6A1010"));

    /// <summary>
    /// The grid reaches down to 20, "Desc" spans 5 to -105 and BtnPlay begins at -118, so a taller
    /// description box would run into the button.
    /// </summary>
    private static string Exit() => Root("LevelExitPopup", [800, 800],
        Panel([800, 800]),
        Head("ribbon_blue", 360),
        TaskGrid([0, 130]),
        Text("Desc", [0, -50], [660, 110], UiText.Style.Body, "", 40, Brown, null),
        Button("BtnPlay", "btn_green_n", [0, -180], [420, 124], "", 48, "#1E5A10"),
        Button("BtnLose", "btn_red_n", [0, -305], [340, 100], "", 40, "#6A1010"));

    // ---- parts ----

    private static string Root(string name, int[] size, params string[] children) =>
        Obj(name, Rect([0.5f, 0.5f], [0.5f, 0.5f], [0, 0], size), "", children);

    // The panel catches taps, so only the dimmed area around it counts as a tap on the black screen.
    private static string Panel(int[] size) => Image("Bg", "popup_panel", [0, 0], size, true, null, "\"RaycastTarget\": true");

    /// <summary>The ribbon at the top edge; its "Title" fits the ribbon's band, where the arch leaves the full height.</summary>
    private static string Head(string ribbon, int y) => Obj("Head", Rect([0.5f, 0.5f], [0.5f, 0.5f], [0, y], [720, 170]),
        Comp("Image", $"\"Sprite\": \"{ribbon}\", \"Type\": \"Sliced\", \"RaycastTarget\": false"),
        Text("Title", [0, 4], [510, 74], UiText.Style.Title, "", 56, "#FFFFFF", TitleOutline, curved: true));

    /// <summary>
    /// The caller gives the center. At [372, 410] on the 800 x 880 panel the button reaches 428 and
    /// 470, so it overhangs the corner by 28 and 30.
    /// </summary>
    private static string Close(int[] pos) => Obj("BtnClose", Rect([0.5f, 0.5f], [0.5f, 0.5f], pos, [112, 120]),
        Comp("Games.UI.Widgets.WubButton", ""),
        Image("Image", "btn_close_n", [0, 0], [112, 120], false, null, "\"Material\": \"SpriteHighlight\""));

    /// <summary>
    /// The face is a stretched child, so it follows the button's size, and the caption comes after
    /// it to be drawn on top. The caption's box is 64 narrower and 40 lower than the button: 380 x
    /// 124 gives 316 x 84. Sizes must stay above these margins.
    /// </summary>
    private static string Button(string name, string sprite, int[] pos, int[] size, string caption, int fontSize, string outline) =>
        Obj(name, Rect([0.5f, 0.5f], [0.5f, 0.5f], pos, size), Comp("Games.UI.Widgets.WubButton", ""),
            Obj("Image", Stretch(), Comp("Image", $"\"Sprite\": \"{sprite}\", \"Type\": \"Sliced\", \"Material\": \"SpriteHighlight\"")),
            Text("Text", [0, 6], [size[0] - 64, size[1] - 40], UiText.Style.Button, caption, fontSize, "#FFFFFF", outline));

    /// <summary>Four task cells in one row; the grid's spacing follows the number of tasks shown.</summary>
    private static string TaskGrid(int[] pos)
    {
        var cells = new string[4];
        for (var i = 0; i < 4; i++)
        {
            // The GridLayoutGroup below places and sizes its children, so the position here has no
            // effect and 150 x 180 repeats its CellSize. "Count" and "MarkCompleted" share one
            // spot; the mark is listed later and so covers the count when both are active.
            cells[i] = Obj("Task" + (i + 1).ToString(CultureInfo.InvariantCulture), Rect([0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [150, 180]),
                Comp("Games.UI.Popups.LevelTaskView", ""),
                Image("Icon", "task_icon_chip_big_RED", [0, 22], [112, 112], false, null, "\"RaycastTarget\": false"),
                Text("Count", [0, -62], [150, 60], UiText.Style.Counter, "0", 46, "#FFFFFF", "#5A3A1E"),
                Image("MarkCompleted", "task_check", [0, -62], [64, 64], false, null, "\"RaycastTarget\": false"));
        }
        // Four cells take 4 * 150 + 3 * 24 = 672 of the 700 wide inset, three take 450 + 2 * 50 =
        // 550 and two take 300 + 80 = 380. A fifth cell at spacing 24 would need 846. The inset
        // comes before the grid so that it is drawn behind the cells.
        return Obj("LevelTasks", Rect([0.5f, 0.5f], [0.5f, 0.5f], pos, [700, 220]),
            Comp("Games.UI.Popups.LevelTasksViews", "\"SpacingFor2\": 80, \"SpacingFor3\": 50, \"SpacingFor4\": 24"),
            Image("Inset", "popup_inset", [0, 0], [700, 220], true, "#FFFFFFCC"),
            Obj("Grid", Stretch(),
                Comp("GridLayoutGroup", "\"CellSize\": [150, 180], \"Constraint\": \"FixedRowCount\", \"ConstraintCount\": 1, "
                    + "\"ChildAlignment\": \"MiddleCenter\""),
                cells));
    }

    /// <summary>
    /// Returns three sibling objects joined by commas, with no parent around them. The caller
    /// passes the text as one child and Obj adds the commas on either side, so it must not be empty
    /// or end in a comma.
    /// </summary>
    private static string Boosters(int y)
    {
        var buttons = new string[3];
        for (var i = 0; i < 3; i++)
        {
            var n = (i + 1).ToString(CultureInfo.InvariantCulture);
            // Gives -220, 0 and 220: buttons 170 wide leave 50 between them, and the row spans
            // -305 to 305.
            var x = (i - 1) * 220;
            // The number serves as a JSON number for the id and as the ending of the object and
            // icon names. Images lying over the button's own image turn RaycastTarget off, so that
            // they do not take its taps.
            buttons[i] = Obj("BtnPrestartBooster" + n, Rect([0.5f, 0.5f], [0.5f, 0.5f], [x, y], [170, 170]),
                Comp("Games.UI.Widgets.BtnPrestartBooster", "\"PrestartBoosterId\": " + n + ", \"DisabledTexture\": \"btn_booster_locked\""),
                Image("Image", "btn_booster_n", [0, 0], [170, 170], false, null, "\"Material\": \"SpriteHighlight\", \"RaycastTarget\": true"),
                Image("Icon", "popup_icon_prestart_booster_" + n, [0, 4], [130, 130], false, null, "\"RaycastTarget\": false"),
                Obj("Circle", Rect([0.5f, 0.5f], [0.5f, 0.5f], [58, 58], [64, 64]),
                    Comp("Image", "\"Sprite\": \"btn_booster_mark_count\", \"RaycastTarget\": false"),
                    Text("TmpCircle", [0, 1], [40, 34], UiText.Style.Counter, "", 32, "#FFFFFF", "#1F4A8A")),
                // The "free" tag: a small green pill across the button's foot.
                Obj("Free", Rect([0.5f, 0.5f], [0.5f, 0.5f], [0, -70], [140, 62]),
                    Comp("Image", "\"Sprite\": \"btn_green_n\", \"Type\": \"Sliced\", \"RaycastTarget\": false"), false,
                    Text("TmpFree", [0, 3], [112, 44], UiText.Style.Label, "free", 30, "#FFFFFF", "#1D5A12")));
        }
        return string.Join(",\n", buttons);
    }

    // A clip sorts with the interface's images (their layer, in hierarchy order), so a popup opened above dims it
    // like the rest of its popup; an order of 1 puts it in front of its own popup's panel.
    private static string Clip(string name, string clip, int[] pos, int order = 0) =>
        "{ \"name\": \"" + name + "\", \"position\": [" + pos[0] + ", " + pos[1] + "], \"scale\": 100, \"components\": [ "
        + "{ \"type\": \"FrameClipPlayer\", \"Clip\": \"" + clip + "\", \"Playing\": false, \"SortingLayerName\": \"Default\", \"SortingOrder\": " + order + " } ] }";

    // ---- JSON helpers ----

    private static string Image(string name, string sprite, int[] pos, int[] size, bool sliced, string? color, string extra = "",
        bool active = true)
    {
        var props = "\"Sprite\": \"" + sprite + "\"";
        if (sliced) props += ", \"Type\": \"Sliced\"";
        if (color != null) props += ", \"Color\": \"" + color + "\"";
        if (extra.Length > 0) props += ", " + extra;
        // Images ignore taps unless extra says otherwise. The key is not added when extra already
        // sets it, as it would then appear twice, nor when extra names a material, as for the
        // close button, where the component's default stays in force.
        if (!extra.Contains("RaycastTarget", StringComparison.Ordinal) && !extra.Contains("Material", StringComparison.Ordinal))
            props += ", \"RaycastTarget\": false";
        return Obj(name, Rect([0.5f, 0.5f], [0.5f, 0.5f], pos, size), Comp("Image", props), active);
    }

    /// <summary>
    /// A curved text gets a second component after its own, so UiText.Curved has to be a complete
    /// component object.
    /// </summary>
    private static string Text(string name, int[] pos, int[] size, UiText.Style style, string text, int fontSize, string color,
        string? outline, bool curved = false) =>
        Obj(name, Rect([0.5f, 0.5f], [0.5f, 0.5f], pos, size),
            UiText.Component(style, text, fontSize, color, outline) + (curved ? ", " + UiText.Curved : ""));

    /// <summary>
    /// The comma before props is added here, and only if there are any, so props must not start
    /// with one: Comp("CanvasGroup", "") gives { "type": "CanvasGroup" }.
    /// </summary>
    private static string Comp(string type, string props) =>
        "{ \"type\": \"" + type + "\"" + (props.Length > 0 ? ", " + props : "") + " }";

    private static string Rect(float[] anchorMin, float[] anchorMax, int[] pos, int[] size) =>
        "{ \"anchorMin\": [" + F(anchorMin[0]) + ", " + F(anchorMin[1]) + "], \"anchorMax\": [" + F(anchorMax[0]) + ", "
        + F(anchorMax[1]) + "], \"pos\": [" + pos[0] + ", " + pos[1] + "], \"size\": [" + size[0] + ", " + size[1] + "] }";

    /// <summary>
    /// With anchors at opposite corners, size is what is added to the parent's size, so zero makes
    /// the object exactly as large as its parent.
    /// </summary>
    private static string Stretch() => "{ \"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"size\": [0, 0] }";

    /// <summary>
    /// The bool before the children selects this overload; calls without it go to the one below,
    /// which passes true. "active" is written only when false and "children" only when there are
    /// some.
    /// </summary>
    private static string Obj(string name, string rect, string components, bool active, params string[] children) =>
        "{ \"name\": \"" + name + "\"" + (active ? "" : ", \"active\": false") + ", \"rect\": " + rect
        + ", \"components\": [" + components + "]"
        + (children.Length > 0 ? ",\n  \"children\": [\n" + string.Join(",\n", children) + "\n]" : "") + " }";

    private static string Obj(string name, string rect, string components, params string[] children) =>
        Obj(name, rect, components, true, children);

    /// <summary>
    /// The invariant culture keeps the decimal point. With a decimal comma, 0.5 would become 0,5,
    /// which a JSON array reads as two numbers.
    /// </summary>
    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
}
