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

        b.Template("ShopPopup", Root("ShopPopup", 1560, 900,
            Frame(1560, 900, "ribbon_purple", 760),
            Balance(520, 370),
            Obj("Items", 0, -30, 1400, 660,
                "{ \"type\": \"GridLayoutGroup\", \"CellSize\": [440, 318], \"Spacing\": [40, 24], "
                + "\"Constraint\": \"FixedColumnCount\", \"ConstraintCount\": 3, \"ChildAlignment\": \"MiddleCenter\" }"),
            CloseButton(730, 395)));

        b.Template("ShopItemDiamonds", Root("ShopItemDiamonds", 440, 318,
            "{ \"type\": \"Games.UI.Popups.ShopItemDiamond\" }",
            Img("Bg", "popup_inset", 0, 0, 440, 318, true),
            Img("Glow", "popup_glow", 0, 78, 280, 280, false, "#FFFFFF90"),
            Img("ItemImg", "shop_icon_diamonds_1", 0, 78, 190, 155),
            Obj("ItemInfo", 0, -32, 400, 56, null,
                Img("Diamond", "icon_diamond", -90, 0, 56, 56),
                Text("Count", 24, 0, 220, 56, 46, "#FFFFFF", WarmOutline)),
            Btn("BtnBuy", "btn_green_n", 0, -108, 260, 96, null, 0,
                captionUnderImage: Text("Text", 0, 4, 240, 80, 44, "#FFFFFF", "#2D6A12"))));

        b.Template("BuyItemPopup", Root("BuyItemPopup", 1000, 760,
            Frame(1000, 760, "ribbon_blue", 600),
            Balance(320, 232),
            Img("Glow", "popup_glow", 0, 90, 420, 420, false, "#FFFFFFA0"),
            Img("Icon", "popup_icon_booster_1", 0, 90, 200, 200),
            Text("Count", 150, 20, 240, 90, 64, "#FFFFFF", WarmOutline),
            Text("Desc", 0, -105, 820, 130, 38, Brown, null, wrap: true),
            Btn("BtnBuy", "btn_green_n", 0, -255, 400, 124, "", 50),
            CloseButton(455, 320)));

        b.Template("BuyLivesPopup", Root("BuyLivesPopup", 1000, 760,
            Frame(1000, 760, "ribbon_red", 600),
            Balance(320, 232),
            Img("Glow", "popup_glow", 0, 100, 420, 420, false, "#FFFFFFA0"),
            Img("Heart", "icon_heart", 0, 100, 240, 240),
            Text("LivesCount", 0, 100, 200, 120, 88, "#FFFFFF", "#8F1D2C"),
            Text("TimerTitle", 0, -60, 800, 60, 40, Brown, null),
            Text("TimerValue", 0, -120, 400, 70, 60, "#FFFFFF", WarmOutline, "--:--"),
            Btn("BtnBuy", "btn_green_n", 0, -255, 440, 124, "", 46),
            CloseButton(455, 320)));

        b.Template("PurchaseSuccessfulPopup", ResultPopup("PurchaseSuccessfulPopup", "ribbon_green", "btn_green_n", "#2D6A12"));
        b.Template("PurchaseCancelledPopup", ResultPopup("PurchaseCancelledPopup", "ribbon_red", "btn_orange_n", "#8A4200"));

        b.Template("LostConnectionPopup", Root("LostConnectionPopup", 1000, 640,
            Frame(1000, 640, "ribbon_red", 640),
            Img("Icon", "icon_info", 0, 118, 150, 150),
            Text("Text", 0, -40, 820, 150, 40, Brown, null, wrap: true),
            Btn("BtnOk", "btn_orange_n", 0, -205, 340, 124, "", 50),
            CloseButton(455, 260)));

        b.Template("OptionsPopup", Root("OptionsPopup", 1000, 800,
            Frame(1000, 800, "ribbon_blue", 640),
            OnOff("BtnMusic", "btn_music", -110, 200),
            OnOff("BtnSound", "btn_sound", 110, 200),
            Btn("BtnHelp", "btn_blue_n", -200, 34, 360, 124, "", 44),
            Btn("BtnAbout", "btn_purple_n", 200, 34, 360, 124, "", 44),
            Img("IdBg", "popup_inset", 0, -200, 820, 190, true),
            Text("Id", 0, -170, 780, 80, 34, Brown, null),
            Text("TapToCopy", 0, -240, 780, 50, 28, "#9A7A55", null),
            Obj("TapToCopyArea", 0, -200, 820, 190,
                "{ \"type\": \"Image\", \"Sprite\": \"white_pixel\", \"Color\": \"#FFFFFF00\", \"RaycastTarget\": true }, "
                + "{ \"type\": \"Games.UI.Widgets.InteractiveObject\" }"),
            Text("AppearingText", 0, -78, 600, 56, 40, "#FFFFFF", "#2D6A12", active: false),
            CloseButton(455, 350)));

        b.Template("AboutGamePopup", Root("AboutGamePopup", 1000, 700,
            Frame(1000, 700, "ribbon_purple", 640),
            Text("Desc", 0, 60, 840, 300, 38, Brown, null, wrap: true),
            Btn("BtnPolicy", "btn_blue_n", -210, -215, 380, 124, "", 40),
            Btn("BtnTerms", "btn_blue_n", 210, -215, 380, 124, "", 40),
            CloseButton(455, 300)));

        b.Template("AboutItemPopup", Root("AboutItemPopup", 1000, 760,
            Frame(1000, 760, "ribbon_green", 640),
            Img("Glow", "popup_glow", 0, 100, 420, 420, false, "#FFFFFFA0"),
            Img("Icon", "popup_icon_booster_1", 0, 100, 200, 200),
            Text("Desc", 0, -100, 840, 150, 38, Brown, null, wrap: true),
            Btn("BtnOk", "btn_green_n", 0, -260, 360, 124, "", 50)));

        b.Template("BoosterPopup", Root("BoosterPopup", 800, 600,
            Frame(800, 600, "ribbon_blue", 520),
            CloseButton(355, 250)));

        b.Template("ChooseSavingPopup", Root("ChooseSavingPopup", 1300, 860,
            Frame(1300, 860, "ribbon_blue", 700),
            Text("Desc", 0, 260, 1100, 110, 36, Brown, null, wrap: true),
            SavingItem("Item1", -300),
            SavingItem("Item2", 300),
            Btn("BtnOk", "btn_green_n", 0, -320, 360, 124, "", 50)));

        // The sandbox store's payment sheet of development mode: the developer picks how the purchase ends.
        b.Template("TestPurchasePopup", Root("TestPurchasePopup", 1060, 660,
            Frame(1060, 660, "ribbon_purple", 640),
            Img("Icon", "icon_info", 0, 150, 130, 130),
            Text("Desc", 0, -10, 900, 170, 40, Brown, null, wrap: true),
            Btn("BtnSuccess", "btn_green_n", -320, -215, 290, 124, "", 46),
            Btn("BtnCancel", "btn_orange_n", 0, -215, 290, 124, "", 46),
            Btn("BtnFail", "btn_red_n", 320, -215, 290, 124, "", 46, outline: "#8F1D2C"),
            CloseButton(485, 270)));
    }

    private static string ResultPopup(string name, string ribbon, string button, string buttonOutline) =>
        Root(name, 1000, 720,
            Frame(1000, 720, ribbon, 640),
            Img("Glow", "popup_glow", 0, 70, 420, 420, false, "#FFFFFFB0"),
            Img("Icon", "popup_icon_diamonds", 0, 80, 220, 220),
            Text("Count", 0, -60, 500, 100, 72, "#FFFFFF", WarmOutline),
            Text("Desc", 0, -150, 820, 80, 36, Brown, null, wrap: true),
            Btn("BtnOk", button, 0, -255, 340, 124, "", 50, outline: buttonOutline));

    private static string SavingItem(string name, int x) =>
        Obj(name, x, -20, 520, 420,
            "{ \"type\": \"Image\", \"Sprite\": \"popup_inset\", \"Type\": \"Sliced\", \"RaycastTarget\": true }, "
            + "{ \"type\": \"Games.UI.Widgets.InteractiveObject\" }",
            Text("Title", 0, 150, 460, 70, 46, "#FFFFFF", TitleOutline),
            Text("Time", 0, 95, 460, 44, 28, "#9A7A55", null),
            Text("DescLevel", 0, 20, 460, 60, 40, Brown, null),
            Text("DescDiamonds", 0, -50, 460, 80, 40, Brown, null),
            Obj("Toggle", 0, -145, 80, 80, "{ \"type\": \"Image\", \"Sprite\": \"toggle_bg\", \"RaycastTarget\": false }",
                Img("Mark", "toggle_mark", 0, 0, 80, 80)));

    // ---- JSON pieces ----

    private static string Root(string name, int w, int h, params string[] parts)
    {
        var components = new List<string>();
        var children = new List<string>();
        foreach (var p in parts)
        {
            if (p.StartsWith("{ \"type\"", StringComparison.Ordinal)) components.Add(p);
            else children.Add(p);
        }
        return "{\n  \"name\": " + Q(name) + ",\n  \"rect\": { \"size\": [" + w + ", " + h + "] },\n  \"components\": ["
            + string.Join(", ", components) + "],\n  \"children\": [\n    " + string.Join(",\n    ", children) + "\n  ]\n}\n";
    }

    /// <summary>The framed panel and its "Head": the ribbon with the "Title" text, which pops in on its own.</summary>
    private static string Frame(int w, int h, string ribbon, int ribbonWidth) =>
        Img("Bg", "popup_panel", 0, 0, w, h, true) + ",\n    "
        + Obj("Head", 0, h / 2 - 10, ribbonWidth, 170, null,
            Img("Ribbon", ribbon, 0, 0, ribbonWidth, 170, true),
            Text("Title", 0, 14, ribbonWidth - 220, 100, 64, "#FFFFFF", TitleOutline, curved: true));

    /// <summary>The diamond balance at the panel's top corner.</summary>
    private static string Balance(int x, int y) =>
        Obj("BalanceBg", x, y, 280, 84, "{ \"type\": \"Image\", \"Sprite\": \"hud_panel\", \"Type\": \"Sliced\", \"RaycastTarget\": false }",
            Img("Diamond", "icon_diamond", -110, 4, 96, 96),
            Text("Balance", 30, 2, 190, 70, 44, "#FFFFFF", TitleOutline));

    private static string CloseButton(int x, int y) => Btn("BtnClose", "btn_close_n", x, y, 112, 120, null, 0);

    private static string OnOff(string name, string sprite, int x, int y) =>
        "{ \"name\": " + Q(name) + ", \"rect\": { \"pos\": [" + x + ", " + y + "], \"size\": [160, 170] },"
        + " \"components\": [{ \"type\": \"Games.UI.Widgets." + (name == "BtnMusic" ? "BtnMusic" : "BtnSound") + "\","
        + " \"OnTextureNormal\": " + Q(sprite + "_on_n") + ", \"OnTextureDisabled\": " + Q(sprite + "_on_n") + ","
        + " \"OffTextureNormal\": " + Q(sprite + "_off_n") + ", \"OffTextureDisabled\": " + Q(sprite + "_off_n") + " }],"
        + " \"children\": [" + ButtonImage(sprite + "_on_n", false) + "] }";

    private static string Btn(string name, string sprite, int x, int y, int w, int h, string? caption, int size,
        string? captionUnderImage = null, string outline = "#2D6A12")
    {
        var sliced = sprite != "btn_close_n";
        var image = captionUnderImage != null
            ? "{ \"name\": \"Image\", \"rect\": { \"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"size\": [0, 0] },"
              + " \"components\": [{ \"type\": \"Image\", \"Sprite\": " + Q(sprite) + ", \"Type\": \"Sliced\", \"Material\": \"SpriteHighlight\" }],"
              + " \"children\": [" + captionUnderImage + "] }"
            : ButtonImage(sprite, sliced);
        var children = image;
        if (caption != null)
        {
            var o = sprite.Contains("blue") ? TitleOutline : sprite.Contains("purple") ? "#4A2370"
                : sprite.Contains("orange") ? "#8A4200" : outline;
            children += ", " + Text("Text", 0, 6, w - 40, h - 30, size, "#FFFFFF", o, caption);
        }
        return "{ \"name\": " + Q(name) + ", \"rect\": { \"pos\": [" + x + ", " + y + "], \"size\": [" + w + ", " + h + "] },"
            + " \"components\": [{ \"type\": \"Games.UI.Widgets.WubButton\" }], \"children\": [" + children + "] }";
    }

    private static string ButtonImage(string sprite, bool sliced) =>
        "{ \"name\": \"Image\", \"rect\": { \"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"size\": [0, 0] },"
        + " \"components\": [{ \"type\": \"Image\", \"Sprite\": " + Q(sprite) + (sliced ? ", \"Type\": \"Sliced\"" : "")
        + ", \"Material\": \"SpriteHighlight\" }] }";

    private static string Img(string name, string sprite, int x, int y, int w, int h, bool sliced = false,
        string? color = null) =>
        "{ \"name\": " + Q(name) + ", \"rect\": { \"pos\": [" + x + ", " + y + "], \"size\": [" + w + ", " + h + "] },"
        + " \"components\": [{ \"type\": \"Image\", \"Sprite\": " + Q(sprite) + (sliced ? ", \"Type\": \"Sliced\"" : "")
        + (color != null ? ", \"Color\": " + Q(color) : "") + ", \"RaycastTarget\": false }] }";

    private static string Obj(string name, int x, int y, int w, int h, string? components, params string[] children)
    {
        var sb = new StringBuilder();
        sb.Append("{ \"name\": ").Append(Q(name)).Append(", \"rect\": { \"pos\": [").Append(x).Append(", ").Append(y)
            .Append("], \"size\": [").Append(w).Append(", ").Append(h).Append("] }, \"components\": [")
            .Append(components ?? "").Append(']');
        if (children.Length > 0) sb.Append(", \"children\": [").Append(string.Join(", ", children)).Append(']');
        return sb.Append(" }").ToString();
    }

    private static string Text(string name, int x, int y, int w, int h, int size, string color, string? outline,
        string text = "", bool wrap = false, bool active = true, bool curved = false)
    {
        var style = outline != null
            ? ", \"OutlineColor\": " + Q(outline) + ", \"OutlineWidth\": " + F(size * 0.09f)
              + ", \"ShadowColor\": \"#00000060\", \"ShadowOffset\": [0, " + F(-size * 0.06f) + "]"
            : "";
        return "{ \"name\": " + Q(name) + (active ? "" : ", \"active\": false") + ", \"rect\": { \"pos\": [" + x + ", " + y
            + "], \"size\": [" + w + ", " + h + "] }, \"components\": [{ \"type\": \"TextMesh\", \"Text\": " + Q(text)
            + ", \"FontSize\": " + size + ", \"Color\": " + Q(color) + style
            + ", \"Alignment\": \"Center\", \"VerticalAlignment\": \"Middle\", \"RichText\": true"
            + ", \"Sprites\": [\"text_icon_heart\", \"text_icon_diamond\"]"
            + (wrap ? ", \"WordWrap\": true" : ", \"EnableAutoSizing\": true, \"FontSizeMin\": " + size / 2 + ", \"FontSizeMax\": " + size)
            // A ribbon's title follows the ribbon's arch.
            + (curved ? " }, { \"type\": \"Texts.Curved.TmpCurved\"" : "")
            + " }] }";
    }

    private static string Q(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
