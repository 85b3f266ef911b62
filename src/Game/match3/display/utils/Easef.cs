using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Utils;

/// <summary>
/// The common easing equations as plain functions of a progress t from 0 to 1, for views that shape a value by
/// hand; the board itself eases through the tween engine. The curves are the tween engine's own.
/// </summary>
public static class Easef
{
    public const float PI = EaseFunctions.PI;
    public const float PI2 = EaseFunctions.PI_05;
    public const float _2PI = EaseFunctions.PI_2;

    // The bounce is four parabolas joined at B1, B2 and B4 and centred at B3, B5 and B6.
    public const float B1 = EaseFunctions.B1;
    public const float B2 = EaseFunctions.B2;
    public const float B3 = EaseFunctions.B3;
    public const float B4 = EaseFunctions.B4;
    public const float B5 = EaseFunctions.B5;
    public const float B6 = EaseFunctions.B6;

    public static float Linear(float t) => t;

    public static float QuadIn(float t) => EaseFunctions.QuadIn(t);

    public static float QuadOut(float t) => EaseFunctions.QuadOut(t);

    public static float QuadInOut(float t) => EaseFunctions.QuadInOut(t);

    /// <summary>Out over the first half, in over the second.</summary>
    public static float QuadOutIn(float t) => EaseFunctions.QuadOutIn(t);

    public static float CubeIn(float t) => EaseFunctions.CubeIn(t);

    public static float CubeOut(float t) => EaseFunctions.CubeOut(t);

    public static float CubeInOut(float t) => EaseFunctions.CubeInOut(t);

    public static float QuartIn(float t) => EaseFunctions.QuartIn(t);

    public static float QuartOut(float t) => EaseFunctions.QuartOut(t);

    public static float QuartInOut(float t) => EaseFunctions.QuartInOut(t);

    public static float QuintIn(float t) => EaseFunctions.QuintIn(t);

    public static float QuintOut(float t) => EaseFunctions.QuintOut(t);

    public static float QuintInOut(float t) => EaseFunctions.QuintInOut(t);

    public static float SineIn(float t) => EaseFunctions.SineIn(t);

    public static float SineOut(float t) => EaseFunctions.SineOut(t);

    public static float SineInOut(float t) => EaseFunctions.SineInOut(t);

    /// <summary>Powers of 2 with exponent 10, without end cases: 1/1024 at t = 0.</summary>
    public static float ExpoIn(float t) => EaseFunctions.ExpoIn(t);

    public static float ExpoOut(float t) => EaseFunctions.ExpoOut(t);

    public static float ExpoInOut(float t) => EaseFunctions.ExpoInOut(t);

    public static float CircIn(float t) => EaseFunctions.CircIn(t);

    public static float CircOut(float t) => EaseFunctions.CircOut(t);

    public static float CircInOut(float t) => EaseFunctions.CircInOut(t);

    /// <summary>With strength a (below 1 counts as 1) and period p.</summary>
    public static float ElasticIn(float t, float a = 1f, float p = EaseFunctions.DefaultElasticPeriod) => EaseFunctions.ElasticIn(t, a, p);

    public static float ElasticOut(float t, float a = 1f, float p = EaseFunctions.DefaultElasticPeriod) => EaseFunctions.ElasticOut(t, a, p);

    public static float ElasticInOut(float t, float a = 1f, float p = EaseFunctions.DefaultElasticInOutPeriod) =>
        EaseFunctions.ElasticInOut(t, a, p);

    /// <summary>With overshoot s; the in-out form uses s × 1.525.</summary>
    public static float BackIn(float t, float s = EaseFunctions.DefaultBackOvershoot) => EaseFunctions.BackIn(t, s);

    public static float BackOut(float t, float s = EaseFunctions.DefaultBackOvershoot) => EaseFunctions.BackOut(t, s);

    public static float BackInOut(float t, float s = EaseFunctions.DefaultBackOvershoot) => EaseFunctions.BackInOut(t, s);

    public static float BounceIn(float t) => EaseFunctions.BounceIn(t);

    public static float BounceOut(float t) => EaseFunctions.BounceOut(t);

    public static float BounceInOut(float t) => EaseFunctions.BounceInOut(t);
}
