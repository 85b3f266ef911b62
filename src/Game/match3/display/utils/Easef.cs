namespace Match3.Scripts.Display.Utils;

/// <summary>
/// The common easing equations as plain functions of a progress t from 0 to 1. The board itself eases through the
/// tween engine; these serve views that shape a value by hand.
/// </summary>
public static class Easef
{
    public const float PI = 3.1415927f;
    public const float PI2 = 1.5707964f;
    public const float _2PI = 6.2831855f;

    // The bounce is four parabolas joined at B1, B2 and B4 and centred at B3, B5 and B6.
    public const float B1 = 0.36363637f;
    public const float B2 = 0.72727275f;
    public const float B3 = 0.54545456f;
    public const float B4 = 0.90909094f;
    public const float B5 = 0.8181818f;
    public const float B6 = 0.95454544f;

    public const float BackOvershoot = 1.70158f;
    public const float ElasticPeriod = 0.3f;

    public static float Linear(float t) => t;

    public static float QuadIn(float t) => t * t;

    public static float QuadOut(float t) => -t * (t - 2f);

    public static float QuadInOut(float t) => t <= 0.5f ? t * t * 2f : 1f - (--t) * t * 2f;

    /// <summary>Out over the first half, in over the second.</summary>
    public static float QuadOutIn(float t) => t <= 0.5f ? QuadOut(t * 2f) * 0.5f : QuadIn(t * 2f - 1f) * 0.5f + 0.5f;

    public static float CubeIn(float t) => t * t * t;

    public static float CubeOut(float t) => 1f + (--t) * t * t;

    public static float CubeInOut(float t) => t <= 0.5f ? t * t * t * 4f : 1f + (--t) * t * t * 4f;

    public static float QuartIn(float t) => t * t * t * t;

    public static float QuartOut(float t) => 1f - (--t) * t * t * t;

    public static float QuartInOut(float t) => t <= 0.5f ? t * t * t * t * 8f : (1f - (t = t * 2f - 2f) * t * t * t) * 0.5f + 0.5f;

    public static float QuintIn(float t) => t * t * t * t * t;

    public static float QuintOut(float t) => (t = t - 1f) * t * t * t * t + 1f;

    public static float QuintInOut(float t) =>
        (t *= 2f) < 1f ? t * t * t * t * t * 0.5f : ((t -= 2f) * t * t * t * t + 2f) * 0.5f;

    public static float SineIn(float t) => -MathF.Cos(PI2 * t) + 1f;

    public static float SineOut(float t) => MathF.Sin(PI2 * t);

    public static float SineInOut(float t) => -MathF.Cos(PI * t) * 0.5f + 0.5f;

    public static float ExpoIn(float t) => MathF.Pow(2f, 10f * (t - 1f));

    public static float ExpoOut(float t) => -MathF.Pow(2f, -10f * t) + 1f;

    public static float ExpoInOut(float t) =>
        t < 0.5f ? MathF.Pow(2f, 10f * (t * 2f - 1f)) * 0.5f : (-MathF.Pow(2f, -10f * (t * 2f - 1f)) + 2f) * 0.5f;

    public static float CircIn(float t) => -(MathF.Sqrt(1f - t * t) - 1f);

    public static float CircOut(float t) => MathF.Sqrt(1f - (t - 1f) * (t - 1f));

    public static float CircInOut(float t) =>
        t <= 0.5f ? (MathF.Sqrt(1f - t * t * 4f) - 1f) * -0.5f : (MathF.Sqrt(1f - (t * 2f - 2f) * (t * 2f - 2f)) + 1f) * 0.5f;

    public static float ElasticIn(float t, float a = 1f, float p = ElasticPeriod)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        var s = Shift(ref a, p);
        t -= 1f;
        return -(a * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * _2PI / p));
    }

    public static float ElasticOut(float t, float a = 1f, float p = ElasticPeriod)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        var s = Shift(ref a, p);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * _2PI / p) + 1f;
    }

    public static float ElasticInOut(float t, float a = 1f, float p = ElasticPeriod * 1.5f)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        var s = Shift(ref a, p);
        t = t * 2f - 1f;
        if (t < 0f) return -0.5f * (a * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * _2PI / p));
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * _2PI / p) * 0.5f + 1f;
    }

    public static float BackIn(float t, float s = BackOvershoot) => t * t * ((s + 1f) * t - s);

    public static float BackOut(float t, float s = BackOvershoot) => (t -= 1f) * t * ((s + 1f) * t + s) + 1f;

    public static float BackInOut(float t, float s = BackOvershoot)
    {
        s *= 1.525f;
        t *= 2f;
        if (t < 1f) return 0.5f * (t * t * ((s + 1f) * t - s));
        t -= 2f;
        return 0.5f * (t * t * ((s + 1f) * t + s) + 2f);
    }

    public static float BounceIn(float t) => 1f - BounceOut(1f - t);

    public static float BounceOut(float t)
    {
        if (t < B1) return 7.5625f * t * t;
        if (t < B2) return 7.5625f * (t - B3) * (t - B3) + 0.75f;
        if (t < B4) return 7.5625f * (t - B5) * (t - B5) + 0.9375f;
        return 7.5625f * (t - B6) * (t - B6) + 0.984375f;
    }

    public static float BounceInOut(float t) =>
        t < 0.5f ? (1f - BounceOut(1f - t * 2f)) * 0.5f : (1f + BounceOut(t * 2f - 1f)) * 0.5f;

    /// <summary>The phase shift of an elastic curve; a strength below 1 is raised to 1.</summary>
    private static float Shift(ref float a, float p)
    {
        if (a < 1f)
        {
            a = 1f;
            return p / 4f;
        }
        return p / _2PI * MathF.Asin(1f / a);
    }
}
