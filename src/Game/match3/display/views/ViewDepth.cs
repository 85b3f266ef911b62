/*
 * Fixes which board object covers which: a higher order is drawn over a lower one. View.Reborn
 * calls Find once the view's type is set, stores the result as OwnDepth and applies it to the
 * view's renders. Item views are passed on to the lookup by item type, so the model's type must be
 * set before rebirth, as FieldViews.Create does. Both lookups try the named cases first, then a
 * range of enum values, and finally log an error and fall back to Default.
 */
using Engine;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Views;

/// <summary>The sorting orders of the board's views, and the order each view type and item type draws at.</summary>
public static class ViewDepth
{
    /// <summary>
    /// Both the proper order of a CELL view and the fallback for unknown types, so a result of 0
    /// alone does not tell a failed lookup; the logged error does.
    /// </summary>
    public const int Default = 0;
    public const int Masks = 1;
    public const int CellBackground = 2;
    public const int CellBorder = 3;
    public const int TruckRoad = 96;
    public const int CaterpillarRoad = 97;
    public const int RabbitRoad = 98;
    public const int Snowdrop = 99;
    public const int Loach = 100;
    public const int Sand = 101;
    public const int Snow = 102;
    public const int SnowdropEditor = 103;
    public const int LiftsGlowing = 200;
    public const int Lifts = 201;
    public const int LiftsSubstrate = 203;
    public const int TeleportsBg = 204;
    public const int TrainRoad = 205;
    public const int TruckHome = 210;
    public const int RabbitHome = 211;
    public const int CellSelector = 212;
    public const int BeeGround = 249;
    public const int HoneyBgLow = 250;
    public const int HoneyBgMid = 251;
    public const int HoneyBg = 252;
    public const int BalloonSpikes = 253;
    public const int SunUnderglow = 299;
    public const int Chips = 300;
    public const int EmittersDestroyable = 301;
    public const int ChipsVip = 302;
    public const int MoleGround = 303;
    /// <summary>
    /// Lies between Chips (300) and Blocks (400): a view moved here passes over resting chips yet
    /// stays under boxes and ice.
    /// </summary>
    public const int ChipsFalling = 304;
    public const int ChipsFallingTeleporting1 = 305;
    public const int ChipsFallingTeleporting2 = 306;
    public const int TvLower = 395;
    public const int TvIcon = 396;
    public const int Tv = 397;
    public const int AntGladeLower = 398;
    public const int AntGlade = 399;
    public const int Blocks = 400;
    public const int Liana = 409;
    public const int PadlockLowerChain = 410;
    public const int Padlock = 411;
    public const int PadlockChain = 412;
    public const int PadlockTarget = 413;
    public const int Teleports = 414;
    public const int Emitters = 415;
    public const int Trucks = 416;
    public const int Ants = 417;
    public const int LanternShadow = 420;
    public const int EffectsUnderClouds = 421;
    public const int Clouds = 430;
    public const int Effects = 450;
    public const int EffectsVip = 451;
    public const int EffectsVip1 = 452;
    public const int EffectsWithMask = 490;
    public const int LightsEffectsMin = 500;
    public const int LightsEffectsMax = 599;
    public const int Spider = 899;
    public const int Panels = 900;
    public const int Firefly = 901;
    public const int EffectsOverPanels = 902;
    public const int Popups = 1000;
    public const int EffectsOverPopups = 1001;

    /// <summary>The order a view draws at; an item view's order comes from its model's item type.</summary>
    public static int Find(View view)
    {
        switch (view.Type)
        {
            case ViewType.CELL: return Default;
            case ViewType.BORDER: return CellBorder;
            // A view registered as ITEM that is not an ItemView gets Default with no error logged.
            case ViewType.ITEM: return view is ItemView item ? Find(item.Item.Type) : Default;
            case ViewType.CELL_SELECTOR: return CellSelector;
            case ViewType.TELEPORT_MASK:
            case ViewType.EFFECTS_MASK: return Masks;
            case ViewType.SUN_UNDERGLOW: return SunUnderglow;
            case ViewType.NIGHT_FLY:
            case ViewType.CLOCK_FLY_EFFECT:
            case ViewType.CARROT_FLY_EFFECT:
            case ViewType.COIN_FLY_EFFECT: return EffectsOverPanels;
            case ViewType.FIREFLY: return Firefly;
            case ViewType.SPIDER: return Spider;
            case ViewType.COMPLETE_LEVEL_EFFECT: return EffectsOverPopups;
            case ViewType.CANDY_CAGE_FLY_ITEM: return EffectsVip;
        }
        // Relies on the numeric order of ViewType: a value after NONE, up to and including
        // BOOSTER_RAKE, that has no case above draws at 450. A type inserted inside that range
        // gets Effects silently, while one added after it reaches the error below.
        if (view.Type > ViewType.NONE && view.Type <= ViewType.BOOSTER_RAKE) return Effects;
        Log.Error("Cant find Depth for View " + view.Type);
        return Default;
    }

    /// <summary>
    /// Looks up the order from the item type alone, without a view. For example, BOX gives 400 and
    /// so covers a chip at 300 in the same cell, while BACKGROUND gives 2 and lies beneath both.
    /// </summary>
    public static int Find(ItemType type)
    {
        switch (type)
        {
            case ItemType.BACKGROUND: return CellBackground;
            case ItemType.SAND: return Sand;
            case ItemType.EMITTER:
            case ItemType.EMITTER_STATIONAR:
            case ItemType.RECEIVER:
            case ItemType.RECEIVER_STATIONAR: return Emitters;
            case ItemType.TELEPORT_FROM:
            case ItemType.TELEPORT_TO: return Teleports;
            case ItemType.LIFT: return Lifts;
            case ItemType.BOX:
            case ItemType.WEB:
            case ItemType.COCOON:
            case ItemType.ICE:
            case ItemType.LIFT_SWITCH: return Blocks;
        }
        // Both ends are included, and the cases above win over the range, so a type that needs
        // another order must have its own case. Reordering ItemType changes which items count as
        // chips here.
        if (type >= ItemType.LIGHT_H && type <= ItemType.CANDY) return Chips;
        Log.Error("Cant find Depth for Item " + type);
        return Default;
    }
}
