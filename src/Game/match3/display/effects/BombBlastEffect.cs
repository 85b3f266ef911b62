using System.Numerics;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// A bomb's blast on the board: every cell of the area is reported once, ring by ring, 0.37 s after the start for
/// the first ring and 0.099 s later for each further one; the logic goes on after the last report. The destroying
/// blast shrinks the bomb's view away over 0.6 s.
/// </summary>
public sealed class BombBlastEffect : BombEffect
{
    public const float FirstRing = 0.37f;
    public const float RingStep = 0.099f;
    public const float UpdateDuration = 0.5f;
    public const float DestroyDuration = 0.6f;

    private Views.ItemView? _view;

    public override void PlayUpdate(int bombId, FinderCellsToHit finder) => Play(bombId, finder, destroy: false);

    public override void PlayDestroy(int bombId, FinderCellsToHit finder) => Play(bombId, finder, destroy: true);

    private void Play(int bombId, FinderCellsToHit finder, bool destroy)
    {
        Tween.Reset(CompleteAction);
        var critical = 0f;
        var origin = finder.ExecutingPoint;
        // The finder is cleared once the bomb is killed, right after this call: read its cells now.
        for (var k = 0; k < finder.Cells.Count; k++)
        {
            var cell = finder.Cells[k];
            var rings = origin == null ? 0 : origin.ChebyshevDistance(cell.Indexes) - 1;
            var delay = FirstRing + Math.Max(0, rings) * RingStep;
            critical = Math.Max(critical, delay);
            Tween.DoAfter(() => Reach(cell), delay);
        }
        CompleteCriticalAfter(critical);
        var duration = destroy ? DestroyDuration : UpdateDuration;
        if (destroy && Board.Items.Has(bombId))
        {
            _view = Board.Items.Get(bombId);
            Tween.ScaleTo(_view.Transform, Vector2.Zero, DestroyDuration).SetEase(EaseType.BackIn);
        }
        Tween.Start(null, Math.Max(critical, duration));
    }

    private void Reach(Cell cell)
    {
        if (!IsDead()) OnCellReachListeners.Invoke(cell);
    }

    public override void Clear()
    {
        var view = _view;
        _view = null;
        if (view != null && !view.Killed) view.Kill();
        base.Clear();
    }
}
