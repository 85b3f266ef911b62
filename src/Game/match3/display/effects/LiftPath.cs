using System.Numerics;
using Match3.Scripts.Display.Views;
using WubTweens;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Effects;

/// <summary>The timing of a lift's move, shared by the lift and the items it carries.</summary>
internal static class LiftPath
{
    public const float SnakeStep = 0.15f;

    /// <summary>Seconds per cell of a leg: a snake 0.15 s per point; a plain lift its clamped total spread over the path.</summary>
    public static float CellDuration(bool isSnake, int pointsCount, int pathLength)
    {
        if (isSnake) return SnakeStep;
        var total = Math.Clamp(0.35f * pointsCount, 0.35f, 0.65f);
        return pathLength >= 2 ? total / pathLength : total;
    }

    /// <summary>Queues the moves of a view from <paramref name="start"/> through the points, one leg after another; returns the total time.</summary>
    public static float Queue(FieldView board, WubTween tween, ItemView view, IndexPoint start, bool isSnake, IReadOnlyList<IndexPoint> points, int pathLength)
    {
        var perCell = CellDuration(isSnake, points.Count, pathLength);
        var at = 0f;
        var previous = start;
        for (var k = 0; k < points.Count; k++)
        {
            var point = points[k];
            var cells = isSnake ? 1 : Math.Max(1, previous.ChebyshevDistance(point));
            var duration = perCell * cells;
            var cell = board.Cells.Find(point);
            if (cell != null)
            {
                var target = cell.Transform.Position + view.Offset;
                tween.MoveToGlobal(view.Transform, new Vector2(target.X, target.Y), duration)
                    .SetEase(isSnake ? EaseType.Linear : EaseType.SineIn).SetDelay(at);
            }
            at += duration;
            previous = point;
        }
        return at;
    }
}
