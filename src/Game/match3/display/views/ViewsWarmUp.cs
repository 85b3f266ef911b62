using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Views;

/// <summary>
/// Fills the board's view pools when a level's board is built, up to what play makes its pools grow to anyway, so
/// the effects of matches and bonuses take pooled views instead of instantiating templates in play. The counts come
/// from long bot runs on the shipped levels (levels 1, 20 and 25 played for 320,000 frames): a colour's bursts, a sun's
/// leaves and hits follow the chips of one colour on the board; the rest are the few views a bonus or a union of two
/// shows at once. The effects that play them are reserved as well, in the pool every board shares.
/// </summary>
public static class ViewsWarmUp
{
    /// <summary>Effect views whose count does not depend on the board.</summary>
    public static readonly (ViewType Type, int Count)[] FixedViews =
    {
        (ViewType.BOMB_MAIN_EFFECT, 8), (ViewType.BONUS_CREATE_EFFECT, 10),
    };

    /// <summary>
    /// Lines of light: a third of the board's cells at once, at least this many (the unions of lights fire many: 30
    /// at once and 15 lights in one cascade of level 1 after 70 minutes of play; each is a heavy view, about 48 KB,
    /// so a small board does not keep a large board's count).
    /// </summary>
    public const int MinLightLines = 30;

    /// <summary>Effect views one for each chip of a colour at once (a sun's leaves and hits, the glow of shaken items).</summary>
    public static readonly ViewType[] PerColorChipViews = { ViewType.SUN_LEAF, ViewType.SUN_HIT_EFFECT, ViewType.SUN_UNDERGLOW };

    /// <summary>
    /// Bonus item views: the bonuses a cascade makes at once (level 1 had eight lines of one direction on the board in
    /// its second hour), and one of each union of two bonuses.
    /// </summary>
    public static readonly (ItemType Type, int Count)[] BonusItems =
    {
        (ItemType.LIGHT_H, 8), (ItemType.LIGHT_V, 8), (ItemType.LIGHT_X, 2), (ItemType.BOMB, 8), (ItemType.SUN, 2),
        (ItemType.BONUSES_UNION_SUN_SUN, 1), (ItemType.BONUSES_UNION_SUN_OTHER, 1), (ItemType.BONUSES_UNION_BOMB_BOMB, 1),
        (ItemType.BONUSES_UNION_LIGHT_OTHER, 1), (ItemType.BONUSES_UNION_LIGHT_H_OTHER, 1),
        (ItemType.BONUSES_UNION_LIGHT_V_OTHER, 1), (ItemType.BONUSES_UNION_LIGHT_X_OTHER, 1),
    };

    /// <summary>Spare views beyond the chips of one colour on the board, for cascades that overlap.</summary>
    public const int PerColorSpare = 6;

    /// <summary>
    /// Effects whose count does not depend on the board: those of every move, and the bonuses and unions a cascade
    /// fires at once (four candies vanished at once in level 25's second hour).
    /// </summary>
    public static readonly (EffectType Type, int Count)[] FixedEffects =
    {
        (EffectType.SWAP_CHIPS, 1), (EffectType.HIT_MATCH, 1), (EffectType.DROP_CHIPS, 1), (EffectType.UPDATE_SCORES, 1),
        (EffectType.UPDATE_STEPS, 1), (EffectType.UPDATE_TASK, 2), (EffectType.BONUS_CREATE, 10),
        (EffectType.BONUS_LIGHT_DESTROY, 16), (EffectType.BOMB_EFFECT, 8), (EffectType.BONUS_SUN_DESTROY, 2),
        (EffectType.BONUS_SUN_SUN_DESTROY, 1), (EffectType.RESHUFFLE, 1), (EffectType.CANDY_DESTROY, 4),
    };

    /// <summary>Effects one for each chip of a colour at once: a sun's hits and the shaking of what they reach.</summary>
    public static readonly EffectType[] PerColorEffects = { EffectType.ITEM_HIT_BY_SUN, EffectType.ITEM_SHAKE };

    /// <summary>Idle chip views for the new chips that fall in while the matched ones still play: a quarter of the board, at least this.</summary>
    public const int MinChipSpare = 8;

    /// <summary>
    /// Idle tics and tweens a board reserves for each of its cells: long runs peaked at 3.2-4.4 tics and 1.3-2.4
    /// tweens taken a cell beyond those of the level's start (tweens are also taken for good by views on their first play).
    /// </summary>
    public const int TicsPerCell = 6;

    public const int TweensPerCell = 4;

    /// <summary>
    /// Idle tween kinds, a few and some for every ten cells: long runs peaked at 0.85 scales, 2 world moves (candies
    /// and teleports), 1.05 number setters, 0.35 turns and 0.35 per-frame calls a cell, 7 local moves.
    /// </summary>
    private static readonly (Action<int> Reserve, int Fixed, int PerTenCells)[] TweenKinds =
    {
        (WubTweens.Tweens.Std.TweenTransformScale.Reserve, 8, 15), (WubTweens.Tweens.Std.TweenTransformPosition.Reserve, 8, 30),
        (WubTweens.Tweens.Std.TweenSetterFloat.Reserve, 8, 15), (WubTweens.Tweens.Std.TweenTransformEulerAngles.Reserve, 4, 6),
        (WubTweens.Tweens.Std.TweenOnUpdate.Reserve, 4, 6), (WubTweens.Tweens.Std.TweenTransformLocalPosition.Reserve, 12, 0),
    };

    /// <summary>Idle matches a board reserves at least.</summary>
    public const int MinMatches = 8;

    /// <summary>Views made a frame while a board fills its pools: a few, so no frame of the level's start is long.</summary>
    public const int ViewsPerFrame = 6;

    /// <summary>
    /// Sounds that may play at once: a long game's cascades reach 15-19 (drops, hits and bonuses over each other).
    /// </summary>
    public const int SoundPlayers = 24;

    /// <summary>
    /// Reserves in the pools of <paramref name="views"/> what the board of <paramref name="field"/> needs, to be made
    /// <see cref="ViewsPerFrame"/> a frame from the next frame on; returns how many views are to be made.
    /// </summary>
    public static int Fill(FieldViews views, Field field)
    {
        var cells = 0;
        Span<bool> colors = stackalloc bool[SimpleChipEffect.DestroyEffectViews.Length];
        var cellsList = field.Cells.ListLinear;
        for (var i = 0; i < cellsList.Length; i++)
        {
            var cell = cellsList[i];
            if (!cell.HasItem(ItemType.BACKGROUND)) continue;
            cells++;
            if (cell.Chip != null) Mark(colors, cell.Chip.Color);
        }
        var rules = field.EmittersRules.GetAllRules();
        for (var r = 0; r < rules.Count; r++)
        {
            var list = rules[r].Colors.List;
            for (var c = 0; c < list.Count; c++) Mark(colors, list[c].Color);
        }
        var numColors = 0;
        for (var c = 0; c < colors.Length; c++)
            if (colors[c]) numColors++;
        if (cells == 0) return 0;

        var perColor = (cells + Math.Max(1, numColors) - 1) / Math.Max(1, numColors) + PerColorSpare;
        var made = -views.Pending;
        for (var c = 0; c < colors.Length; c++)
            if (colors[c]) Reserve(views, SimpleChipEffect.DestroyEffectViews[c], perColor);
        if (numColors > 0)
            for (var k = 0; k < PerColorChipViews.Length; k++) Reserve(views, PerColorChipViews[k], perColor);
        for (var k = 0; k < FixedViews.Length; k++) Reserve(views, FixedViews[k].Type, FixedViews[k].Count);
        Reserve(views, ViewType.LIGHT_EFFECT, Math.Max(MinLightLines, cells / 3));
        for (var k = 0; k < BonusItems.Length; k++)
        {
            Reserve(views, BonusItems[k].Type, BonusItems[k].Count);
            // The bonuses' own rules objects too, which the board keeps in pools of its own.
            field.Items.Reserve(BonusItems[k].Type, BonusItems[k].Count);
        }
        Reserve(views, ItemType.SIMPLE_CHIP, Math.Max(MinChipSpare, cells / 4));
        ReserveShotItems(views, field);

        // Effects are plain objects, made at once: a chip's vanishing for most of the board at a time, and the rest.
        var effects = views.Field.Effects;
        effects.Reserve(EffectType.SIMPLE_CHIP, cells * 3 / 5);
        if (numColors > 0)
            for (var k = 0; k < PerColorEffects.Length; k++) effects.Reserve(PerColorEffects[k], perColor);
        for (var k = 0; k < FixedEffects.Length; k++) effects.Reserve(FixedEffects[k].Type, FixedEffects[k].Count, cells);

        // Teleports light up as chips pass them: an effect and the views' particle buffers for every end at once.
        var teleports = 0;
        foreach (var view in views.Field.Items.List())
        {
            if (view.Item.Type != ItemType.TELEPORT_FROM && view.Item.Type != ItemType.TELEPORT_TO) continue;
            teleports++;
            views.ReserveBuffersOf(view);
        }
        if (teleports > 0) effects.Reserve(EffectType.TELEPORT_ACTIVATE, teleports);

        // The matches of a cascade, at most one for every three cells.
        Match3.Scripts.Logic.Matches.Match.Reserve(Math.Max(MinMatches, cells / 3));

        // The timers every view and effect runs, in the pools every tween shares: idle ones for the most that run at
        // once in long cascades, beyond those running now.
        WubTweens.Core.Tic.Reserve(cells * TicsPerCell);
        WubTweens.WubTween.Reserve(cells * TweensPerCell);
        for (var k = 0; k < TweenKinds.Length; k++) TweenKinds[k].Reserve(TweenKinds[k].Fixed + cells * TweenKinds[k].PerTenCells / 10);

        // The players of the sounds its cascades play over each other.
        if (Games.Game.Sounds is Games.Engines.Audio.Sounds.Std.Native.SoundsManagerNative sounds) sounds.Reserve(SoundPlayers);
        return made + views.Pending;
    }

    /// <summary>
    /// Items the emitters shoot besides chips (candies): a few idle ones beside those on the board, for the new ones
    /// that fall in while the old ones are still collected.
    /// </summary>
    private static void ReserveShotItems(FieldViews views, Field field)
    {
        var rules = field.EmittersRules.GetAllRules();
        List<ItemType>? done = null;
        for (var r = 0; r < rules.Count; r++)
        {
            var shooters = rules[r].Shooters.GetShooters();
            for (var k = 0; k < shooters.Count; k++)
            {
                var type = shooters[k].ChipType;
                if (type == ItemType.SIMPLE_CHIP || (done != null && done.Contains(type))) continue;
                (done ??= new List<ItemType>()).Add(type);
                Reserve(views, type, ShotItemsSpare);
            }
        }
    }

    /// <summary>Idle views of each shot item kind.</summary>
    public const int ShotItemsSpare = 3;

    // A kind the views settings do not name is left to play, which reports it if it is ever needed.
    private static void Reserve(FieldViews views, ViewType type, int count)
    {
        if (FieldViewSettings.Instance.Views.ContainsKey(type)) views.ReserveLater(type, count);
    }

    private static void Reserve(FieldViews views, ItemType type, int count)
    {
        if (FieldViewSettings.Instance.Items.ContainsKey(type)) views.ReserveLater(type, count);
    }

    private static void Mark(Span<bool> colors, ChipColor color)
    {
        var index = (int)color - 1;
        if (index >= 0 && index < colors.Length) colors[index] = true;
    }
}
