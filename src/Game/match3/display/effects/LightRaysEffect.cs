using System.Numerics;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Finders;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// A lightning's rays: each cell of the area is reported once, 0.07 + 0.07 × d s after the start (d the distance
/// from the source in board units, 0.64 per cell step), 0.066 s later for a cell on neither the source's row nor its
/// column. The lightning's own view vanishes over 0.35 s.
/// </summary>
public sealed class LightRaysEffect : LightDestroyEffect
{
    public const string Sound = "m3_bonus_light_destroy_sound";
    public const float Base = 0.07f;
    public const float PerUnit = 0.07f;
    public const float OffLine = 0.066f;
    public const float CellUnits = 0.64f;
    public const float Vanish = 0.35f;
    public const float Duration = 0.8f;

    private Views.ItemView? _view;

    public override void Start(int lightChipId, FinderCellsToHitByLight finder)
    {
        PlaySound(Sound);
        Tween.Reset(CompleteAction);
        var critical = Report(finder.ExecutingPoint, finder);
        if (Board.Items.Has(lightChipId))
        {
            _view = Board.Items.Get(lightChipId);
            Tween.ScaleTo(_view.Transform, Vector2.Zero, Vanish).SetEase(EaseType.BackIn);
        }
        critical = Math.Max(critical, Vanish);
        CompleteCriticalAfter(critical);
        Tween.Start(null, Math.Max(critical, Duration));
    }

    public override void SimpleStart(FinderCellsToHitByLight finder, ChipColor color)
    {
        PlaySound(Sound);
        Tween.Reset(CompleteAction);
        var critical = Report(From ?? finder.ExecutingPoint, finder);
        CompleteCriticalAfter(critical);
        Tween.Start(null, Math.Max(critical, Duration));
    }

    private float Report(IndexPoint? source, FinderCellsToHitByLight finder)
    {
        var last = 0f;
        for (var k = 0; k < finder.Cells.Count; k++)
        {
            var point = finder.Cells[k].Indexes.Clone();
            var delay = Base;
            if (source != null)
            {
                var di = point.I - source.I;
                var dj = point.J - source.J;
                delay += PerUnit * CellUnits * MathF.Sqrt(di * di + dj * dj);
                if (di != 0 && dj != 0) delay += OffLine;
            }
            last = Math.Max(last, delay);
            Tween.DoAfter(() => Reach(point), delay);
        }
        return last;
    }

    private void Reach(IndexPoint point)
    {
        if (!IsDead()) OnComingToCellListeners.Invoke(point);
    }

    public override void Clear()
    {
        var view = _view;
        _view = null;
        if (view != null && !view.Killed) view.Kill();
        base.Clear();
    }
}
