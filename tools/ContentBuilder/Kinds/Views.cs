using System.Text.Json;
using System.Text.Json.Nodes;
using ContentBuilder.Core;

namespace ContentBuilder.Kinds;

/// <summary>
/// The object templates of the board's views (cells, outline, items, masks, effect pieces, the win banner), written
/// into the bundle "match3_views" over the art of the board, chip, bonus, blocker and effect bundles, which it
/// depends on. Every sprite and clip a template names must exist in one of those bundles.
/// </summary>
public sealed class Views : IKind
{
    public string Name => "views";

    /// <summary>Chip colours in the order of the game's colour values 1 to 5.</summary>
    private static readonly (string Key, string Name)[] Colours =
    [
        ("green", "GREEN"), ("yellow", "YELLOW"), ("purple", "PURPLE"), ("red", "RED"), ("blue", "BLUE"),
    ];

    private static readonly string[] TeleportColours = ["blue", "green", "purple", "red"];

    private static readonly string[] ArtBundles = ["match3_board", "match3_chips", "match3_bonuses", "match3_blockers", "match3_effects"];

    private readonly List<string> _references = [];

    public void Build(ContentSet set)
    {
        var b = set.Bundle("match3_views", "match3_views", "views",
            "Object templates of the board's views. Each template's root carries the view component the views settings " +
            "expect for its kind; sprites and clips come from the art bundles this one depends on.");
        b.Dependencies.AddRange(ArtBundles);
        b.Note("\"match3_views_settings\" names these templates in each entry's \"Prefab\"; \"match3_base_resources\" " +
               "lists this bundle, so every view a level may create is loaded with it.");

        Board(b);
        Chips(b);
        Bonuses(b);
        Blockers(b);
        Flow(b);
        EffectPieces(b);

        Check(set, b);
    }

    // ---- board ----

    private void Board(Bundle b)
    {
        Add(b, "m3_view_cell", Node("Cell", [Comp("CellView")]));
        var ramka = new JsonArray();
        for (var code = 1; code <= 14; code++) ramka.Add(Ref(global::ContentBuilder.Kinds.Board.RamkaName(code)));
        Add(b, "m3_view_border", Node("Border", [
            Comp("SpriteRenderer", ("Sprite", Ref("ramka0001"))),
            Comp("CellBorder", ("Render", "@"), ("Sprites", ramka)),
        ]));
        Add(b, "m3_view_cell_selector", Node("CellSelector", [
            Comp("SpriteRenderer", ("Sprite", Ref("cell_selector"))),
            Comp("CellSelectorView"),
        ]));
        Add(b, "m3_view_effects_mask", Node("EffectsMask", [
            Comp("SpriteMask", ("Sprite", Ref("mask_cell"))),
            Comp("EffectsMaskView"),
        ]));
        Add(b, "m3_view_teleport_mask", Node("TeleportMask", [
            Comp("SpriteMask", ("Sprite", Ref("mask_cell"))),
            Comp("TeleportViewMask"),
        ]));
        Add(b, "m3_item_background", Node("Background", [
            Comp("SpriteRenderer", ("Sprite", Ref("cell_light"))),
            Comp("CellBackgroundView", ("EvenSprite", Ref("cell_light")), ("OddSprite", Ref("cell_dark"))),
        ]));
    }

    // ---- chips and bonuses ----

    private void Chips(Bundle b) => Add(b, "m3_item_simple_chip", ChipNode("SimpleChip", "SimpleChipView", "chip", 1f, null));

    private void Bonuses(Bundle b)
    {
        Add(b, "m3_item_light_h", ChipNode("LightH", "BonusLightHView", "light_h", 1f, null));
        Add(b, "m3_item_light_v", ChipNode("LightV", "BonusLightVView", "light_v", 1f, null));
        Add(b, "m3_item_light_x", ChipNode("LightX", "BonusLightXView", "light_x", 1f, null));
        Add(b, "m3_item_bomb", ChipNode("Bomb", "BonusBombView", "bomb", 1f, null));
        // Unions reuse the bonus looks on a warm halo: the bomb union is a bomb drawn bigger, the light unions a cross.
        Add(b, "m3_item_union_bomb_bomb", ChipNode("UnionBombBomb", "BonusBombView", "bomb", 1.3f, "bonus_union_glow"));
        Add(b, "m3_item_union_light", ChipNode("UnionLight", "BonusLightXView", "light_x", 1.1f, "bonus_union_glow"));
        Add(b, "m3_item_sun", SunNode("Sun", null));
        Add(b, "m3_item_union_sun", SunNode("UnionSun", "bonus_union_glow"));
    }

    private JsonObject ChipNode(string name, string view, string prefix, float scale, string? glow)
    {
        var sets = new JsonArray();
        foreach (var (key, colour) in Colours)
        {
            var p = $"{prefix}_{key}";
            sets.Add(new JsonObject
            {
                ["Color"] = colour,
                ["Match"] = Ref(p + "_match"),
                ["Ice"] = Ref(p + "_ice"),
                ["Hint"] = Ref(p + "_hint"),
                ["Idle"] = new JsonArray(Ref(p + "_idle_1"), Ref(p + "_idle_2"), Ref(p + "_idle_3")),
                ["Appear"] = Ref(p + "_appear"),
            });
        }
        var children = new List<JsonObject>();
        if (glow != null) children.Add(Node("Glow", [Comp("SpriteRenderer", ("Sprite", Ref(glow)))]));
        var swf = Node("Swf", [Comp("FrameClipPlayer", ("Clip", Ref(prefix + "_green_idle_1")), ("Playing", false))]);
        if (scale != 1f) swf["scale"] = scale;
        children.Add(swf);
        return Node(name, [Comp(view, ("AnimsSets", sets))], children);
    }

    private JsonObject SunNode(string name, string? glow)
    {
        var children = new List<JsonObject>();
        if (glow != null) children.Add(Node("Glow", [Comp("SpriteRenderer", ("Sprite", Ref(glow)))]));
        children.Add(Node("Swf", [Comp("FrameClipPlayer", ("Clip", Ref("sun_neutral")), ("Playing", false))]));
        return Node(name, [Comp("BonusSunView",
            ("NeutralAnim", Ref("sun_neutral")), ("IdleAnim", Ref("sun_idle")),
            ("MatchChipAnim", Ref("sun_match_chip")), ("MatchSunAnim", Ref("sun_match_sun")))], children);
    }

    // ---- blockers ----

    private void Blockers(Bundle b)
    {
        Add(b, "m3_item_box", ClipNode("Box", "BoxView", ["box_neutral_1", "box_neutral_2", "box_neutral_3"]));
        var ice = ClipNode("Ice", "IceView", ["ice_neutral_1", "ice_neutral_2", "ice_neutral_3"]);
        ((JsonArray)ice["children"]!).Insert(0, Node("Shadow", [Comp("SpriteRenderer", ("Sprite", Ref("ice_shadow")))]));
        Add(b, "m3_item_ice", ice);
        Add(b, "m3_item_stone", ClipNode("Stone", "StoneView", ["stone_neutral"]));
        Add(b, "m3_item_web", ClipNode("Web", "WebView", ["web_neutral"]));
        Add(b, "m3_item_candy", ClipNode("Candy", "CandyView", ["candy_neutral"]));
        Add(b, "m3_item_cocoon", ClipNode("Cocoon", "CocoonView", ["cocoon_neutral"]));

        var bg1 = new JsonArray();
        var bg2 = new JsonArray();
        for (var n = 0; n < 16; n++)
        {
            bg1.Add(Ref($"sand_1_{n}"));
            bg2.Add(Ref($"sand_2_{n}"));
        }
        Add(b, "m3_item_sand", Node("Sand", [Comp("SandView", ("Bg1Sprites", bg1), ("Bg2Sprites", bg2))],
            [Node("BgSprite", [Comp("SpriteRenderer", ("Sprite", Ref("sand_1_0")))])]));
        Add(b, "m3_item_lift", Node("Lift", [Comp("SpriteRenderer", ("Sprite", Ref("lift_platform"))), Comp("LiftView")],
            [Node("Glow", [Comp("SpriteRenderer", ("Sprite", Ref("lift_glow")), ("Color", "#FFFFFF80"))])]));
    }

    private JsonObject ClipNode(string name, string view, string[] clips)
    {
        var anims = new JsonArray();
        foreach (var c in clips) anims.Add(Ref(c));
        return Node(name, [Comp(view, ("NeutralAnims", anims))],
            [Node("Swf", [Comp("FrameClipPlayer", ("Clip", Ref(clips[0])), ("Playing", false))])]);
    }

    // ---- emitters, receivers, teleports ----

    private void Flow(Bundle b)
    {
        // The arrow straddles the top edge of its cell, over the board's frame, so it does not cover the chip below.
        Add(b, "m3_item_emitter", Node("Emitter", [Comp("EmitterView")],
            [Node("Arrow", [Comp("SpriteRenderer", ("Sprite", Ref("emitter_arrow")))], position: [0f, 0.11f])]));
        Add(b, "m3_item_receiver", Node("Receiver", [Comp("SpriteRenderer", ("Sprite", Ref("receiver"))), Comp("ReceiverView")],
            [Node("Arrow", [Comp("SpriteRenderer", ("Sprite", Ref("receiver_arrow")))], position: [0f, 0.08f])]));
        Add(b, "m3_item_teleport_to", TeleportNode("TeleportTo", false));
        Add(b, "m3_item_teleport_from", TeleportNode("TeleportFrom", true));
    }

    private JsonObject TeleportNode(string name, bool flipped)
    {
        var sets = new JsonArray();
        var children = new List<JsonObject>();
        foreach (var c in TeleportColours)
        {
            sets.Add(new JsonObject
            {
                ["NeutralAnim"] = Ref($"teleport_{c}_fg_neutral"),
                ["BgNeutralAnim"] = Ref($"teleport_{c}_bg_neutral"),
                ["ActiveAnim"] = Ref($"teleport_{c}_fg_active"),
                ["BgActiveAnim"] = Ref($"teleport_{c}_bg_active"),
            });
            var colour = Node(char.ToUpperInvariant(c[0]) + c[1..], [], [
                Node("BgSwf", [Comp("FrameClipPlayer", ("Clip", Ref($"teleport_{c}_bg_neutral")), ("Playing", false))]),
                Node("FgSwf", [Comp("FrameClipPlayer", ("Clip", Ref($"teleport_{c}_fg_neutral")), ("Playing", false))]),
                Node("IdleParticles", [Particles("fx_dot", $"#{TeleportTint(c)}", 0.6f, 8f, true, 0.06f, 0.25f)]),
            ]);
            if (flipped) colour["scale"] = new JsonArray(1f, -1f);
            children.Add(colour);
        }
        children.Add(Node("ActivationParticles", [Particles("fx_sparkle", "#FFFFFF", 0.25f, 60f, false, 0.08f, 0.9f)], active: false));
        return Node(name, [Comp("TeleportView", ("AnimSets", sets))], children);
    }

    private static string TeleportTint(string colour) => colour switch
    {
        "blue" => "78B8FF",
        "green" => "86EE8A",
        "purple" => "CB95FF",
        _ => "FF8C9A",
    };

    // ---- effect pieces and the banner ----

    private void EffectPieces(Bundle b)
    {
        foreach (var (key, _) in Colours)
            Add(b, $"m3_view_chip_burst_{key}", Node("ChipBurst", [Comp("SimpleEffectView")], [
                Node("Swf", [Comp("FrameClipPlayer", ("Clip", Ref($"chip_{key}_burst")), ("Playing", false))]),
                Node("Sparks", [Particles($"chip_{key}_shard", "#FFFFFF", 0.12f, 90f, false, 0.28f, 2.2f)]),
            ]));
        Add(b, "m3_view_bonus_create", Node("BonusCreate", [Comp("SimpleEffectView", ("FadeDuration", 0.3f), ("ScaleFrom", 0.5f), ("ScaleTo", 1.6f))], [
            Node("Ring", [Comp("SpriteRenderer", ("Sprite", Ref("fx_ring")), ("Color", "#FFF6C8"))], scale: 0.5f),
            Node("Stars", [Particles("fx_star", "#FFF0A0", 0.1f, 120f, false, 0.35f, 2.6f)]),
        ]));
        Add(b, "m3_view_sun_underglow", Node("SunUnderglow", [Comp("SpriteRenderer", ("Sprite", Ref("sun_underglow")), ("Color", "#FFFFFFB0")), Comp("SimpleEffectView")]));
        Add(b, "m3_view_sun_hit", Node("SunHit", [Comp("SimpleEffectView")],
            [Node("Swf", [Comp("FrameClipPlayer", ("Clip", Ref("sun_hit")), ("Playing", false))])]));
        Add(b, "m3_view_complete_level", Node("CompleteLevel", [Comp("CompleteLevelEffectViewSwf", ("SwfAnim", Ref("complete_level_banner")))],
            [Node("Swf", [Comp("FrameClipPlayer", ("Clip", Ref("complete_level_banner")), ("Playing", false))])]));
    }

    private JsonObject Particles(string sprite, string color, float duration, float rate, bool loop, float lifetime, float speed) =>
        Comp("ParticleSystem",
            ("Sprite", Ref(sprite)),
            ("StartColor", color),
            ("Duration", duration),
            ("Loop", loop),
            ("PlayOnAwake", false),
            ("EmissionRate", rate),
            ("StartLifetime", new JsonObject { ["Min"] = lifetime * 0.7f, ["Max"] = lifetime }),
            ("StartSpeed", new JsonObject { ["Min"] = speed * 0.5f, ["Max"] = speed }),
            ("StartSize", new JsonObject { ["Min"] = 0.6f, ["Max"] = 1f }),
            ("UseColorOverLifetime", true),
            ("ColorOverLifetimeStart", color),
            ("ColorOverLifetimeEnd", color.Length == 7 ? color + "00" : color[..7] + "00"),
            ("SizeOverLifetimeStart", 1f),
            ("SizeOverLifetimeEnd", 0.3f),
            ("UseAutoRandomSeed", false),
            ("Seed", 7));

    // ---- JSON helpers ----

    private static JsonObject Node(string name, JsonObject[] components, IEnumerable<JsonObject>? children = null,
        float[]? position = null, float? scale = null, bool active = true)
    {
        var node = new JsonObject { ["name"] = name };
        if (!active) node["active"] = false;
        if (position != null) node["position"] = new JsonArray(position.Select(v => (JsonNode)v).ToArray());
        if (scale != null) node["scale"] = scale.Value;
        var comps = new JsonArray();
        foreach (var c in components) comps.Add(c);
        node["components"] = comps;
        if (children != null)
        {
            var list = new JsonArray();
            foreach (var c in children) list.Add(c);
            if (list.Count > 0) node["children"] = list;
        }
        return node;
    }

    private static JsonObject Comp(string type, params (string Key, JsonNode? Value)[] values)
    {
        var c = new JsonObject { ["type"] = type };
        foreach (var (k, v) in values) c[k] = v;
        return c;
    }

    /// <summary>An asset id a template names; checked against the art bundles when the kind is done.</summary>
    private JsonNode Ref(string id)
    {
        _references.Add(id);
        return id;
    }

    private static void Add(Bundle b, string name, JsonObject root)
    {
        root["name"] = root["name"]!.GetValue<string>();
        b.Template(name, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    private void Check(ContentSet set, Bundle views)
    {
        var known = set.Bundles.Where(x => ArtBundles.Contains(x.Id)).SelectMany(x => x.AssetIds()).ToHashSet(StringComparer.Ordinal);
        var missing = _references.Where(r => !known.Contains(r)).Distinct().ToList();
        if (missing.Count > 0)
            throw new InvalidOperationException($"Templates of {views.Id} name assets the art bundles lack: {string.Join(", ", missing)}");
    }
}
