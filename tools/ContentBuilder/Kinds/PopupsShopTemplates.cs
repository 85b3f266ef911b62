/*
 * Builds the "popups_shop" bundle: the shop, its item and the popups for buying, purchase results,
 * lost connection, options, about and choosing a save, as JSON text. Build registers the bundle
 * and holds most layouts inline, while ResultPopup and SavingItem write the repeated ones. The
 * helpers return finished JSON pieces that are nested into each other. Root then sorts the pieces
 * it gets into components and children by how their text begins, so that opening must not change.
 * Positions are offsets from the parent's center, and nothing is kept between calls.
 */
using System.Globalization;
using System.Text;
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// Object templates of the shop and the buying, options, about and save choice popups: framed panels with a ribbon
/// title, big readable outlined texts and the shared buttons and icons of "ui_common".
/// </summary>
public sealed class PopupsShopTemplates : IKind
{
    private const string Brown = "#6B3F1D";
    /// <summary>
    /// Btn also uses this as the caption outline on blue buttons, so a change here reaches more
    /// than the titles.
    /// </summary>
    private const string TitleOutline = "#2C4F8F";
    private const string WarmOutline = "#7A3A00";

    public string Name => "popups_shop";

    public void Build(ContentSet set)
    {
        var b = set.Bundle("popups_shop", "popups_shop", "popups_shop",
            "Object templates of the shop, purchase result, lost connection, buy, options, about and save choice popups, "
            + "and the test purchase sheet of development mode.");
        b.Dependencies.Add("ui_common");
        b.Dependencies.Add("materials");
        // The about-game popup wears the game's logo as its head.
        b.Dependencies.Add("load_screen");
        b.Note("Titles, captions and counters use the display face (\"Font\": \"Display\"), titles and captions in capitals; "
            + "the balance and the shop's back button are panels over the popups (\"DiamondsPanel\", \"ClosePanel\").");

        // The shop stands a little low, clear of the balance panel at the screen's top right.
        b.Template("ShopPopup", Root("ShopPopup", 1500, 880, -36,
            Frame(1500, 880, "ribbon_purple", 760),
            Obj("Items", 0, -42, 1400, 660,
                "{ \"type\": \"GridLayoutGroup\", \"CellSize\": [440, 318], \"Spacing\": [40, 24], "
                + "\"Constraint\": \"FixedColumnCount\", \"ConstraintCount\": 3, \"ChildAlignment\": \"MiddleCenter\" }")));

        // The size equals the CellSize of the shop's grid, whose "Items" area is filled exactly by
        // three columns (3 * 440 + 2 * 40 = 1400) and two rows (2 * 318 + 24 = 660); change them
        // together. The first part is a component, which Root attaches to the item itself. BtnBuy
        // hands over its text as captionUnderImage, so the null caption and the size of 0 add no
        // second text.
        b.Template("ShopItemDiamonds", Root("ShopItemDiamonds", 440, 318, 0,
            "{ \"type\": \"Games.UI.Popups.ShopItemDiamond\" }",
            Img("Bg", "popup_inset", 0, 0, 440, 318, true),
            Img("Glow", "popup_glow", 0, 72, 160, 160, false, "#FFFFFFA0"),
            Img("ItemImg", "shop_icon_diamonds_1", 0, 72, 196, 160, preserve: true),
            Obj("ItemInfo", 0, -38, 400, 50, null,
                Img("Diamond", "icon_diamond", -80, 0, 50, 50),
                Text("Count", 34, 0, 170, 50, UiText.Style.Counter, 44, "#FFFFFF", WarmOutline, align: "Left")),
            Btn("BtnBuy", "btn_green_n", 0, -108, 270, 88, null, 0,
                captionUnderImage: Text("Text", 0, 4, 230, 64, UiText.Style.Button, 40, "#FFFFFF", "#2D6A12"))));

        // Here Frame centers the ribbon at 760 / 2 - 8 = 372 and makes the title 600 - 210 = 390
        // wide. CloseButton lands at 460, 338, so its 112 x 120 face sticks out 16 and 18 past the
        // corner. "Count" overlaps the icon's lower right and has to come after it to be drawn on
        // top.
        b.Template("BuyItemPopup", Root("BuyItemPopup", 1000, 760, 0,
            Frame(1000, 760, "ribbon_blue", 600),
            Img("Glow", "popup_glow", 0, 110, 380, 380, false, "#FFFFFFA0"),
            Img("Icon", "popup_icon_booster_1", 0, 110, 200, 200),
            Text("Count", 175, 50, 220, 124, UiText.Style.Counter, 72, "#FFFFFF", WarmOutline),
            Text("Desc", 0, -80, 820, 120, UiText.Style.Body, 38, Brown, null),
            Btn("BtnBuy", "btn_green_n", 0, -250, 400, 124, "", 50),
            CloseButton(1000, 760)));

        // Heart and number are centered almost alike, so "LivesCount" must follow "Heart" or the
        // heart would cover it. "--:--" is what the timer shows until a value is set.
        b.Template("BuyLivesPopup", Root("BuyLivesPopup", 1000, 760, 0,
            Frame(1000, 760, "ribbon_red", 600),
            Img("Glow", "popup_glow", 0, 115, 400, 400, false, "#FFFFFFA0"),
            Img("Heart", "icon_heart", 0, 115, 230, 230),
            Text("LivesCount", 0, 118, 160, 110, UiText.Style.Counter, 84, "#FFFFFF", "#8F1D2C"),
            Text("TimerTitle", 0, -50, 800, 56, UiText.Style.Label, 34, Brown, null),
            Text("TimerValue", 0, -110, 400, 74, UiText.Style.Counter, 60, "#FFFFFF", WarmOutline, "--:--"),
            Btn("BtnBuy", "btn_green_n", 0, -250, 440, 124, "", 46),
            CloseButton(1000, 760)));

        // Both results use one layout. The outline passed for the orange button is the same one
        // Btn picks for orange sprites by itself; the green one takes effect as passed.
        b.Template("PurchaseSuccessfulPopup", ResultPopup("PurchaseSuccessfulPopup", "ribbon_green", "btn_green_n", "#2D6A12"));
        b.Template("PurchaseCancelledPopup", ResultPopup("PurchaseCancelledPopup", "ribbon_red", "btn_orange_n", "#8A4200"));

        b.Template("LostConnectionPopup", Root("LostConnectionPopup", 1000, 640, 0,
            Frame(1000, 640, "ribbon_red", 640),
            Img("Icon", "icon_info", 0, 110, 150, 150),
            Text("Text", 0, -40, 820, 140, UiText.Style.Body, 40, Brown, null),
            Btn("BtnOk", "btn_orange_n", 0, -205, 340, 124, "", 50),
            CloseButton(1000, 640)));

        // "TapToCopyArea" matches "IdBg" in place and size and follows the id texts, so a tap
        // anywhere on the box reaches its InteractiveObject. Its image has alpha 00 but needs
        // RaycastTarget true to be hit at all. "AppearingText" starts inactive and sits between
        // the buttons, which end at -28, and the box, whose top is at -105.
        b.Template("OptionsPopup", Root("OptionsPopup", 1000, 800, 0,
            Frame(1000, 800, "ribbon_blue", 640),
            OnOff("BtnMusic", "btn_music", -110, 200),
            OnOff("BtnSound", "btn_sound", 110, 200),
            Btn("BtnHelp", "btn_blue_n", -200, 34, 360, 124, "", 44),
            Btn("BtnAbout", "btn_purple_n", 200, 34, 360, 124, "", 44),
            Img("IdBg", "popup_inset", 0, -200, 820, 190, true),
            Text("Id", 0, -172, 760, 76, UiText.Style.Body, 32, Brown, null),
            Text("TapToCopy", 0, -240, 760, 44, UiText.Style.Label, 26, "#9A7A55", null),
            Obj("TapToCopyArea", 0, -200, 820, 190,
                "{ \"type\": \"Image\", \"Sprite\": \"white_pixel\", \"Color\": \"#FFFFFF00\", \"RaycastTarget\": true }, "
                + "{ \"type\": \"Games.UI.Widgets.InteractiveObject\" }"),
            Text("AppearingText", 0, -78, 600, 60, UiText.Style.Label, 40, "#FFFFFF", "#2D6A12", active: false),
            CloseButton(1000, 800)));

        // The head is the logo instead of a ribbon with a title, so Frame is not used and "Bg" has
        // to ask for taps itself. The logo's top is at 300 + 112 = 412, which is 102 above the
        // panel's edge; the root's -40 brings it down to 372.
        b.Template("AboutGamePopup", Root("AboutGamePopup", 1000, 620, -40,
            Img("Bg", "popup_panel", 0, 0, 1000, 620, true, raycast: true),
            Obj("Head", 0, 300, 560, 224, null, Img("Logo", "load_screen_logo", 0, 0, 560, 224, preserve: true)),
            Text("Desc", 0, 40, 840, 190, UiText.Style.Body, 38, Brown, null),
            Btn("BtnPolicy", "btn_blue_n", -210, -180, 380, 124, "", 42),
            Btn("BtnTerms", "btn_blue_n", 210, -180, 380, 124, "", 42),
            CloseButton(1000, 620)));

        // There is no close button here, which leaves BtnOk as the only button.
        b.Template("AboutItemPopup", Root("AboutItemPopup", 1000, 760, 0,
            Frame(1000, 760, "ribbon_green", 640),
            Img("Glow", "popup_glow", 0, 110, 400, 400, false, "#FFFFFFA0"),
            Img("Icon", "popup_icon_booster_1", 0, 110, 200, 200),
            Text("Desc", 0, -95, 840, 130, UiText.Style.Body, 38, Brown, null),
            Btn("BtnOk", "btn_green_n", 0, -260, 360, 124, "", 50)));

        // Opened by nothing; a plain frame with a glowing booster and its close button.
        b.Template("BoosterPopup", Root("BoosterPopup", 800, 600, 0,
            Img("Bg", "popup_panel", 0, 0, 800, 600, true, raycast: true),
            Img("Glow", "popup_glow", 0, 0, 420, 420, false, "#FFFFFFA0"),
            Img("Icon", "popup_icon_booster_1", 0, 0, 200, 200),
            CloseButton(800, 600)));

        // Two items 520 wide at -300 and 300 leave 80 between them and 90 to the panel's sides.
        // They span 190 to -230, between the lower edge of "Desc" at 210 and the top of BtnOk at
        // -258.
        b.Template("ChooseSavingPopup", Root("ChooseSavingPopup", 1300, 860, 0,
            Frame(1300, 860, "ribbon_blue", 720),
            Text("Desc", 0, 262, 1100, 104, UiText.Style.Body, 36, Brown, null),
            SavingItem("Item1", -300),
            SavingItem("Item2", 300),
            Btn("BtnOk", "btn_green_n", 0, -320, 360, 124, "", 50)));

        // The sandbox store's payment sheet of development mode: the developer picks how the purchase ends.
        b.Template("TestPurchasePopup", Root("TestPurchasePopup", 1060, 660, 0,
            Frame(1060, 660, "ribbon_purple", 640),
            Img("Icon", "icon_info", 0, 150, 130, 130),
            Text("Desc", 0, -10, 900, 170, UiText.Style.Body, 40, Brown, null),
            Btn("BtnSuccess", "btn_green_n", -320, -215, 290, 124, "", 46),
            Btn("BtnCancel", "btn_orange_n", 0, -215, 290, 124, "", 46),
            Btn("BtnFail", "btn_red_n", 320, -215, 290, 124, "", 46, outline: "#8F1D2C"),
            CloseButton(1060, 660)));
    }

    /// <summary>
    /// The count's box begins at 28 and the icon ends at 20, so they overlap slightly and the count
    /// has to come later to stay in front.
    /// </summary>
    private static string ResultPopup(string name, string ribbon, string button, string buttonOutline) =>
        Root(name, 1000, 780, 0,
            Frame(1000, 780, ribbon, 640),
            Img("Glow", "popup_glow", 0, 120, 400, 400, false, "#FFFFFFB0"),
            Img("Icon", "popup_icon_diamonds", 0, 130, 220, 220),
            Text("Count", 0, -20, 500, 96, UiText.Style.Counter, 72, "#FFFFFF", WarmOutline),
            Text("Desc", 0, -128, 820, 104, UiText.Style.Body, 36, Brown, null),
            Btn("BtnOk", button, 0, -280, 340, 124, "", 50, outline: buttonOutline));

    // The whole item takes taps; its texts read from the top: whose copy, when, the level and the balance.
    private static string SavingItem(string name, int x) =>
        Obj(name, x, -20, 520, 420,
            "{ \"type\": \"Image\", \"Sprite\": \"popup_inset\", \"Type\": \"Sliced\", \"RaycastTarget\": true }, "
            + "{ \"type\": \"Games.UI.Widgets.InteractiveObject\" }",
            Text("Title", 0, 148, 460, 64, UiText.Style.Title, 44, "#FFFFFF", TitleOutline),
            Text("Time", 0, 96, 460, 40, UiText.Style.Body, 28, "#9A7A55", null),
            Text("DescLevel", 0, 28, 460, 60, UiText.Style.Label, 40, Brown, null),
            Text("DescDiamonds", 0, -44, 460, 76, UiText.Style.Counter, 40, Brown, null),
            Obj("Toggle", 0, -145, 80, 80, "{ \"type\": \"Image\", \"Sprite\": \"toggle_bg\", \"RaycastTarget\": false }",
                Img("Mark", "toggle_mark", 0, 0, 80, 80)));

    // ---- JSON pieces ----

    private static string Root(string name, int w, int h, int y, params string[] parts)
    {
        var components = new List<string>();
        var children = new List<string>();
        foreach (var p in parts)
        {
            // Only a part that starts with exactly { "type", single space included, becomes a
            // component. Everything else is a child, including the two joined objects that Frame
            // returns as one string. A component written with other spacing would land among the
            // children. Order is kept in both lists, and for children it is the drawing order.
            if (p.StartsWith("{ \"type\"", StringComparison.Ordinal)) components.Add(p);
            else children.Add(p);
        }
        // The popup is always centered across; only y can shift it, as the shop does with -36. If
        // no part is a component, the join gives an empty array, which is still valid JSON.
        return "{\n  \"name\": " + Q(name) + ",\n  \"rect\": { \"pos\": [0, " + y + "], \"size\": [" + w + ", " + h
            + "] },\n  \"components\": [" + string.Join(", ", components) + "],\n  \"children\": [\n    "
            + string.Join(",\n    ", children) + "\n  ]\n}\n";
    }

    /// <summary>
    /// The framed panel, which takes taps so that only the dimmed area around it counts as a tap outside, and its
    /// "Head": the ribbon with the "Title" inside the ribbon's band, which pops in on its own.
    /// </summary>
    private static string Frame(int w, int h, string ribbon, int ribbonWidth) =>
        Img("Bg", "popup_panel", 0, 0, w, h, true, raycast: true) + ",\n    "
        + Obj("Head", 0, h / 2 - 8, ribbonWidth, 170, null,
            Img("Ribbon", ribbon, 0, 0, ribbonWidth, 170, true),
            Text("Title", 0, 4, ribbonWidth - 210, 74, UiText.Style.Title, 56, "#FFFFFF", TitleOutline, curved: true));

    /// <summary>The close button on the panel's top right corner.</summary>
    private static string CloseButton(int w, int h) => Btn("BtnClose", "btn_close_n", w / 2 - 40, h / 2 - 42, 112, 120, null, 0);

    /// <summary>
    /// The name decides the component: "BtnMusic" gets its own type and any other name gets
    /// BtnSound. Sprite names grow from the stem, so btn_music gives btn_music_on_n and
    /// btn_music_off_n, and the normal and disabled textures are the same within each state. The
    /// face starts with the "on" sprite. At x -110 and 110 the 160 wide buttons leave 60 between
    /// them.
    /// </summary>
    private static string OnOff(string name, string sprite, int x, int y) =>
        "{ \"name\": " + Q(name) + ", \"rect\": { \"pos\": [" + x + ", " + y + "], \"size\": [160, 170] },"
        + " \"components\": [{ \"type\": \"Games.UI.Widgets." + (name == "BtnMusic" ? "BtnMusic" : "BtnSound") + "\","
        + " \"OnTextureNormal\": " + Q(sprite + "_on_n") + ", \"OnTextureDisabled\": " + Q(sprite + "_on_n") + ","
        + " \"OffTextureNormal\": " + Q(sprite + "_off_n") + ", \"OffTextureDisabled\": " + Q(sprite + "_off_n") + " }],"
        + " \"children\": [" + ButtonImage(sprite + "_on_n", false) + "] }";

    /// <summary>
    /// A text can get in by two ways: caption builds one as a sibling after the image, while
    /// captionUnderImage takes a finished one and makes it the image's child, so that it moves and
    /// scales with the image. With both null the button is only its face, as for the close button.
    /// The size is read only together with caption.
    /// </summary>
    private static string Btn(string name, string sprite, int x, int y, int w, int h, string? caption, int size,
        string? captionUnderImage = null, string outline = "#2D6A12")
    {
        // The close sprite is drawn whole; the others are sliced, which keeps their borders in
        // shape at different button widths.
        var sliced = sprite != "btn_close_n";
        var image = captionUnderImage != null
            ? "{ \"name\": \"Image\", \"rect\": { \"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"size\": [0, 0] },"
              + " \"components\": [{ \"type\": \"Image\", \"Sprite\": " + Q(sprite) + ", \"Type\": \"Sliced\", \"Material\": \"SpriteHighlight\" }],"
              + " \"children\": [" + captionUnderImage + "] }"
            : ButtonImage(sprite, sliced);
        var children = image;
        if (caption != null)
        {
            // Blue, purple and orange sprites have fixed outlines that win over the argument, and
            // the first match decides. The outline argument therefore counts only for other
            // sprites: the red BtnFail passes "#8F1D2C", and green buttons mostly rely on the
            // default.
            var o = sprite.Contains("blue") ? TitleOutline : sprite.Contains("purple") ? "#4A2370"
                : sprite.Contains("orange") ? "#8A4200" : outline;
            // The box leaves a margin inside the button, so 400 x 124 gives a text area of 336 x
            // 84, raised by 6.
            children += ", " + Text("Text", 0, 6, w - 64, h - 40, UiText.Style.Button, size, "#FFFFFF", o, caption);
        }
        return "{ \"name\": " + Q(name) + ", \"rect\": { \"pos\": [" + x + ", " + y + "], \"size\": [" + w + ", " + h + "] },"
            + " \"components\": [{ \"type\": \"Games.UI.Widgets.WubButton\" }], \"children\": [" + children + "] }";
    }

    /// <summary>
    /// Unlike Img, this writes no RaycastTarget, so the component's default decides whether the
    /// face takes taps. The stretched anchors keep the face at the button's size.
    /// </summary>
    private static string ButtonImage(string sprite, bool sliced) =>
        "{ \"name\": \"Image\", \"rect\": { \"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"size\": [0, 0] },"
        + " \"components\": [{ \"type\": \"Image\", \"Sprite\": " + Q(sprite) + (sliced ? ", \"Type\": \"Sliced\"" : "")
        + ", \"Material\": \"SpriteHighlight\" }] }";

    /// <summary>
    /// RaycastTarget is written in both cases and is false unless asked for, so that decoration
    /// does not take taps from what lies beneath it. The other optional keys appear only when set.
    /// </summary>
    private static string Img(string name, string sprite, int x, int y, int w, int h, bool sliced = false,
        string? color = null, bool raycast = false, bool preserve = false) =>
        "{ \"name\": " + Q(name) + ", \"rect\": { \"pos\": [" + x + ", " + y + "], \"size\": [" + w + ", " + h + "] },"
        + " \"components\": [{ \"type\": \"Image\", \"Sprite\": " + Q(sprite) + (sliced ? ", \"Type\": \"Sliced\"" : "")
        + (color != null ? ", \"Color\": " + Q(color) : "") + (preserve ? ", \"PreserveAspect\": true" : "")
        + ", \"RaycastTarget\": " + (raycast ? "true" : "false") + " }] }";

    /// <summary>
    /// The components argument is the inside of the JSON array, without brackets: a caller with two
    /// components joins them with a comma, and null gives an empty array.
    /// </summary>
    private static string Obj(string name, int x, int y, int w, int h, string? components, params string[] children)
    {
        var sb = new StringBuilder();
        sb.Append("{ \"name\": ").Append(Q(name)).Append(", \"rect\": { \"pos\": [").Append(x).Append(", ").Append(y)
            .Append("], \"size\": [").Append(w).Append(", ").Append(h).Append("] }, \"components\": [")
            .Append(components ?? "").Append(']');
        if (children.Length > 0) sb.Append(", \"children\": [").Append(string.Join(", ", children)).Append(']');
        return sb.Append(" }").ToString();
    }

    /// <summary>
    /// Only the name is escaped here; the text goes to UiText.Component as it stands. A curved text
    /// gets UiText.Curved as a second component in the same array.
    /// </summary>
    private static string Text(string name, int x, int y, int w, int h, UiText.Style style, int size, string color,
        string? outline, string text = "", bool active = true, string align = "Center", bool curved = false) =>
        "{ \"name\": " + Q(name) + (active ? "" : ", \"active\": false") + ", \"rect\": { \"pos\": [" + x + ", " + y
        + "], \"size\": [" + w + ", " + h + "] }, \"components\": [" + UiText.Component(style, text, size, color, outline, align)
        + (curved ? ", " + UiText.Curved : "") + "] }";

    /// <summary>
    /// Backslashes must be doubled before quotes are escaped. In the other order, the backslash
    /// added for a quote would be doubled too, and the quote would end the JSON string early. Other
    /// characters pass unchanged, so s must hold no line breaks or other control characters.
    /// </summary>
    private static string Q(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
