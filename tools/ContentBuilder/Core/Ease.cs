/*
 * Maps clip progress t from 0 to 1 onto an eased fraction that also starts at 0 and ends at 1.
 */
namespace ContentBuilder.Core;

/// <summary>Easing curves for clip keyframes.</summary>
public static class Ease
{
    public static float OutQuad(float t) => 1 - (1 - t) * (1 - t);
    public static float InQuad(float t) => t * t;
    public static float InOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1) / 2;
    public static float OutBack(float t, float s = 1.70158f)
    {
        // Overshoots before settling: t 0.5 gives about 1.09.
        t -= 1;
        return t * t * ((s + 1) * t + s) + 1;
    }
    public static float OutElastic(float t) =>
        t <= 0 ? 0 : t >= 1 ? 1 : MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
}
