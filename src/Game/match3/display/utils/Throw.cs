using System.Numerics;
using Randoms;
using WubTweens;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Utils;

/// <summary>
/// A symmetric lob between two points on a given tween: x eases across the whole time, y rises in the first half to
/// a random height above the higher end and falls in the second; z stays that of the start.
/// </summary>
public static class Throw
{
    public const float MinHeight = 0.32f;
    public const float MaxHeight = 0.64f;

    /// <summary>Where the arc's height comes from; the shared source unless a test sets a seeded one.</summary>
    public static IUniformRandom Random { get; set; } = UniformRandom.Shared;

    /// <summary>Resets <paramref name="tween"/> with <paramref name="onComplete"/> as its completion and starts the lob.</summary>
    public static void Start(WubTween tween, Vector3 from, Vector2 to, float duration, Action<Vector3> setter, Action? onComplete)
    {
        var peak = MathF.Max(from.Y, to.Y) + MinHeight + (MaxHeight - MinHeight) * Random.Value();
        var arc = Arc.Take(tween, from, setter, onComplete);
        var half = duration / 2f;
        arc.MoveX(tween, from.X, to.X, duration, EaseType.SineInOut);
        arc.MoveY(tween, from.Y, peak, half, EaseType.SineOut);
        arc.MoveY(tween, peak, to.Y, half, EaseType.SineIn).SetDelay(half);
    }
}
