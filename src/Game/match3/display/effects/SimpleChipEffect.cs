/*
 * Plays the removal of one plain chip through three entry points, each of which takes the chip's
 * view by id and queues scaling, moves and callbacks on the effect's tween. A staggered pop waits
 * out its delay and then runs the same pop as a lone hit, and a flight to a bonus cell can wait in
 * the same way. The chip id, chip view and target cell stay in fields because the delayed
 * callbacks take no arguments. Clear kills the chip and its burst and empties those fields.
 */
using System.Numerics;
using Match3.Scripts.Display.Render;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// The destruction of a plain chip: alone, popping in a stagger along its match, or flying into the cell where its
/// match makes a bonus. The chip view belongs to the effect from its start and is killed when it ends.
/// </summary>
public class SimpleChipEffect : Effect, ISimpleChipEffect
{
    public const float Duration = 0.35f;
    public const float TotalDuration = 0.4f;
    public const float ScaleAnimDuration = 0.175f;
    public const float MoveToBonusDuration = 0.2f;
    public const float MoveToBonusDelay = 0.033f;
    public const float MatchDestroyDelay = 0.066f;

    public static readonly Vector2 HorizontalScale = new(1.4f, 0.6f);
    public static readonly Vector2 VerticalScale = new(0.6f, 1.4f);

    /// <summary>
    /// The order must follow the numeric values of ChipColor from 1 up, since CreateBurst indexes
    /// with the colour minus 1: value 1 takes the green entry, value 5 the blue one.
    /// </summary>
    public static readonly ViewType[] DestroyEffectViews =
    {
        ViewType.SIMPLE_CHIP_GREEN_DESTROY_EFFECT, ViewType.SIMPLE_CHIP_YELLOW_DESTROY_EFFECT,
        ViewType.SIMPLE_CHIP_PURPLE_DESTROY_EFFECT, ViewType.SIMPLE_CHIP_RED_DESTROY_EFFECT,
        ViewType.SIMPLE_CHIP_BLUE_DESTROY_EFFECT,
    };

    private readonly Action _createBurst;
    private readonly Action _playDestroyDelayed;
    private readonly Action _moveToBonus;
    private readonly Action<float> _setHighlight;
    private int _chipId;
    private CellView? _bonusCell;

    public SimpleChipEffect()
    {
        _createBurst = CreateBurst;
        _playDestroyDelayed = PlayDestroyDelayed;
        _moveToBonus = MoveToBonus;
        _setHighlight = SetHighlight;
    }

    public SimpleChipView? ChipView { get; private set; }

    public View? DestroyEffectView { get; private set; }

    /// <summary>The chip was hit by something other than a match.</summary>
    public virtual void PlayDestroyChip(int chipId)
    {
        var chip = TakeChip(chipId);
        chip.PlayMatchAnim(Duration);
        Tween.Reset(CompleteAction);
        Tween.Start(null, TotalDuration);
        // The critical callback comes at 0.35 s, just as the shrink ends (0.14 + 0.21), and the
        // effect itself lasts 0.05 s longer.
        Tween.DoAfter(CompleteCriticalAction, Duration);
        Tween.ScaleFromTo(chip.Transform, Vector2.One, new Vector2(1.3f, 1.3f), 0.14f);
        Tween.DoAfter(_createBurst, 0.14f);
        Tween.ScaleTo(chip.Transform, Vector2.Zero, 0.21f).SetDelay(0.14f);
    }

    /// <summary>The chip belongs to a match that makes no bonus; chips pop one after another from the match's start.</summary>
    public virtual void PlayDestroyChipByMatch(int chipId, IndexPoint? matchStartCell)
    {
        var chip = TakeChip(chipId);
        chip.PlayMatchAnim(Duration);
        var delay = 0f;
        // The distance is capped at 3, so a chip 2 away waits 0.132 s and one 5 away 0.198 s;
        // without a start cell or a cell of its own it pops at once.
        if (matchStartCell != null && chip.Cell != null)
            delay = Math.Clamp(chip.Cell.Indexes.Distance(matchStartCell), 0, 3) * MatchDestroyDelay;
        if (delay <= 0f)
        {
            PlayDestroyChip(chipId);
            return;
        }
        // Reset without CompleteAction, so the end of the wait does not end the effect;
        // PlayDestroyChip passes it when the pop begins.
        Tween.Reset();
        Tween.DoAfter(_playDestroyDelayed, delay);
    }

    /// <summary>The chip belongs to a match that makes a bonus in <paramref name="bonusCell"/>: it flies in, or squashes there.</summary>
    public virtual void MoveToBonusAndDestroy(int chipId, IndexPoint bonusCell)
    {
        var chip = TakeChip(chipId);
        var board = Board;
        var target = board.Cells.Get(bonusCell);
        if (chip.Cell != null && chip.Cell.Indexes == bonusCell)
        {
            chip.MoveToDepth(ViewDepth.ChipsVip);
            Tween.Reset(CompleteAction);
            Tween.ScaleTo(chip.Transform, HorizontalScale, ScaleAnimDuration);
            Tween.FromTo(_setHighlight, 0f, 10f, ScaleAnimDuration);
            return;
        }
        _bonusCell = target;
        // A chip at distance 1 leaves at once and one at distance 3 waits 2 × 0.033 = 0.066 s; a
        // chip without a cell counts as distance 1.
        var d = chip.Cell != null ? chip.Cell.Indexes.Distance(bonusCell) : 1;
        var delay = (d - 1) * MoveToBonusDelay;
        if (delay <= 0f)
        {
            MoveToBonus();
            return;
        }
        Tween.Reset();
        Tween.DoAfter(_moveToBonus, delay);
    }

    private SimpleChipView TakeChip(int chipId)
    {
        _chipId = chipId;
        var view = Board.Items.Get(chipId);
        // An item with another kind of view throws before ChipView is assigned, so the effect
        // never holds a view it cannot animate.
        ChipView = view as SimpleChipView
                   ?? throw new InvalidOperationException("Item " + chipId + " is no plain chip view: " + view.GetType().Name);
        return ChipView;
    }

    private void PlayDestroyDelayed() => PlayDestroyChip(_chipId);

    private void MoveToBonus()
    {
        var chip = ChipView!;
        var target = _bonusCell!;
        chip.PlayMatchAnim(Duration);
        Tween.Reset(CompleteAction);
        var to = target.Position + chip.Offset;
        Tween.MoveTo(chip.Transform, new Vector2(to.X, to.Y), MoveToBonusDuration).SetEase(EaseType.SineOut);
        // The chip stretches tall within the target's column and wide otherwise; without a cell,
        // its x position decides, within 0.01 to absorb float error.
        var sameColumn = chip.Cell != null ? chip.Cell.I == target.I : Math.Abs(chip.Transform.LocalPosition.X - to.X) < 0.01f;
        Tween.ScaleTo(chip.Transform, sameColumn ? VerticalScale : HorizontalScale, 0.16f).SetEase(EaseType.SineOut);
        // Starts as the 0.16 s stretch ends, so both scalings together fill the 0.2 s flight.
        Tween.ScaleTo(chip.Transform, new Vector2(0.8f, 0.8f), 0.04f).SetEase(EaseType.SineOut).SetDelay(0.16f);
    }

    private void CreateBurst()
    {
        var chip = ChipView;
        if (chip == null) return;
        var index = (int)chip.Item.Color - 1;
        // A chip without a real colour has no burst of its own.
        if (index < 0 || index >= DestroyEffectViews.Length) return;
        var burst = Board.Views.Create(DestroyEffectViews[index]);
        DestroyEffectView = burst;
        if (chip.Cell != null) burst.SetPositionByCell(chip.Cell);
        else burst.Transform.LocalPosition = chip.Transform.LocalPosition;
    }

    private void SetHighlight(float value) => ChipView?.RendersList.SetMaterialPropertyFloat(RendersList.HighlightPowerPropertyID, value);

    public override void Clear()
    {
        var chip = ChipView;
        ChipView = null;
        if (chip != null && !chip.Killed)
        {
            // The squash in the bonus cell can leave the highlight as high as 10, so it goes back
            // to 0 before the view is killed.
            chip.RendersList.SetMaterialPropertyFloat(RendersList.HighlightPowerPropertyID, 0f);
            chip.Kill();
        }
        var burst = DestroyEffectView;
        DestroyEffectView = null;
        if (burst != null && !burst.Killed) burst.Kill();
        _bonusCell = null;
        _chipId = 0;
        base.Clear();
    }
}
