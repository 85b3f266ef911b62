/*
 * Turns a linear progress into an eased one with stateless functions that share only constants.
 * Calculate selects a curve by type and runs the elastic and back curves with their default
 * parameters; callers wanting other values call those curves directly. Input is not clamped. Most
 * two-part curves rescale t for each half and meet at 0.5, the bounce variants all derive from
 * BounceOut, and the elastic ones take their phase from ElasticPhase.
 */
namespace WubTweens.Utils.Easing;

/// <summary>
/// The easing curves in their normalised form: t runs from 0 to 1 and so, mostly, does the result. Elastic and back
/// curves overshoot; the exponential ones do not reach the exact ends (the tween engine writes the end value itself).
/// All arithmetic is single precision.
/// </summary>
public static class EaseFunctions
{
    public const float PI_2 = 6.2831855f;
    public const float PI = 3.1415927f;
    public const float PI_05 = 1.5707964f;

    // Bounce breakpoints: 1, 2, 1.5, 2.5, 2.25 and 2.625 over 2.75.
    public const float B1 = 0.36363637f;
    public const float B2 = 0.72727275f;
    public const float B3 = 0.54545456f;
    public const float B4 = 0.90909094f;
    public const float B5 = 0.8181818f;
    public const float B6 = 0.95454544f;

    /// <summary>
    /// With this value BackIn dips to about -0.1 near t = 0.42; 0 would leave a plain cubic.
    /// </summary>
    public const float DefaultBackOvershoot = 1.70158f;
    /// <summary>
    /// Length of one full sine wave in units of t, so about 3.3 waves fit in a run.
    /// </summary>
    public const float DefaultElasticPeriod = 0.3f;
    /// <summary>
    /// Measured on the doubled time of ElasticInOut, so one wave covers 0.225 of the run.
    /// </summary>
    public const float DefaultElasticInOutPeriod = 0.45f;

    public static float Calculate(EaseType type, float t)
    {
        switch (type)
        {
            case EaseType.None: return t;
            case EaseType.Linear: return Linear(t);
            case EaseType.QuadIn: return QuadIn(t);
            case EaseType.QuadOut: return QuadOut(t);
            case EaseType.QuadInOut: return QuadInOut(t);
            case EaseType.QuadOutIn: return QuadOutIn(t);
            case EaseType.CubeIn: return CubeIn(t);
            case EaseType.CubeOut: return CubeOut(t);
            case EaseType.CubeInOut: return CubeInOut(t);
            case EaseType.QuartIn: return QuartIn(t);
            case EaseType.QuartOut: return QuartOut(t);
            case EaseType.QuartInOut: return QuartInOut(t);
            case EaseType.QuintIn: return QuintIn(t);
            case EaseType.QuintOut: return QuintOut(t);
            case EaseType.QuintInOut: return QuintInOut(t);
            case EaseType.SineIn: return SineIn(t);
            case EaseType.SineOut: return SineOut(t);
            case EaseType.SineInOut: return SineInOut(t);
            case EaseType.ExpoIn: return ExpoIn(t);
            case EaseType.ExpoOut: return ExpoOut(t);
            case EaseType.ExpoInOut: return ExpoInOut(t);
            case EaseType.CircIn: return CircIn(t);
            case EaseType.CircOut: return CircOut(t);
            case EaseType.CircInOut: return CircInOut(t);
            case EaseType.ElasticIn: return ElasticIn(t);
            case EaseType.ElasticOut: return ElasticOut(t);
            case EaseType.ElasticInOut: return ElasticInOut(t);
            case EaseType.BackIn: return BackIn(t);
            case EaseType.BackOut: return BackOut(t);
            case EaseType.BackInOut: return BackInOut(t);
            case EaseType.BounceIn: return BounceIn(t);
            case EaseType.BounceOut: return BounceOut(t);
            case EaseType.BounceInOut: return BounceInOut(t);
            // A new ease type needs a case above, or it throws here when it is first evaluated.
            default: throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
    }

    public static float Linear(float t) => t;

    public static float QuadIn(float t) => t * t;

    /// <summary>
    /// Equals 1 - (1 - t)², so 0.5 gives 0.75.
    /// </summary>
    public static float QuadOut(float t) => -t * (t - 2f);

    public static float QuadInOut(float t)
    {
        if (t <= 0.5f) return 2f * t * t;
        var u = t - 1f;
        return 1f - 2f * u * u;
    }

    /// <summary>Decelerates through the first half and accelerates through the second.</summary>
    public static float QuadOutIn(float t)
    {
        // Half-height QuadOut on doubled time: 0.25 gives 0.375, and both branches approach 0.5 at
        // the middle.
        if (t < 0.5f) return -0.5f * (2f * t) * (2f * t - 2f);
        var u = 2f * t - 1f;
        return 0.5f * u * u + 0.5f;
    }

    public static float CubeIn(float t) => t * t * t;

    public static float CubeOut(float t)
    {
        var u = t - 1f;
        return u * u * u + 1f;
    }

    public static float CubeInOut(float t)
    {
        if (t <= 0.5f) return 4f * t * t * t;
        var u = t - 1f;
        // Here u runs from -0.5 to 0, so the cube is negative and rises to 1: 0.75 gives 0.9375.
        return 4f * u * u * u + 1f;
    }

    public static float QuartIn(float t) => t * t * t * t;

    public static float QuartOut(float t)
    {
        var u = t - 1f;
        return 1f - u * u * u * u;
    }

    public static float QuartInOut(float t)
    {
        if (t <= 0.5f) return 8f * t * t * t * t;
        var u = 2f * t - 2f;
        return 0.5f * (1f - u * u * u * u) + 0.5f;
    }

    public static float QuintIn(float t) => t * t * t * t * t;

    public static float QuintOut(float t)
    {
        var u = t - 1f;
        return u * u * u * u * u + 1f;
    }

    public static float QuintInOut(float t)
    {
        if (t < 0.5f)
        {
            var d = 2f * t;
            return 0.5f * d * d * d * d * d;
        }
        var u = 2f * t - 2f;
        return 0.5f * (u * u * u * u * u + 2f);
    }

    public static float SineIn(float t) => 1f - MathF.Cos(t * PI_05);

    public static float SineOut(float t) => MathF.Sin(t * PI_05);

    public static float SineInOut(float t) => 0.5f - 0.5f * MathF.Cos(t * PI);

    /// <summary>
    /// At 0 this gives 2^-10, about 0.001, rather than 0; ExpoOut misses 1 by the same amount at
    /// its end.
    /// </summary>
    public static float ExpoIn(float t) => MathF.Pow(2f, 10f * (t - 1f));

    public static float ExpoOut(float t) => 1f - MathF.Pow(2f, -10f * t);

    public static float ExpoInOut(float t)
    {
        if (t < 0.5f) return 0.5f * MathF.Pow(2f, 10f * (2f * t - 1f));
        return 0.5f * (2f - MathF.Pow(2f, -10f * (2f * t - 1f)));
    }

    /// <summary>
    /// Needs t between -1 and 1; outside that the root is of a negative number and the result is
    /// NaN.
    /// </summary>
    public static float CircIn(float t) => 1f - MathF.Sqrt(1f - t * t);

    public static float CircOut(float t)
    {
        var u = t - 1f;
        return MathF.Sqrt(1f - u * u);
    }

    public static float CircInOut(float t)
    {
        if (t <= 0.5f) return 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t));
        var u = 2f * t - 2f;
        return 0.5f * (MathF.Sqrt(1f - u * u) + 1f);
    }

    /// <summary>
    /// The amplitude a only counts from 1 upwards, and p must not be 0 because the sine's argument
    /// divides by it.
    /// </summary>
    public static float ElasticIn(float t, float a = 0f, float p = DefaultElasticPeriod)
    {
        // Exact ends: at 0 the formula below would give about -0.0005 with the default parameters.
        if (t == 0f) return 0f;
        if (t == 1f) return 1f;
        var s = ElasticPhase(ref a, p);
        return -a * MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - s) * PI_2 / p);
    }

    public static float ElasticOut(float t, float a = 0f, float p = DefaultElasticPeriod)
    {
        if (t == 0f) return 0f;
        if (t == 1f) return 1f;
        var s = ElasticPhase(ref a, p);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * PI_2 / p) + 1f;
    }

    public static float ElasticInOut(float t, float a = 0f, float p = DefaultElasticInOutPeriod)
    {
        if (t == 0f) return 0f;
        var t2 = 2f * t;
        // Doubling a float is exact, so this matches only t = 1.
        if (t2 == 2f) return 1f;
        var s = ElasticPhase(ref a, p);
        var u = t2 - 1f;
        // At the middle u is 0 and the phase makes a times the sine equal -1, so both branches
        // give 0.5.
        if (t2 < 1f) return -0.5f * a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * PI_2 / p);
        return 0.5f * a * MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * PI_2 / p) + 1f;
    }

    public static float BackIn(float t, float s = DefaultBackOvershoot) => t * t * ((s + 1f) * t - s);

    public static float BackOut(float t, float s = DefaultBackOvershoot)
    {
        var u = t - 1f;
        return u * u * ((s + 1f) * u + s) + 1f;
    }

    public static float BackInOut(float t, float s = DefaultBackOvershoot)
    {
        // Each half is drawn at half height, so the overshoot is enlarged to about 2.595 to keep
        // the default dip near 0.1, as in BackIn.
        var s2 = s * 1.525f;
        var d = 2f * t;
        if (d < 1f) return 0.5f * d * d * ((s2 + 1f) * d - s2);
        var u = d - 2f;
        return 0.5f * (u * u * ((s2 + 1f) * u + s2) + 2f);
    }

    /// <summary>
    /// Four parabolas of equal curvature, 7.5625 being 2.75². B1, B2 and B4 separate them, and each
    /// reaches 1 there; B3, B5 and B6 are the low points of the last three, at 0.75, 0.9375 and
    /// 0.984375. For example, 0.5 falls in the second and gives about 0.766.
    /// </summary>
    public static float BounceOut(float t)
    {
        if (t < B1) return 7.5625f * t * t;
        if (t < B2)
        {
            var u = t - B3;
            return 7.5625f * u * u + 0.75f;
        }
        if (t < B4)
        {
            var u = t - B5;
            return 7.5625f * u * u + 0.9375f;
        }
        var v = t - B6;
        return 7.5625f * v * v + 0.984375f;
    }

    /// <summary>
    /// BounceOut mirrored in time and value: 0.5 gives about 0.234.
    /// </summary>
    public static float BounceIn(float t) => 1f - BounceOut(1f - t);

    public static float BounceInOut(float t)
    {
        // The first half is BounceIn at double speed and half height, the second BounceOut
        // likewise, raised by 0.5.
        if (t < 0.5f) return 0.5f * (1f - BounceOut(1f - 2f * t));
        return 0.5f * BounceOut(2f * t - 1f) + 0.5f;
    }

    // A height below 1 becomes 1 with a quarter-period phase; a larger one shifts the phase to match it.
    private static float ElasticPhase(ref float a, float p)
    {
        if (a < 1f)
        {
            // Written back through the reference because the caller multiplies by it; the default
            // of 0 would otherwise flatten the wave.
            a = 1f;
            return p / 4f;
        }
        // Chosen so that a times the sine of the phase angle is 1, which makes the curve meet its
        // end value: for a = 2 the angle is 30 degrees and the phase p / 12.
        return p / PI_2 * MathF.Asin(1f / a);
    }
}
