using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Views;

/// <summary>
/// Fills the board's view pools when a level's board is built, up to what play makes its pools grow to anyway, so
/// the effects of matches and bonuses take pooled views instead of instantiating templates in play. The counts come
/// from long bot runs on the shipped levels: a colour's bursts, a sun's leaves and hits follow the chips of one colour
/// on the board; the rest are the few views a bonus or a union of two shows at once. Rarer peaks (a level full of
/// bombs or lines) still grow the pools in play, once.
/// </summary>
public static class ViewsWarmUp
{
    /// <summary>Effect views whose count does not depend on the board.</summary>
    public static readonly (ViewType Type, int Count)[] FixedViews =
    {
        (ViewType.LIGHT_EFFECT, 16), (ViewType.BOMB_MAIN_EFFECT, 3), (ViewType.BONUS_CREATE_EFFECT, 4),
    };

    /// <summary>Effect views one for each chip of a colour at once (a sun's leaves and hits, the glow of shaken items).</summary>
    public static readonly ViewType[] PerColorChipViews = { ViewType.SUN_LEAF, ViewType.SUN_HIT_EFFECT, ViewType.SUN_UNDERGLOW };

    /// <summary>Bonus item views: the bonuses a cascade makes at once, and one of each union of two bonuses.</summary>
    public static readonly (ItemType Type, int Count)[] BonusItems =
    {
        (ItemType.LIGHT_H, 5), (ItemType.LIGHT_V, 5), (ItemType.LIGHT_X, 2), (ItemType.BOMB, 4), (ItemType.SUN, 2),
        (ItemType.BONUSES_UNION_SUN_SUN, 1), (ItemType.BONUSES_UNION_SUN_OTHER, 1), (ItemType.BONUSES_UNION_BOMB_BOMB, 1),
        (ItemType.BONUSES_UNION_LIGHT_OTHER, 1), (ItemType.BONUSES_UNION_LIGHT_H_OTHER, 1),
        (ItemType.BONUSES_UNION_LIGHT_V_OTHER, 1), (ItemType.BONUSES_UNION_LIGHT_X_OTHER, 1),
    };

    /// <summary>Spare views beyond the chips of one colour on the board, for cascades that overlap.</summary>
    public const int PerColorSpare = 4;

    /// <summary>Idle chip views for the new chips that fall in while the matched ones still play: a quarter of the board, at least this.</summary>
    public const int MinChipSpare = 8;

    /// <summary>Views made a frame while a board fills its pools: a few, so no frame of the level's start is long.</summary>
    public const int ViewsPerFrame = 6;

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
        for (var k = 0; k < BonusItems.Length; k++) Reserve(views, BonusItems[k].Type, BonusItems[k].Count);
        Reserve(views, ItemType.SIMPLE_CHIP, Math.Max(MinChipSpare, cells / 4));
        return made + views.Pending;
    }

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
