using System.Numerics;
using WubTweens;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Utils;

/// <summary>
/// An arc whose rising part takes the share of the time its height demands (kept within 20 % and 80 %): x reaches
/// the point under the peak as y reaches the peak, then both go on to the target.
/// </summary>
public static class Jump
{
    public const float MinShare = 0.2f;
    public const float MaxShare = 0.8f;

    /// <summary>The share of the time spent rising from <paramref name="fromY"/> to a peak and falling to <paramref name="toY"/>.</summary>
    public static float RiseShare(float fromY, float toY, float peak)
    {
        var rise = peak - fromY;
        var fall = peak - toY;
        var total = rise + fall;
        return total > 0f ? Math.Clamp(rise / total, MinShare, MaxShare) : 0.5f;
    }

    /// <summary>Resets <paramref name="tween"/> with <paramref name="onComplete"/> as its completion and starts the arc.</summary>
    public static void Start(WubTween tween, Vector3 from, Vector2 to, float duration, Action<Vector3> setter, Action? onComplete)
    {
        var peak = MathF.Max(from.Y, to.Y) + Throw.MinHeight + (Throw.MaxHeight - Throw.MinHeight) * Throw.Random.Value();
        var k = RiseShare(from.Y, to.Y, peak);
        var arc = Arc.Take(tween, from, setter, onComplete);
        var up = k * duration;
        var down = duration - up;
        var m = from.X + (to.X - from.X) * k;
        arc.MoveX(tween, from.X, m, up, EaseType.None);
        arc.MoveX(tween, m, to.X, down, EaseType.None).SetDelay(up);
        arc.MoveY(tween, from.Y, peak, up, EaseType.CubeOut);
        arc.MoveY(tween, peak, to.Y, down, EaseType.CubeIn).SetDelay(up);
    }
}
