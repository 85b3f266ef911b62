/*
 * Runs the whole effect as delayed calls on the inherited tween, so nothing is polled. Start
 * copies the found cell indexes and queues a Land per cell, then HitCells and TimeOver. While
 * these run, StartCreateBonusEffect may add creation effects, which are counted in _creations.
 * TimeOver and OnCreated both end in TryComplete, so whichever comes last finishes the effect.
 */
using System.Numerics;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// A sun's leaves: one per found cell, starting 0.6 / count s apart, each flying 0.2 s per unit of distance (kept
/// within 0.2 and 0.6 - 0.6 / count); each landing is reported; 1.3 s after the start every cell is hit in list
/// order. It completes when the sun has played (1.5 s), every leaf has landed, every bonus it made exists and the
/// cells were hit. Without a cell it plays a short destroy.
/// </summary>
public sealed class SunLeavesEffect : BonusSunDestroyEffect
{
    public const string Sound = "m3_bonus_sun_destroy_sound";
    public const float CellsHitAt = 1.3f;
    public const float SunDuration = 1.5f;
    public const float QuickDestroy = 0.5f;
    public const float CellUnits = 0.64f;

    private readonly List<int> _cells = new();
    private readonly Action _hitCells;
    private readonly Action _timeOver;
    private readonly Action<Effect> _onCreated;
    private Views.ItemView? _view;
    /// <summary>
    /// Creations started and not yet finished; together with _over it decides completion.
    /// </summary>
    private int _creations;
    private bool _over;

    public SunLeavesEffect()
    {
        _hitCells = HitCells;
        _timeOver = TimeOver;
        _onCreated = OnCreated;
    }

    public override void Start(int sunId, FinderCellsToHit finder, ChipColor color)
    {
        PlaySound(Sound);
        // No completion callback is given here, because the end of the tween alone must not finish
        // the effect while creations are still running.
        Tween.Reset();
        _creations = 0;
        _over = false;
        _cells.Clear();
        if (Board.Items.Has(sunId))
        {
            _view = Board.Items.Get(sunId);
            Tween.ScaleTo(_view.Transform, Vector2.Zero, finder.Cells.Count == 0 ? QuickDestroy : SunDuration).SetEase(EaseType.BackIn);
        }
        var n = finder.Cells.Count;
        if (n == 0)
        {
            Tween.DoAfter(_timeOver, QuickDestroy);
            return;
        }
        var origin = finder.ExecutingPoint;
        var last = 0f;
        for (var k = 0; k < n; k++)
        {
            var cell = finder.Cells[k];
            var index = cell.Index;
            // HitCells reads this copy 1.3 s later, so it does not depend on the finder's list by
            // then.
            _cells.Add(index);
            var flight = 0.2f;
            if (origin != null)
            {
                var di = cell.Indexes.I - origin.I;
                var dj = cell.Indexes.J - origin.J;
                flight = CellUnits * MathF.Sqrt(di * di + dj * dj) * 0.2f;
            }
            // The upper bound is itself held at 0.2, or a single cell would give 0.6 - 0.6 = 0 and
            // an inverted range. With six cells the cap is 0.5, so a cell 3 by 4 steps away (0.64
            // s) is cut to 0.5, while a neighbour (0.128 s) is raised to 0.2.
            flight = Math.Clamp(flight, 0.2f, Math.Max(0.2f, 0.6f - 0.6f / n));
            var landing = k * 0.6f / n + flight;
            last = Math.Max(last, landing);
            Tween.DoAfter(() => Land(index), landing);
        }
        Tween.DoAfter(_hitCells, CellsHitAt);
        Tween.DoAfter(_timeOver, Math.Max(SunDuration, Math.Max(CellsHitAt, last)));
    }

    public override void StartCreateBonusEffect(ItemModel model, int cellIndex, int chipIdFrom)
    {
        var registry = Effects ?? throw new InvalidOperationException("SunLeavesEffect is dead");
        var create = (BonusCreateEffect)registry.Create(EffectType.BONUS_CREATE);
        // Counted before Start, so a creation that completes inside Start still brings the count
        // back to zero.
        _creations++;
        var index = cellIndex;
        create.OnCompleteListeners.Add(_onCreated);
        create.OnCompleteListeners.Add(_ => OnCreateBonusAtCellListeners.Invoke(index));
        create.CreatedBySun = true;
        create.Start(model, cellIndex, chipIdFrom);
    }

    private void Land(int index)
    {
        if (!IsDead()) OnComingToCellListeners.Invoke(index);
    }

    private void HitCells()
    {
        // A listener can end the effect in the middle of the loop, so IsDead is asked before each
        // cell.
        for (var k = 0; k < _cells.Count && !IsDead(); k++) OnCellHitListeners.Invoke(_cells[k]);
    }

    private void OnCreated(Effect _)
    {
        _creations--;
        TryComplete();
    }

    private void TimeOver()
    {
        _over = true;
        TryComplete();
    }

    private void TryComplete()
    {
        if (_over && _creations <= 0 && !IsDead()) Complete();
    }

    public override void Clear()
    {
        var view = _view;
        _view = null;
        if (view != null && !view.Killed) view.Kill();
        _cells.Clear();
        _creations = 0;
        _over = false;
        base.Clear();
    }
}
