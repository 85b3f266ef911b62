using System.Numerics;
using Match3.Scripts.Display.Views;
using WubTweens;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Effects;

/// <summary>The timing of a lift's move, shared by the lift and the items it carries.</summary>
public static class LiftPath
{
    public const float SnakeStep = 0.15f;
    public const float StepPerPoint = 0.35f;
    public const float MinTotal = 0.35f;
    public const float MaxTotal = 0.65f;

    /// <summary>Seconds per cell of a leg: the clamped total of a plain lift spread over its path's length.</summary>
    public static float CellDuration(int pointsCount, int pathLength) =>
        Math.Clamp(pointsCount * StepPerPoint, MinTotal, MaxTotal) / Math.Max(pathLength, 1);

    /// <summary>How long the leg from <paramref name="previous"/> to <paramref name="point"/> takes.</summary>
    public static float StepDuration(bool isSnake, float cellDuration, IndexPoint previous, IndexPoint point) =>
        isSnake ? SnakeStep : cellDuration * previous.ChebyshevDistance(point);

    /// <summary>
    /// Chains the legs of a move from <paramref name="start"/> through the points on <paramref name="tween"/>, each
    /// to its cell's world position plus the view's offset; returns the total time.
    /// </summary>
    public static float Queue(FieldView board, WubTween tween, View view, IndexPoint start, bool isSnake, IReadOnlyList<IndexPoint> points, int pathLength)
    {
        var perCell = CellDuration(points.Count, pathLength);
        var at = 0f;
        var previous = start;
        for (var k = 0; k < points.Count; k++)
        {
            var point = points[k];
            var duration = StepDuration(isSnake, perCell, previous, point);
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
