/*
 * Builds the JSON object templates of the board's views and stores them in one bundle. Build
 * creates the bundle, runs one method per group of views and ends with Check. Each group composes
 * trees with Node and Comp, wraps asset names in Ref and hands the finished tree to Add, which
 * turns it into text. Ref also records each name in a shared list, and Check compares that list
 * with the asset ids of the art bundles and throws when a name is missing. So Check has to come
 * after the last template, and the art bundles must already be filled in the content set.
 */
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

    /// <summary>
    /// The order here fixes both the order of TeleportView's "AnimSets" and the order of the colour
    /// children, because TeleportNode fills the two in the same pass. Yellow is absent, so
    /// teleports cannot loop over Colours.
    /// </summary>
    private static readonly string[] TeleportColours = ["blue", "green", "purple", "red"];

    /// <summary>
    /// This list serves twice: as the bundle's dependencies and as the set of bundles whose asset
    /// ids Check accepts. Art from a further bundle needs its id here, or Check reports its names
    /// as missing.
    /// </summary>
    private static readonly string[] ArtBundles = ["match3_board", "match3_chips", "match3_bonuses", "match3_blockers", "match3_effects", "ui_common"];

    /// <summary>
    /// Filled by Ref while the templates are composed and read once by Check. It may hold the same
    /// id many times, since clips such as a neutral pose are named both by the view and by its clip
    /// player.
    /// </summary>
    private readonly List<string> _references = [];

    public void Build(ContentSet set)
    {
        var b = set.Bundle("match3_views", "match3_views", "views",
            "Object templates of the board's views. Each template's root carries the view component the views settings " +
            "expect for its kind; sprites and clips come from the art bundles this one depends on.");
        b.Dependencies.AddRange(ArtBundles);
        b.Note("\"match3_views_settings\" names these templates in each entry's \"Prefab\"; \"match3_base_resources\" " +
               "lists this bundle, so every view a level may create is loaded with it.");

        // The groups do not read each other's templates, so their order matters only for the order
        // in which templates enter the bundle.
        Board(b);
        Chips(b);
        Bonuses(b);
        Blockers(b);
        Flow(b);
        EffectPieces(b);
        BonusEffects(b);
        BoosterTools(b);
        LastBlastTap(b);

        // This has to stay last: an asset named after this call would be recorded but not compared
        // with the art.
        Check(set, b);
    }

    // ---- board ----

    private void Board(Bundle b)
    {
        // The border that follows takes its frame names from the Board class for codes 1 to 14, so
        // the sprite of a code sits at index code - 1 in "Sprites". The class is written with its
        // full global name because, inside Views, the plain name Board means the method.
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
        // The effects mask and the teleport mask cut with the same sprite, "mask_cell". They are
        // separate templates because each root carries a different view component.
        Add(b, "m3_view_effects_mask", Node("EffectsMask", [
            Comp("SpriteMask", ("Sprite", Ref("mask_cell"))),
            Comp("EffectsMaskView"),
        ]));
        Add(b, "m3_view_teleport_mask", Node("TeleportMask", [
            Comp("SpriteMask", ("Sprite", Ref("mask_cell"))),
            Comp("TeleportViewMask"),
        ]));
        // "cell_light" is both the sprite the renderer starts with and the one for even cells, so
        // a change of the light art has to be made in both places.
        Add(b, "m3_item_background", Node("Background", [
            Comp("SpriteRenderer", ("Sprite", Ref("cell_light"))),
            Comp("CellBackgroundView", ("EvenSprite", Ref("cell_light")), ("OddSprite", Ref("cell_dark"))),
        ]));
    }

    // ---- chips and bonuses ----

    private void Chips(Bundle b) => Add(b, "m3_item_simple_chip", ChipNode("SimpleChip", "SimpleChipView", "chip", 1f, null));

    private void Bonuses(Bundle b)
    {
        // The three lights and the bomb follow the chip's naming scheme: a prefix, a colour key
        // and a clip name. Each prefix therefore needs seven clips for each of the five colours,
        // 35 in total, or Check fails.
        Add(b, "m3_item_light_h", ChipNode("LightH", "BonusLightHView", "light_h", 1f, null));
        Add(b, "m3_item_light_v", ChipNode("LightV", "BonusLightVView", "light_v", 1f, null));
        Add(b, "m3_item_light_x", ChipNode("LightX", "BonusLightXView", "light_x", 1f, null));
        Add(b, "m3_item_bomb", ChipNode("Bomb", "BonusBombView", "bomb", 1f, null));
        // Unions reuse the bonus looks on a warm halo: the bomb union is a bomb drawn bigger, the light unions a cross.
        Add(b, "m3_item_union_bomb_bomb", ChipNode("UnionBombBomb", "BonusBombView", "bomb", 1.3f, "bonus_union_glow"));
        Add(b, "m3_item_union_light", ChipNode("UnionLight", "BonusLightXView", "light_x", 1.1f, "bonus_union_glow"));
        // The suns go through SunNode because their clips have no colour variants. Unlike the bomb
        // and light unions, the union sun is not enlarged; it differs from the plain one only by
        // its halo and root name.
        Add(b, "m3_item_sun", SunNode("Sun", null));
        Add(b, "m3_item_union_sun", SunNode("UnionSun", "bonus_union_glow"));
    }

    /// <summary>
    /// Composes a view that has one set of clips per chip colour. The prefix selects the art:
    /// "light_h" with the key "green" gives "light_h_green", from which come "light_h_green_match",
    /// "light_h_green_idle_1" and so on. The view name selects the component on the root, so two
    /// templates can share art and view and differ only in scale and halo.
    /// </summary>
    private JsonObject ChipNode(string name, string view, string prefix, float scale, string? glow)
    {
        var sets = new JsonArray();
        // The sets follow the order of Colours, which is that of the game's colour values, so
        // value 1 (green) is at index 0. Each set also carries its colour name in capitals.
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
        // The halo goes in before the clip so that the clip draws over it. It is a sibling of
        // "Swf" and not its parent, so the scale below enlarges the clip and leaves the halo at
        // its own size.
        var children = new List<JsonObject>();
        if (glow != null) children.Add(Node("Glow", [Comp("SpriteRenderer", ("Sprite", Ref(glow)))]));
        // The player needs a clip from the start, so it is given the first green idle clip,
        // stopped. The colours' own clips are listed in "AnimsSets" on the root.
        var swf = Node("Swf", [Comp("FrameClipPlayer", ("Clip", Ref(prefix + "_green_idle_1")), ("Playing", false))]);
        // A scale of exactly 1 is left out of the JSON. The comparison is exact, which works
        // because the callers pass literals: 1 for the plain bonuses, 1.3 for the bomb union, 1.1
        // for the light union.
        if (scale != 1f) swf["scale"] = scale;
        children.Add(swf);
        return Node(name, [Comp(view, ("AnimsSets", sets))], children);
    }

    /// <summary>
    /// Composes the plain and the united sun. Both carry both destroy effects, whichever one
    /// applies; the glow argument adds only the halo, placed first so the clip covers it.
    /// </summary>
    private JsonObject SunNode(string name, string? glow)
    {
        var children = new List<JsonObject>();
        if (glow != null) children.Add(Node("Glow", [Comp("SpriteRenderer", ("Sprite", Ref(glow)))]));
        children.Add(Node("Swf", [Comp("FrameClipPlayer", ("Clip", Ref("sun_neutral")), ("Playing", false))]));
        // The plain sun bursts into golden rays as its leaves strike; two suns united flood the board with light.
        children.Add(Node("NormalDestroyEffect", [Clock(0.6f)], [
            Node("Flash", [Ps("fx_glow", "#FFF3B0", 0.04f, 75f, (0.45f, 0.45f), (0f, 0f), (2.6f, 2.6f), ("SizeOverLifetimeStart", 0.4f), ("SizeOverLifetimeEnd", 1.4f), ("ColorOverLifetimeEnd", "#FFB40000"))]),
            Node("Rays", [Ps("fx_burst", "#FFE27A", 0.04f, 50f, (0.5f, 0.5f), (0f, 0f), (2.4f, 2.4f), ("StartRotation", Range(0f, 360f)), ("RotationSpeed", Range(60f, 90f)), ("SizeOverLifetimeStart", 0.5f), ("SizeOverLifetimeEnd", 1.3f))]),
            Node("Stars", [Ps("fx_star", "#FFF6C8", 0.05f, 600f, (0.35f, 0.55f), (2.5f, 5f), (0.22f, 0.36f), ("Shape", "Circle"), ("ShapeRadius", 0.15f), ("RotationSpeed", Range(-200f, 200f)))]),
        ], active: false));
        // Unlike "NormalDestroyEffect", this node is not written inactive; its particle systems
        // still wait, because each is made with "PlayOnAwake" false. The distortion plane is kept
        // beside "Particles" and is inactive on its own, so it can be switched apart from them.
        // The clock of 0.9 s covers the longest child: stars are emitted for 0.06 s and live up to
        // 0.8 s, 0.86 s in total.
        children.Add(Node("UnionDestroyEffect", [], [
            Node("Particles", [Clock(0.9f)], [
                Node("Flash", [Ps("sun_glow", "#FFFFFF", 0.04f, 75f, (0.8f, 0.8f), (0f, 0f), (3f, 3f), ("SizeOverLifetimeStart", 0.5f), ("SizeOverLifetimeEnd", 3.2f), ("ColorOverLifetimeEnd", "#FFD24000"))]),
                Node("Rays", [Ps("fx_burst", "#FFE27A", 0.04f, 75f, (0.8f, 0.8f), (0f, 0f), (4f, 4f), ("StartRotation", Range(0f, 360f)), ("RotationSpeed", Range(40f, 70f)), ("SizeOverLifetimeStart", 0.4f), ("SizeOverLifetimeEnd", 2.2f))]),
                Node("Ring", [Ps("fx_ring", "#FFF6C8", 0.04f, 50f, (0.7f, 0.7f), (0f, 0f), (5f, 5f), ("SizeOverLifetimeStart", 0.2f), ("SizeOverLifetimeEnd", 2f))]),
                Node("Stars", [Ps("fx_star", "#FFF3B0", 0.06f, 1000f, (0.5f, 0.8f), (4f, 9f), (0.25f, 0.45f), ("Shape", "Circle"), ("ShapeRadius", 0.2f), ("RotationSpeed", Range(-240f, 240f)))]),
            ]),
            Node("DistortionPlane", [Comp("SpriteRenderer", ("Sprite", Ref("fx_ring")), ("Color", "#FFF3C0C0")),
                Comp("DistortionController", ("DistortionPower", 0.35f), ("DistortionStart", 0.2f), ("DistortionEnd", 1f), ("DistortionEdge", 0.15f))], active: false),
        ]));
        // The view names its four clips directly, without colour sets. "sun_neutral" also stands
        // on the "Swf" player as its starting clip.
        return Node(name, [Comp("BonusSunView",
            ("NeutralAnim", Ref("sun_neutral")), ("IdleAnim", Ref("sun_idle")),
            ("MatchChipAnim", Ref("sun_match_chip")), ("MatchSunAnim", Ref("sun_match_sun")))], children);
    }

    // ---- blockers ----

    private void Blockers(Bundle b)
    {
        var box = ClipsNode("Box", Comp("BoxView",
            ("NeutralAnims", Refs("box_neutral_1", "box_neutral_2", "box_neutral_3")),
            ("ClickAnims", Refs("box_click_1", "box_click_2", "box_click_3")),
            ("UpdateAnim", Ref("box_update")), ("DestroyAnim", Ref("box_destroy"))), "box_neutral_1");
        // The effects are added after ClipsNode has made "Swf", so they follow the clip in the
        // child list. Debris turns a count into a rate over 0.04 s: 10 chips become 250 a second,
        // and with a quarter of slack rounded up plus 4 the system has room for 17. In the destroy
        // set the last piece is gone by 0.04 + 0.5 = 0.54 s, just inside the clock's 0.55 s.
        AddChildren(box,
            Node("UpdateParticles", [Clock(0.45f)], [
                Node("Chips", [Debris("box_chip_wood", "#FFFFFF", 10, (0.2f, 0.3f), 3f)]),
                Node("Dust", [Puff("fx_dust", "#E9C48E", 4)]),
            ], active: false),
            Node("DestroyParticles", [Clock(0.55f)], [
                Node("Planks", [Debris("box_plank", "#FFFFFF", 6, (0.28f, 0.4f), 3.5f)]),
                Node("Chips", [Debris("box_chip_wood", "#FFFFFF", 12, (0.18f, 0.3f), 4f)]),
                Node("Dust", [Puff("fx_dust", "#E9C48E", 7)]),
            ], active: false));
        Add(b, "m3_item_box", box);

        // ClipsNode returns a node with exactly one child, "Swf", so the "children" array is sure
        // to exist for the insertion that follows. The shadow goes to index 0 to lie under the
        // ice; appended, it would come after the clip.
        var ice = ClipsNode("Ice", Comp("IceView",
            ("NeutralAnims", Refs("ice_neutral_1", "ice_neutral_2", "ice_neutral_3")),
            ("UpdateAnim", Ref("ice_update")), ("DestroyAnim", Ref("ice_destroy"))), "ice_neutral_1");
        ((JsonArray)ice["children"]!).Insert(0, Node("Shadow", [Comp("SpriteRenderer", ("Sprite", Ref("ice_shadow")))]));
        AddChildren(ice,
            Node("UpdateParticles", [Clock(0.4f)], [
                Node("Shards", [Debris("ice_shard", "#E8F8FF", 8, (0.12f, 0.2f), 3f)]),
                Node("Glints", [Ps("fx_sparkle", "#FFFFFF", 0.05f, 120f, (0.25f, 0.35f), (0.3f, 1.2f), (0.2f, 0.35f), ("Shape", "Circle"), ("ShapeRadius", 0.25f))]),
            ], active: false),
            Node("DestroyParticles", [Clock(0.5f)], [
                Node("Shards", [Debris("ice_shard", "#E8F8FF", 16, (0.12f, 0.24f), 4.5f)]),
                Node("Glints", [Ps("fx_sparkle", "#FFFFFF", 0.05f, 200f, (0.3f, 0.45f), (0.5f, 2f), (0.22f, 0.38f), ("Shape", "Circle"), ("ShapeRadius", 0.3f))]),
            ], active: false));
        Add(b, "m3_item_ice", ice);

        // The prefix "stone" gives the clips "stone_neutral" and "stone_destroy". The three kinds
        // of fragment are separate systems because a particle system here names a single sprite.
        // Each throws 3 pieces: 75 a second for 0.04 s, with room for 8.
        Add(b, "m3_item_stone", DestroyClipNode("Stone", "StoneView", "stone",
            Node("Piece1", [Debris("stone_piece_1", "#FFFFFF", 3, (0.16f, 0.22f), 4f)]),
            Node("Piece2", [Debris("stone_piece_2", "#FFFFFF", 3, (0.14f, 0.2f), 4f)]),
            Node("Piece3", [Debris("stone_piece_3", "#FFFFFF", 3, (0.12f, 0.18f), 4f)]),
            Node("Dust", [Puff("fx_dust", "#CFC7BE", 6)])));
        // The gravity of -3, against Debris' default of -9, lets the strands sink more slowly than
        // wood or stone.
        Add(b, "m3_item_web", DestroyClipNode("Web", "WebView", "web",
            Node("Strands", [Debris("web_strand", "#FFFFFF", 8, (0.2f, 0.3f), 2.5f, gravity: -3f)]),
            Node("Glints", [Ps("fx_sparkle", "#FFFFFF", 0.05f, 120f, (0.25f, 0.4f), (0.4f, 1.4f), (0.18f, 0.3f), ("Shape", "Circle"), ("ShapeRadius", 0.28f))])));
        // One white-friendly sprite, "candy_confetti", serves three systems that differ only in
        // start colour, so the confetti falls in three colours with one piece of art.
        Add(b, "m3_item_candy", DestroyClipNode("Candy", "CandyView", "candy",
            Node("ConfettiPink", [Debris("candy_confetti", "#FF7EB6", 8, (0.08f, 0.12f), 3.5f, gravity: -5f)]),
            Node("ConfettiMint", [Debris("candy_confetti", "#7DF2C3", 8, (0.08f, 0.12f), 3.5f, gravity: -5f)]),
            Node("ConfettiGold", [Debris("candy_confetti", "#FFD84A", 8, (0.08f, 0.12f), 3.5f, gravity: -5f)])));
        // The cocoon has three clips more than DestroyClipNode knows about, so the node is made
        // first and its view completed afterwards.
        var cocoon = DestroyClipNode("Cocoon", "CocoonView", "cocoon",
            Node("Fluff", [Debris("cocoon_fluff", "#FFFFFF", 12, (0.14f, 0.24f), 2.5f, gravity: -1.5f)]));
        // The view is the first and only component that DestroyClipNode puts on the root, so index
        // 0 is the right one. A component placed before it there would make the three clips below
        // land on the wrong object.
        var cocoonView = (JsonObject)((JsonArray)cocoon["components"]!)[0]!;
        cocoonView["CreateAnim"] = Ref("cocoon_create");
        cocoonView["FlyAnim"] = Ref("cocoon_fly");
        cocoonView["ClickAnim"] = Ref("cocoon_click");
        // Add writes the tree to text at once, so the clips above have to be set before this call;
        // a later change to the node would not reach the template.
        Add(b, "m3_item_cocoon", cocoon);

        var bg1 = new JsonArray();
        var bg2 = new JsonArray();
        // Both backgrounds are filled in step, so index n of "Bg1Sprites" and of "Bg2Sprites"
        // stands for the same tile number, from 0 to 15.
        for (var n = 0; n < 16; n++)
        {
            bg1.Add(Ref($"sand_1_{n}"));
            bg2.Add(Ref($"sand_2_{n}"));
        }
        // The leading null keeps the index equal to the number in the sprite's name:
        // "sand_corner_1" is at index 1 and "sand_corner_8" at index 8, nine entries in total.
        // Without it each corner would shift by one place.
        var corners = new JsonArray { null };
        for (var n = 1; n <= 8; n++) corners.Add(Ref($"sand_corner_{n}"));
        // The four corner renderers are written without a sprite; the corner art is named only in
        // "CornerSprites" on the view. They sit 0.32 from the centre on both axes, the same offset
        // as the lift's corners.
        Add(b, "m3_item_sand", Node("Sand", [Comp("SandView", ("Bg1Sprites", bg1), ("Bg2Sprites", bg2), ("CornerSprites", corners))], [
            Node("BgSprite", [Comp("SpriteRenderer", ("Sprite", Ref("sand_1_0")))]),
            Node("BottomLeftCorner", [Comp("SpriteRenderer")], position: [-0.32f, -0.32f]),
            Node("BottomRightCorner", [Comp("SpriteRenderer")], position: [0.32f, -0.32f]),
            Node("TopRightCorner", [Comp("SpriteRenderer")], position: [0.32f, 0.32f]),
            Node("TopLeftCorner", [Comp("SpriteRenderer")], position: [-0.32f, 0.32f]),
            Node("UpdateParticles", [Clock(0.4f)], [Node("Grains", [Debris("sand_grain", "#FFFFFF", 10, (0.06f, 0.1f), 2.5f)])], active: false),
            Node("DestroyParticles", [Clock(0.5f)], [
                Node("Grains", [Debris("sand_grain", "#FFFFFF", 16, (0.06f, 0.11f), 3f)]),
                Node("Dust", [Puff("fx_dust", "#F1D59A", 5)]),
            ], active: false),
        ]));

        var border = new List<(string, JsonNode?)>();
        // Each colour adds two properties to the border view, ten in total. The property name
        // takes the key with a capital first letter while the asset id keeps it lower case:
        // "green" gives "BordersGreen" with "lift_frame_green_0" to "lift_frame_green_15", and
        // "CornerGreen" with "lift_frame_corner_green".
        foreach (var (key, _) in Colours)
        {
            var tiles = new JsonArray();
            for (var n = 0; n < 16; n++) tiles.Add(Ref($"lift_frame_{key}_{n}"));
            var title = char.ToUpperInvariant(key[0]) + key[1..];
            border.Add(("Borders" + title, tiles));
            border.Add(("Corner" + title, Ref($"lift_frame_corner_{key}")));
        }
        LiftSwitch(b);
        // The border and its four corners are each written inactive, so switching on "Border"
        // alone leaves the corners off. The renderer of "Border" starts with a green tile,
        // although the view lists tiles for five colours.
        Add(b, "m3_item_lift", Node("Lift", [Comp("SpriteRenderer", ("Sprite", Ref("lift_platform"))), Comp("LiftView")], [
            Node("Glow", [Comp("SpriteRenderer", ("Sprite", Ref("lift_glow")), ("Color", "#FFFFFF80"))]),
            Node("Border", [Comp("SpriteRenderer", ("Sprite", Ref("lift_frame_green_0"))), Comp("DisposableLiftBorderView", border.ToArray())], [
                Node("Corners", [], [
                    Node("CornerTopLeft", [Comp("SpriteRenderer")], position: [-0.32f, 0.32f], active: false),
                    Node("CornerTopRight", [Comp("SpriteRenderer")], position: [0.32f, 0.32f], active: false),
                    Node("CornerBottomRight", [Comp("SpriteRenderer")], position: [0.32f, -0.32f], active: false),
                    Node("CornerBottomLeft", [Comp("SpriteRenderer")], position: [-0.32f, -0.32f], active: false),
                ]),
            ], active: false),
        ]));
    }

    /// <summary>
    /// The lift switch: its four clips per colour on the view's own clip player and its counter badge at the cell's
    /// top-right corner, the number over the badge.
    /// </summary>
    private void LiftSwitch(Bundle b)
    {
        var view = new List<(string, JsonNode?)>();
        // Four clips for each of five colours make twenty properties. The name puts the state
        // before the colour and the asset id after it: "McPressGreen" holds
        // "lift_switch_green_press".
        foreach (var (key, _) in Colours)
        {
            var title = char.ToUpperInvariant(key[0]) + key[1..];
            view.Add(("McIdle" + title, Ref($"lift_switch_{key}_idle")));
            view.Add(("McMatch" + title, Ref($"lift_switch_{key}_match")));
            view.Add(("McPress" + title, Ref($"lift_switch_{key}_press")));
            view.Add(("McAttention" + title, Ref($"lift_switch_{key}_attention")));
        }
        var counter = new List<(string, JsonNode?)>
        {
            ("NeutralSprite", Ref("lift_counter_neutral")), ("SpriteRenderer", "@Counter/Bg"), ("TextMesh", "@Counter/Text"),
        };
        foreach (var (key, _) in Colours)
            counter.Add((char.ToUpperInvariant(key[0]) + key[1..] + "Sprite", Ref($"lift_counter_{key}")));
        Add(b, "m3_item_lift_switch", Node("LiftSwitch", [
            Comp("FrameClipPlayer", ("Clip", Ref("lift_switch_green_idle")), ("Playing", false)),
            Comp("SwitchView", view.ToArray()),
        ], [
            Node("Counter", [Comp("CounterView", counter.ToArray())], [
                Node("Bg", [Comp("SpriteRenderer", ("Sprite", Ref("lift_counter_neutral")))]),
                Node("Text", [Comp("TextMesh", ("Text", ""), ("FontSize", 0.2f), ("Color", "#FFFFFF"), ("Alignment", "Center"),
                    ("VerticalAlignment", "Middle"), ("BoxSize", new JsonArray(0.3f, 0.24f)), ("OutlineWidth", 0.018f),
                    ("OutlineColor", "#2A3146"))], position: [0f, 0.005f]),
            ], position: [0.2f, 0.2f]),
        ]));
    }

    /// <summary>A view drawn by clips on its child "Swf".</summary>
    private JsonObject ClipsNode(string name, JsonObject view, string firstClip) =>
        Node(name, [view], [Node("Swf", [Comp("FrameClipPlayer", ("Clip", Ref(firstClip)), ("Playing", false))])]);

    /// <summary>A still clip, a destroy clip and the "DestroyParticles" made of the given particle children.</summary>
    private JsonObject DestroyClipNode(string name, string view, string prefix, params JsonObject[] particles) =>
        Node(name, [Comp(view, ("NeutralAnim", Ref(prefix + "_neutral")), ("DestroyAnim", Ref(prefix + "_destroy")))], [
            Node("Swf", [Comp("FrameClipPlayer", ("Clip", Ref(prefix + "_neutral")), ("Playing", false))]),
            Node("DestroyParticles", [Clock(0.55f)], particles, active: false),
        ]);

    /// <summary>
    /// Appends to a node that is already composed, keeping the order given. The children must be
    /// fresh nodes, because a JsonNode can have only one parent and adding it a second time throws.
    /// </summary>
    private static void AddChildren(JsonObject node, params JsonObject[] children)
    {
        // Node leaves out "children" when there are none, so the array is created here on demand
        // and attached before anything is added.
        if (node["children"] is not JsonArray list) node["children"] = list = new JsonArray();
        foreach (var c in children) list.Add(c);
    }

    // ---- emitters, receivers, teleports ----

    private void Flow(Bundle b)
    {
        // The arrow straddles the top edge of its cell, over the board's frame, so it does not cover the chip below.
        Add(b, "m3_item_emitter", Node("Emitter", [Comp("EmitterView")],
            [Node("Arrow", [Comp("SpriteRenderer", ("Sprite", Ref("emitter_arrow")))], position: [0f, 0.11f])]));
        Add(b, "m3_item_receiver", Node("Receiver", [Comp("SpriteRenderer", ("Sprite", Ref("receiver"))), Comp("ReceiverView")],
            [Node("Arrow", [Comp("SpriteRenderer", ("Sprite", Ref("receiver_arrow")))], position: [0f, 0.08f])]));
        // Both ends use the same clips and the same view component. Only the end named
        // "TeleportFrom" is mirrored.
        Add(b, "m3_item_teleport_to", TeleportNode("TeleportTo", false));
        Add(b, "m3_item_teleport_from", TeleportNode("TeleportFrom", true));
    }

    private JsonObject TeleportNode(string name, bool flipped)
    {
        var sets = new JsonArray();
        var children = new List<JsonObject>();
        // One pass fills the clip sets and the colour nodes, so set i and child i belong to the
        // same colour: index 0 is blue in both.
        foreach (var c in TeleportColours)
        {
            sets.Add(new JsonObject
            {
                ["NeutralAnim"] = Ref($"teleport_{c}_fg_neutral"),
                ["BgNeutralAnim"] = Ref($"teleport_{c}_bg_neutral"),
                ["ActiveAnim"] = Ref($"teleport_{c}_fg_active"),
                ["BgActiveAnim"] = Ref($"teleport_{c}_bg_active"),
            });
            // The background clip comes before the foreground clip so that the foreground draws
            // over it. The tint is returned without "#", which is why the sign is added here.
            var colour = Node(char.ToUpperInvariant(c[0]) + c[1..], [], [
                Node("BgSwf", [Comp("FrameClipPlayer", ("Clip", Ref($"teleport_{c}_bg_neutral")), ("Playing", false))]),
                Node("FgSwf", [Comp("FrameClipPlayer", ("Clip", Ref($"teleport_{c}_fg_neutral")), ("Playing", false))]),
                Node("IdleParticles", [Particles("fx_dot", $"#{TeleportTint(c)}", 0.6f, 8f, true, 0.06f, 0.25f)]),
            ]);
            // A scale of 1 by -1 turns the colour's art and idle particles upside down. Node takes
            // only a single number for the scale, so the pair is set afterwards.
            if (flipped) colour["scale"] = new JsonArray(1f, -1f);
            children.Add(colour);
        }
        // One activation burst serves the four colours, hence its white tint. It is added to the
        // root after the loop, so it stays outside the mirrored nodes.
        children.Add(Node("ActivationParticles", [Particles("fx_sparkle", "#FFFFFF", 0.25f, 60f, false, 0.08f, 0.9f)], active: false));
        return Node(name, [Comp("TeleportView", ("AnimSets", sets))], children);
    }

    /// <summary>
    /// Gives six hex digits without "#". Red has no arm of its own and takes the default, so a
    /// colour added to TeleportColours without an arm would get the red tint.
    /// </summary>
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
        // Makes five templates, from "m3_view_chip_burst_green" to "m3_view_chip_burst_blue",
        // whose root is called "ChipBurst" in each case. The shards take their colour from the
        // sprite and are therefore tinted white.
        foreach (var (key, _) in Colours)
            Add(b, $"m3_view_chip_burst_{key}", Node("ChipBurst", [Comp("SimpleEffectView")], [
                Node("Swf", [Comp("FrameClipPlayer", ("Clip", Ref($"chip_{key}_burst")), ("Playing", false))]),
                Node("Sparks", [Particles($"chip_{key}_shard", "#FFFFFF", 0.12f, 90f, false, 0.28f, 2.2f, (0.14f, 0.26f))]),
            ]));
        // The ring's own scale of 0.5 equals "ScaleFrom", so it already has its starting size
        // before the view grows it. Change the two together.
        Add(b, "m3_view_bonus_create", Node("BonusCreate", [Comp("SimpleEffectView", ("FadeDuration", 0.3f), ("ScaleFrom", 0.5f), ("ScaleTo", 1.6f))], [
            Node("Ring", [Comp("SpriteRenderer", ("Sprite", Ref("fx_ring")), ("Color", "#FFF6C8"))], scale: 0.5f),
            Node("Stars", [Particles("fx_star", "#FFF0A0", 0.1f, 120f, false, 0.35f, 2.6f)]),
        ]));
        Add(b, "m3_view_sun_underglow", Node("SunUnderglow", [Comp("SpriteRenderer", ("Sprite", Ref("sun_underglow")), ("Color", "#FFFFFFB0")), Comp("SimpleEffectView")]));
        Add(b, "m3_view_sun_hit", Node("SunHit", [Comp("SimpleEffectView")],
            [Node("Swf", [Comp("FrameClipPlayer", ("Clip", Ref("sun_hit")), ("Playing", false))])]));
        // The banner the views settings name: a ribbon whose caption ("CompleteLevelEffect_WinText") follows its arch,
        // with its stars, sliding in over a dimmed screen. The dimmer comes first, so the banner draws over it. The
        // caption's radius times its arc per unit (in radians) is about 1, so its letters keep their spacing.
        Add(b, "m3_view_complete_level", Node("CompleteLevel", [Comp("CompleteLevelEffectViewSprite",
                ("Text", "@Text"), ("Sprites", new JsonArray("@Glow", "@Ribbon", "@StarLeft", "@Star", "@StarRight")),
                ("BlackScreen", "@Dim"))],
            [
                Node("Dim", [Comp("SpriteRenderer", ("Sprite", Ref("black_pixel")), ("Color", "#000000FF"))], scale: 1000f),
                Node("Glow", [Comp("SpriteRenderer", ("Sprite", Ref("banner_glow")))], position: [0f, 0.1f], scale: 1.6f),
                Node("Ribbon", [Comp("SpriteRenderer", ("Sprite", Ref("banner_ribbon")))]),
                Node("StarLeft", [Comp("SpriteRenderer", ("Sprite", Ref("banner_star")))], position: [-1.6f, 1.45f], scale: 0.85f),
                Node("Star", [Comp("SpriteRenderer", ("Sprite", Ref("banner_star")))], position: [0f, 1.7f], scale: 1.1f),
                Node("StarRight", [Comp("SpriteRenderer", ("Sprite", Ref("banner_star")))], position: [1.6f, 1.45f], scale: 0.85f),
                Node("Text", [
                    Comp("TextMesh", ("Text", ""), ("FontSize", 0.85f), ("Color", "#FFFFFF"), ("Alignment", "Center"),
                        ("VerticalAlignment", "Middle"), ("BoxSize", new JsonArray(7f, 1.3f)), ("EnableAutoSizing", true),
                        ("FontSizeMin", 0.5f), ("FontSizeMax", 0.85f), ("OutlineWidth", 0.05f), ("OutlineColor", "#8A1030"),
                        ("ShadowOffset", new JsonArray(0f, -0.06f)), ("ShadowColor", "#00000070")),
                    Comp("Texts.Curved.TmpCurved", ("Radius", 20f), ("ArcKoeff", 3f)),
                ], position: [0f, 0.12f]),
            ]));
        // The clip banner, for levels whose views settings name it.
        Add(b, "m3_view_complete_level_clip", Node("CompleteLevel", [Comp("CompleteLevelEffectViewSwf", ("SwfAnim", Ref("complete_level_banner")))],
            [Node("Swf", [Comp("FrameClipPlayer", ("Clip", Ref("complete_level_banner")), ("Playing", false))])]));
    }

    /// <summary>
    /// Takes one lifetime and one speed and derives the spread: a lifetime of 0.28 gives 0.196 to
    /// 0.28 s, a speed of 2.2 gives 1.1 to 2.2. The end colour is the start colour with alpha 00,
    /// so "#FFF0A0" becomes "#FFF0A000" and an eight-digit colour has its alpha replaced. For the
    /// chip shards, 90 a second for 0.12 s is 10.8 particles, and MaxAlive makes room for 18.
    /// </summary>
    private JsonObject Particles(string sprite, string color, float duration, float rate, bool loop, float lifetime, float speed,
        (float Min, float Max)? size = null) =>
        Comp("ParticleSystem",
            ("Sprite", Ref(sprite)),
            ("StartColor", color),
            ("Duration", duration),
            ("Loop", loop),
            ("PlayOnAwake", false),
            ("EmissionRate", rate),
            ("StartLifetime", new JsonObject { ["Min"] = lifetime * 0.7f, ["Max"] = lifetime }),
            ("StartSpeed", new JsonObject { ["Min"] = speed * 0.5f, ["Max"] = speed }),
            ("StartSize", new JsonObject { ["Min"] = size?.Min ?? 0.6f, ["Max"] = size?.Max ?? 1f }),
            ("UseColorOverLifetime", true),
            ("ColorOverLifetimeStart", color),
            ("ColorOverLifetimeEnd", color.Length == 7 ? color + "00" : color[..7] + "00"),
            ("SizeOverLifetimeStart", 1f),
            ("SizeOverLifetimeEnd", 0.3f),
            ("UseAutoRandomSeed", false),
            ("Seed", 7),
            ("MaxParticles", MaxAlive(rate, loop ? lifetime : Math.Min(duration, lifetime))));

    /// <summary>
    /// A particle system that plays once: <paramref name="rate"/> particles a second for <paramref name="duration"/>
    /// seconds, fading from its colour to nothing. Later keys replace the defaults.
    /// </summary>
    private JsonObject Ps(string sprite, string color, float duration, float rate, (float Min, float Max) lifetime,
        (float Min, float Max) speed, (float Min, float Max) size, params (string Key, JsonNode? Value)[] extra)
    {
        // The colour over lifetime starts as opaque white and ends as transparent white, leaving
        // the tint to "StartColor". Callers that want the particles to change hue pass their own
        // end colour. The list keeps insertion order, and the keys in it are unique.
        var values = new List<(string Key, JsonNode? Value)>
        {
            ("Sprite", Ref(sprite)),
            ("StartColor", color),
            ("Duration", duration),
            ("Loop", false),
            ("PlayOnAwake", false),
            ("EmissionRate", rate),
            ("StartLifetime", Range(lifetime.Min, lifetime.Max)),
            ("StartSpeed", Range(speed.Min, speed.Max)),
            ("StartSize", Range(size.Min, size.Max)),
            ("UseColorOverLifetime", true),
            ("ColorOverLifetimeStart", "#FFFFFF"),
            ("ColorOverLifetimeEnd", "#FFFFFF00"),
            ("SizeOverLifetimeStart", 1f),
            ("SizeOverLifetimeEnd", 0.4f),
            ("UseAutoRandomSeed", false),
            ("Seed", 11),
        };
        // A known key is replaced where it stands and a new one is appended, so no key appears
        // twice in the list. Among the extras the last one with the same key wins.
        foreach (var (k, v) in extra)
        {
            var i = values.FindIndex(x => x.Key == k);
            if (i >= 0) values[i] = (k, v);
            else values.Add((k, v));
        }
        // Runs after the extras are merged, so a replaced "Loop" or "Duration" counts in the
        // buffer size. The rate and the longest lifetime come from the parameters, so they should
        // be passed there and not as extras. A caller that gives "MaxParticles" itself keeps its
        // value.
        if (values.FindIndex(x => x.Key == "MaxParticles") < 0)
        {
            var loop = values.Find(x => x.Key == "Loop").Value?.GetValue<bool>() ?? false;
            // A looping system is limited by how long a particle lives; a single burst also by how
            // long it emits. A burst of 75 a second for 0.04 s counts 3 particles, 3.75 with
            // slack, rounded up to 4, plus 4: 8. A "Duration" passed as an extra must be a float,
            // because it is read back as one.
            values.Add(("MaxParticles", MaxAlive(rate, loop ? lifetime.Max : Math.Min(values.Find(x => x.Key == "Duration").Value!.GetValue<float>(), lifetime.Max))));
        }
        return Comp("ParticleSystem", values.ToArray());
    }

    /// <summary>
    /// The most particles a system can hold at once, with some slack: its buffer is made at the first play, so a
    /// blast of twenty shards does not carry room for a thousand in every pooled view.
    /// </summary>
    private static int MaxAlive(float rate, float aliveSeconds) => (int)MathF.Ceiling(rate * aliveSeconds * 1.25f) + 4;

    /// <summary>
    /// A silent system that only gives its particle set the length the set's owner waits for (its own duration);
    /// the children that draw are shorter. It emits nothing, so it has room for no particle.
    /// </summary>
    private static JsonObject Clock(float duration, float lifetime = 0.5f) =>
        Comp("ParticleSystem", ("Duration", duration), ("Loop", false), ("PlayOnAwake", false), ("EmissionRate", 0f),
            ("StartLifetime", Range(lifetime, lifetime)), ("MaxParticles", 0));

    /// <summary>Pieces thrown up and out, spinning and falling.</summary>
    private JsonObject Debris(string sprite, string color, int count, (float Min, float Max) size, float speed, float gravity = -9f) =>
        Ps(sprite, color, 0.04f, count / 0.04f, (0.35f, 0.5f), (speed * 0.5f, speed), size,
            ("Shape", "Circle"), ("ShapeRadius", 0.18f), ("Direction", 90f), ("Spread", 300f), ("Gravity", new JsonArray(0f, gravity)),
            ("StartRotation", Range(0f, 360f)), ("RotationSpeed", Range(-540f, 540f)),
            ("SizeOverLifetimeEnd", 0.7f), ("ColorOverLifetimeEnd", "#FFFFFF30"));

    /// <summary>Soft puffs that swell and fade.</summary>
    private JsonObject Puff(string sprite, string color, int count) =>
        Ps(sprite, color, 0.04f, count / 0.04f, (0.35f, 0.5f), (0.4f, 1.2f), (0.4f, 0.6f),
            ("Shape", "Circle"), ("ShapeRadius", 0.2f), ("StartRotation", Range(0f, 360f)),
            ("SizeOverLifetimeStart", 0.8f), ("SizeOverLifetimeEnd", 1.6f));

    /// <summary>
    /// Makes a new object on each call, which is needed because a JsonNode can stand under only one
    /// parent. Equal bounds are used for a fixed value, as in the flashes' lifetimes.
    /// </summary>
    private static JsonObject Range(float min, float max) => new() { ["Min"] = min, ["Max"] = max };

    /// <summary>
    /// Keeps the order of the ids and sends each through Ref, so the entries of a list are checked
    /// like single names.
    /// </summary>
    private JsonArray Refs(params string[] ids)
    {
        var list = new JsonArray();
        foreach (var id in ids) list.Add(Ref(id));
        return list;
    }

    // ---- bonus effects: blasts, lines of light, sun leaves ----

    private void BonusEffects(Bundle b)
    {
        // The four lists gather nodes for three different templates, so that one pass over the
        // colours is enough. The nodes have no parent until the roots are composed below.
        var blasts = new List<JsonObject>();
        var lines = new List<JsonObject>();
        var shortLines = new List<JsonObject>();
        var petals = new List<JsonObject>();
        // The colours come from the palette here and not from Colours, since the effects need the
        // colour values too. Each key must have its own art, such as "fx_glow_" and "sun_leaf_"
        // followed by the key, or Check fails.
        foreach (var hue in Palette.BoardChips)
        {
            var title = char.ToUpperInvariant(hue.Key[0]) + hue.Key[1..];
            // Both colours are seven characters without alpha, so an alpha can be appended where
            // needed: light + "00" fades to nothing, light + "90" starts the smoke partly
            // transparent.
            var baseColor = Hex(hue.Base);
            var light = Hex(hue.Light);
            // The blast of one colour, layered from the flash to the smoke. The clock of 0.7 s
            // outlasts the slowest layer: smoke is emitted for 0.04 s and lives up to 0.6 s, 0.64
            // s in total. The large single shapes use tiny rates over a moment, so 100 a second
            // for 0.03 s gives about three overlapping flashes.
            blasts.Add(Node(title, [Clock(0.7f)], [
                Node("Flash", [Ps("fx_glow", "#FFFFFF", 0.03f, 100f, (0.32f, 0.32f), (0f, 0f), (6.5f, 6.5f),
                    ("SizeOverLifetimeStart", 0.45f), ("SizeOverLifetimeEnd", 1.3f), ("ColorOverLifetimeEnd", light + "00"))]),
                Node("Color", [Ps($"fx_glow_{hue.Key}", "#FFFFFF", 0.03f, 100f, (0.5f, 0.5f), (0f, 0f), (8f, 8f),
                    ("SizeOverLifetimeStart", 0.3f), ("SizeOverLifetimeEnd", 1.2f))]),
                Node("Burst", [Ps("fx_burst", light, 0.03f, 70f, (0.42f, 0.42f), (0f, 0f), (7.5f, 7.5f),
                    ("StartRotation", Range(0f, 360f)), ("RotationSpeed", Range(80f, 120f)),
                    ("SizeOverLifetimeStart", 0.35f), ("SizeOverLifetimeEnd", 1.25f), ("ColorOverLifetimeStart", "#FFFFFF"), ("ColorOverLifetimeEnd", baseColor + "00"))]),
                Node("Ring", [Ps("fx_ring", "#FFFFFF", 0.03f, 35f, (0.45f, 0.45f), (0f, 0f), (7f, 7f),
                    ("SizeOverLifetimeStart", 0.15f), ("SizeOverLifetimeEnd", 1.35f), ("ColorOverLifetimeEnd", light + "00"))]),
                Node("Sparks", [Ps("fx_star", light, 0.05f, 900f, (0.32f, 0.55f), (5f, 10f), (0.45f, 0.8f),
                    ("Shape", "Circle"), ("ShapeRadius", 0.3f), ("RotationSpeed", Range(-300f, 300f)), ("SizeOverLifetimeEnd", 0.2f))]),
                Node("Shards", [Debris($"chip_{hue.Key}_shard", "#FFFFFF", 18, (0.35f, 0.55f), 9f, gravity: -14f)]),
                Node("Smoke", [Ps("fx_smoke", light + "90", 0.04f, 200f, (0.45f, 0.6f), (1f, 3f), (1.6f, 2.6f),
                    ("Shape", "Circle"), ("ShapeRadius", 0.4f), ("StartRotation", Range(0f, 360f)), ("SizeOverLifetimeStart", 0.6f), ("SizeOverLifetimeEnd", 1.4f),
                    ("ColorOverLifetimeStart", "#FFFFFFB0"), ("ColorOverLifetimeEnd", "#FFFFFF00"))]),
            ], active: false));

            lines.Add(LineSet(title, hue.Key, light, "fx_beam_" + hue.Key, 0.9f, 1f));
            // The short line has its own beam art, a shorter life and 0.7 of the size. Its node
            // name is the colour's title with "Short" appended, which keeps it distinct from the
            // full line under the same root.
            shortLines.Add(LineSet(title + "Short", hue.Key, light, $"fx_beam_{hue.Key}_short", 0.7f, 0.7f));

            // The sparkles sit on the petal's root and loop in world space, so they stay where
            // they were emitted and trail behind a moving leaf. The halo precedes the leaf in
            // order to lie under it.
            petals.Add(Node(title, [Ps("fx_sparkle", light, 1f, 70f, (0.25f, 0.4f), (0.1f, 0.5f), (0.14f, 0.24f),
                ("Loop", true), ("SimulationSpace", "World"), ("Shape", "Circle"), ("ShapeRadius", 0.06f), ("RotationSpeed", Range(-200f, 200f)),
                ("ColorOverLifetimeStart", "#FFFFFF"), ("ColorOverLifetimeEnd", light + "00"))], [
                Node("Halo", [Comp("SpriteRenderer", ("Sprite", Ref($"fx_glow_{hue.Key}")), ("Color", "#FFFFFFC0"))], scale: 0.7f),
                Node("Leaf", [Comp("SpriteRenderer", ("Sprite", Ref($"sun_leaf_{hue.Key}")))], scale: 2.4f),
            ], active: false));
        }
        // Append yields a new sequence and leaves the list as it is. The distortion plane thus
        // comes once, after the colours, and is shared by them.
        Add(b, "m3_view_bomb_blow", Node("BombBlow", [Comp("BombBlowView")], blasts.Append(
            Node("DistortionPlane", [Comp("SpriteRenderer", ("Sprite", Ref("fx_ring")), ("Color", "#FFFFFFB0")),
                Comp("DistortionController", ("DistortionPower", 0.5f), ("DistortionStart", 0.1f), ("DistortionEnd", 1f), ("DistortionEdge", 0.2f))], active: false))));

        // The mask belongs to the same root as the lines, because their particles are set to show
        // only inside a mask. The full lines follow, then the short ones.
        var lineChildren = new List<JsonObject> { Node("Mask", [Comp("SpriteMask", ("Sprite", Ref("mask_cell")))]) };
        lineChildren.AddRange(lines);
        lineChildren.AddRange(shortLines);
        Add(b, "m3_view_light_line", Node("LightLine", [Comp("LightLineView")], lineChildren));

        // The hit is shared by the leaves of each colour, so it is added once after the loop and
        // uses fixed golden tints instead of the palette.
        petals.Add(Node("HitEffect", [Clock(0.3f)], [
            Node("Flash", [Ps("fx_glow", "#FFF3B0", 0.03f, 70f, (0.28f, 0.28f), (0f, 0f), (1.3f, 1.3f),
                ("SizeOverLifetimeStart", 0.4f), ("SizeOverLifetimeEnd", 1.2f), ("ColorOverLifetimeEnd", "#FFD24000"))]),
            Node("Stars", [Ps("fx_star", "#FFE98A", 0.04f, 300f, (0.22f, 0.3f), (1.5f, 3f), (0.14f, 0.24f),
                ("Shape", "Circle"), ("ShapeRadius", 0.08f), ("RotationSpeed", Range(-300f, 300f)))]),
        ], active: false));
        Add(b, "m3_view_sun_leaf", Node("SunLeaf", [Comp("BonusSunLeaf")], petals));
    }

    /// <summary>
    /// One colour of the line of light, shot along +X: a silent clock whose lifetime the line shortens, a bright head
    /// at the front of the light and the "Color" beam that stretches behind it, all cut by the line's mask.
    /// </summary>
    private JsonObject LineSet(string name, string key, string light, string beam, float lifetime, float scale)
    {
        // The fastest beam pieces and the head share this speed, so the light never runs ahead of
        // its head. At 14.3 a second the head covers about 12.9 units in the full line's 0.9 s and
        // about 10 in the short line's 0.7 s.
        const float speed = 14.3f;
        // The beam comes from the spread of speeds: about 60 pieces leave within 0.12 s at speeds
        // from 0.2 to 14.3 and so string out between the origin and the head. Beam and head have
        // equal lifetime bounds, so no piece dies early and leaves a gap. The clock's duration
        // stays 0.9 s for the short line too; only its particle lifetime follows the argument.
        return Node(name, [Clock(0.9f, lifetime)], [
            Node("Color", [Ps(beam, "#FFFFFF", 0.12f, 500f, (lifetime, lifetime), (0.2f, speed), (0.42f * scale, 0.5f * scale),
                ("Direction", 0f), ("Spread", 0f), ("MaskInteraction", "VisibleInsideMask"),
                ("SizeOverLifetimeStart", 1.1f), ("SizeOverLifetimeEnd", 0.5f))]),
            Node("Head", [Ps("fx_flare", light, 0.1f, 100f, (lifetime, lifetime), (speed, speed), (1.1f * scale, 1.1f * scale),
                ("Direction", 0f), ("Spread", 0f), ("MaskInteraction", "VisibleInsideMask"),
                ("ColorOverLifetimeStart", "#FFFFFF"), ("ColorOverLifetimeEnd", light + "40"), ("SizeOverLifetimeEnd", 0.8f))]),
            Node("Core", [Ps($"fx_glow_{key}", "#FFFFFF", 0.03f, 70f, (0.35f, 0.35f), (0f, 0f), (1.5f * scale, 1.5f * scale),
                ("MaskInteraction", "VisibleInsideMask"), ("SizeOverLifetimeStart", 0.6f), ("SizeOverLifetimeEnd", 1.4f))]),
            Node("Sparkles", [Ps("fx_sparkle", "#FFFFFF", 0.25f, 60f, (0.3f, 0.45f), (1f, speed), (0.2f * scale, 0.34f * scale),
                ("Direction", 0f), ("Spread", 6f), ("MaskInteraction", "VisibleInsideMask"), ("RotationSpeed", Range(-300f, 300f)),
                ("ColorOverLifetimeEnd", light + "00"))]),
        ], active: false);
    }

    /// <summary>
    /// Writes two upper-case digits per channel and drops the alpha, so the result is seven
    /// characters long: 255, 180, 0 gives "#FFB400". Callers rely on that length when they append
    /// an alpha.
    /// </summary>
    private static string Hex(SkiaSharp.SKColor c) => $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}";

    // ---- booster tools ----

    private void BoosterTools(Bundle b)
    {
        // The clip is enlarged to 1.4 on "Swf" alone, so the dirt and dust beside it keep their
        // own size.
        Add(b, "m3_view_booster_shovel", Node("Shovel", [Comp("ShovelView", ("Anim", Ref("booster_shovel")))], [
            Node("Swf", [Comp("FrameClipPlayer", ("Clip", Ref("booster_shovel")), ("Playing", false))], scale: 1.4f),
            Node("Particles", [Clock(0.5f)], [
                Node("Dirt", [Debris("booster_dirt", "#FFFFFF", 10, (0.14f, 0.22f), 3.5f)]),
                Node("Dust", [Puff("fx_dust", "#E2B884", 6)]),
            ], active: false),
        ]));
        // The two directions are separate nodes with their own sprite and particles, and the two
        // particle sets have the same values, so a change to one usually belongs in the other.
        // World space leaves the dirt where it was thrown while the rake moves on.
        Add(b, "m3_view_booster_rake", Node("Rake", [Comp("RakeView")], [
            Node("Horizontal", [Comp("SpriteRenderer", ("Sprite", Ref("booster_rake_h")))], [
                Node("HorizontalParticles", [Ps("booster_dirt", "#FFFFFF", 0.5f, 40f, (0.3f, 0.45f), (0.5f, 1.5f), (0.1f, 0.16f),
                    ("SimulationSpace", "World"), ("Shape", "Circle"), ("ShapeRadius", 0.2f), ("Gravity", new JsonArray(0f, -4f)),
                    ("StartRotation", Range(0f, 360f)), ("RotationSpeed", Range(-400f, 400f)))], active: false),
            ]),
            Node("Vertical", [Comp("SpriteRenderer", ("Sprite", Ref("booster_rake_v")))], [
                Node("VerticalParticles", [Ps("booster_dirt", "#FFFFFF", 0.5f, 40f, (0.3f, 0.45f), (0.5f, 1.5f), (0.1f, 0.16f),
                    ("SimulationSpace", "World"), ("Shape", "Circle"), ("ShapeRadius", 0.2f), ("Gravity", new JsonArray(0f, -4f)),
                    ("StartRotation", Range(0f, 360f)), ("RotationSpeed", Range(-400f, 400f)))], active: false),
            ]),
        ]));
        // The player starts on the appear clip, the first of the glove's three, and is stopped
        // like the other clip players here.
        Add(b, "m3_view_booster_glove", Node("Glove", [Comp("GloveView",
            ("AppearAnim", Ref("booster_glove_appear")), ("MoveAnim", Ref("booster_glove_move")), ("DisappearAnim", Ref("booster_glove_disappear")))], [
            Node("Swf", [Comp("FrameClipPlayer", ("Clip", Ref("booster_glove_appear")), ("Playing", false))]),
        ]));
    }

    // ---- the final blast's caption ----

    /// <summary>"tap to skip" over a dimming layer, stretched over the panels while the last moves turn into bonuses.</summary>
    private void LastBlastTap(Bundle b)
    {
        // The returned node is not needed; the call only records the sprite, because the template
        // below is literal text that Check cannot see into. A further sprite in that text needs a
        // call of its own.
        Ref("black_pixel");
        // Written as text because it is laid out with "rect", which Node does not produce. The
        // dimmer has an alpha of hex 40, about a quarter, and does not take taps. The caption
        // hangs from the middle of the bottom edge, 70 above it, and may shrink from size 64 to
        // 32.
        b.Template("Match3LastBlastTap", """
            {
              "name": "Match3LastBlastTap",
              "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [],
              "children": [
                {
                  "name": "Dim",
                  "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
                  "components": [{ "type": "Image", "Sprite": "black_pixel", "Color": "#00000040", "RaycastTarget": false }]
                },
                {
                  "name": "Text",
                  "rect": { "anchorMin": [0.5, 0], "anchorMax": [0.5, 0], "pivot": [0.5, 0], "pos": [0, 70], "size": [900, 110] },
                  "components": [
                    { "type": "TextMesh", "Text": "", "Font": "Display", "UpperCase": true, "FontSize": 64, "Color": "#FFFFFF",
                      "OutlineWidth": 5, "OutlineColor": "#6A2C00", "ShadowColor": "#00000066", "ShadowOffset": [0, -4],
                      "Alignment": "Center", "VerticalAlignment": "Middle", "EnableAutoSizing": true, "FontSizeMin": 32, "FontSizeMax": 64 }
                  ]
                }
              ]
            }

            """);
    }

    // ---- JSON helpers ----

    private static JsonObject Node(string name, JsonObject[] components, IEnumerable<JsonObject>? children = null,
        float[]? position = null, float? scale = null, bool active = true)
    {
        // Optional keys are written only when they carry something: "active" only when false,
        // "position" and "scale" only when given. "components" is written even when empty.
        var node = new JsonObject { ["name"] = name };
        if (!active) node["active"] = false;
        if (position != null) node["position"] = new JsonArray(position.Select(v => (JsonNode)v).ToArray());
        if (scale != null) node["scale"] = scale.Value;
        var comps = new JsonArray();
        foreach (var c in components) comps.Add(c);
        node["components"] = comps;
        // The sequence is walked once, and an empty one leaves no "children" key, which is why
        // AddChildren has to be ready to create it. Child order is kept, and the templates rely on
        // it for what draws over what.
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
        // Assigning by key means a repeated key overwrites the earlier value instead of failing,
        // and a null value is written as JSON null. Each value must be a node without a parent.
        foreach (var (k, v) in values) c[k] = v;
        return c;
    }

    /// <summary>An asset id a template names; checked against the art bundles when the kind is done.</summary>
    private JsonNode Ref(string id)
    {
        // Only names that pass through here are checked. Node paths, component types and colours
        // are plain strings and are not.
        _references.Add(id);
        // The conversion from string makes a new node on each call, so the same id can be used in
        // several places of a tree.
        return id;
    }

    /// <summary>
    /// Turns the finished tree into indented text straight away. The template's name in the bundle
    /// is separate from the root's own name, as with "m3_item_box" and "Box".
    /// </summary>
    private static void Add(Bundle b, string name, JsonObject root)
    {
        root["name"] = root["name"]!.GetValue<string>();
        b.Template(name, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    /// <summary>
    /// Fails the build when a template names art that does not exist, so the mistake shows here and
    /// not when a view is created.
    /// </summary>
    private void Check(ContentSet set, Bundle views)
    {
        // The comparison is by exact characters, so a difference in case counts as missing. An art
        // bundle that is absent from the set adds no ids, and the names meant for it are then
        // reported.
        var known = set.Bundles.Where(x => ArtBundles.Contains(x.Id)).SelectMany(x => x.AssetIds()).ToHashSet(StringComparer.Ordinal);
        // Gathers each missing name once, so a single failed build lists them together instead of
        // stopping at the first.
        var missing = _references.Where(r => !known.Contains(r)).Distinct().ToList();
        if (missing.Count > 0)
            throw new InvalidOperationException($"Templates of {views.Id} name assets the art bundles lack: {string.Join(", ", missing)}");
    }
}
