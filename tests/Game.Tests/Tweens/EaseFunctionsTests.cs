/*
 * Checks the easing curves against values worked out by hand from their formulas. Most tests go
 * through EaseFunctions.Calculate, which picks a curve by EaseType; a few call a curve directly to
 * reach its extra parameters. The ends, the middle and selected inner points are tested
 * separately, because the curves made of several pieces use a different formula in each. The
 * functions are static and need no game setup.
 */
using WubTweens.Utils.Easing;

namespace Game.Tests.Tweens;

public sealed class EaseFunctionsTests
{
    /// <summary>
    /// Inputs are floats, and 0.3f is not exactly 0.3, so results are compared within this margin
    /// instead of exactly.
    /// </summary>
    private const double Tolerance = 1e-6;

    /// <summary>
    /// Goes through the enumeration itself, so a newly added curve is tested without being listed
    /// here. The three exponential curves are left out because they miss 0 or 1 at an end; they
    /// have their own test.
    /// </summary>
    public static IEnumerable<object[]> CurvesEndingExactly()
    {
        foreach (var type in Enum.GetValues<EaseType>())
        {
            if (type is EaseType.ExpoIn or EaseType.ExpoOut or EaseType.ExpoInOut) continue;
            yield return new object[] { type };
        }
    }

    /// <summary>
    /// Pins the numbers as well as the count. GetValues returns the members sorted by value, so a
    /// gap or a duplicate number makes some value differ from its index.
    /// </summary>
    [Fact]
    public void Curves_run_from_None_0_to_BounceInOut_32()
    {
        var values = Enum.GetValues<EaseType>();
        Assert.Equal(33, values.Length);
        for (var i = 0; i < values.Length; i++) Assert.Equal(i, (int)values[i]);
        Assert.Equal(32, (int)EaseType.BounceInOut);
    }

    [Theory]
    [MemberData(nameof(CurvesEndingExactly))]
    public void Every_curve_but_the_exponential_ones_starts_at_0_and_ends_at_1(EaseType type)
    {
        Assert.Equal(0.0, EaseFunctions.Calculate(type, 0f), Tolerance);
        Assert.Equal(1.0, EaseFunctions.Calculate(type, 1f), Tolerance);
    }

    /// <summary>
    /// ExpoIn is 2^(10(t-1)), which gives 2^-10 = 1/1024 at 0 instead of 0, and ExpoOut mirrors it
    /// at 1. ExpoInOut squeezes each into half the height, so its error is 1/2048 at both ends.
    /// Forcing exact ends would break these rows.
    /// </summary>
    [Theory]
    [InlineData(EaseType.ExpoIn, 0f, 1.0 / 1024)]
    [InlineData(EaseType.ExpoIn, 1f, 1.0)]
    [InlineData(EaseType.ExpoOut, 0f, 0.0)]
    [InlineData(EaseType.ExpoOut, 1f, 1 - 1.0 / 1024)]
    [InlineData(EaseType.ExpoInOut, 0f, 1.0 / 2048)]
    [InlineData(EaseType.ExpoInOut, 1f, 1 - 1.0 / 2048)]
    public void Exponential_curves_have_no_special_cases_at_the_ends(EaseType type, float t, double expected)
    {
        Assert.Equal(expected, EaseFunctions.Calculate(type, t), Tolerance);
    }

    // Values at the middle, worked out from each curve's formula.
    [Theory]
    [InlineData(EaseType.None, 0.5)]
    [InlineData(EaseType.Linear, 0.5)]
    [InlineData(EaseType.QuadIn, 0.25)]
    [InlineData(EaseType.QuadOut, 0.75)]
    [InlineData(EaseType.QuadInOut, 0.5)]
    [InlineData(EaseType.QuadOutIn, 0.5)]
    [InlineData(EaseType.CubeIn, 0.125)]
    [InlineData(EaseType.CubeOut, 0.875)]
    [InlineData(EaseType.CubeInOut, 0.5)]
    [InlineData(EaseType.QuartIn, 0.0625)]
    [InlineData(EaseType.QuartOut, 0.9375)]
    [InlineData(EaseType.QuartInOut, 0.5)]
    [InlineData(EaseType.QuintIn, 0.03125)]
    [InlineData(EaseType.QuintOut, 0.96875)]
    [InlineData(EaseType.QuintInOut, 0.5)]
    [InlineData(EaseType.SineIn, 0.29289321881)] // 1 - sqrt(2)/2
    [InlineData(EaseType.SineOut, 0.70710678118)]
    [InlineData(EaseType.SineInOut, 0.5)]
    [InlineData(EaseType.ExpoIn, 0.03125)] // 2^-5
    [InlineData(EaseType.ExpoOut, 0.96875)]
    [InlineData(EaseType.ExpoInOut, 0.5)]
    [InlineData(EaseType.CircIn, 0.13397459622)] // 1 - sqrt(3)/2
    [InlineData(EaseType.CircOut, 0.86602540378)]
    [InlineData(EaseType.CircInOut, 0.5)]
    [InlineData(EaseType.ElasticIn, -0.015625)] // -2^-5 * sin(-0.575 * 2pi / 0.3) = -2^-5 * sin(pi/6)
    [InlineData(EaseType.ElasticOut, 1.015625)] // 2^-5 * sin(5pi/6) + 1
    [InlineData(EaseType.ElasticInOut, 0.5)] // 0.5 * sin(-pi/2) + 1
    [InlineData(EaseType.BackIn, -0.0876975)] // 0.25 * (2.70158 * 0.5 - 1.70158)
    [InlineData(EaseType.BackOut, 1.0876975)]
    [InlineData(EaseType.BackInOut, 0.5)]
    [InlineData(EaseType.BounceIn, 0.234375)]
    [InlineData(EaseType.BounceOut, 0.765625)] // 7.5625 * (0.5 - 1.5/2.75)^2 + 0.75
    [InlineData(EaseType.BounceInOut, 0.5)]
    public void Every_curve_at_the_middle(EaseType type, double expected)
    {
        // Matching In and Out rows add up to 1, because Out is In turned around: 0.25 and 0.75 for
        // Quad, -0.015625 and 1.015625 for Elastic. The InOut curves meet at 0.5.
        Assert.Equal(expected, EaseFunctions.Calculate(type, 0.5f), Tolerance);
    }

    /// <summary>
    /// Points on both sides of the middle reach both halves of the joined curves. QuadOutIn at 0.25
    /// is half of QuadOut(0.5), 0.75 / 2 = 0.375. BounceOut has four pieces: 0.2, 0.8 and 0.95 fall
    /// in the first, third and fourth, and 0.5 above covers the second. BounceIn(0.2) is 1 -
    /// BounceOut(0.8) = 0.06.
    /// </summary>
    [Theory]
    [InlineData(EaseType.QuadOutIn, 0.25f, 0.375)]
    [InlineData(EaseType.QuadOutIn, 0.75f, 0.625)]
    [InlineData(EaseType.QuadIn, 0.3f, 0.09)]
    [InlineData(EaseType.QuadInOut, 0.25f, 0.125)]
    [InlineData(EaseType.QuadInOut, 0.75f, 0.875)]
    [InlineData(EaseType.CubeOut, 0.25f, 0.578125)]
    [InlineData(EaseType.CubeInOut, 0.25f, 0.0625)]
    [InlineData(EaseType.CubeInOut, 0.75f, 0.9375)]
    [InlineData(EaseType.QuartInOut, 0.25f, 0.03125)]
    [InlineData(EaseType.QuartInOut, 0.75f, 0.96875)]
    [InlineData(EaseType.QuintInOut, 0.25f, 0.015625)]
    [InlineData(EaseType.QuintInOut, 0.75f, 0.984375)]
    [InlineData(EaseType.SineInOut, 0.25f, 0.14644660941)]
    [InlineData(EaseType.ExpoInOut, 0.25f, 0.015625)]
    [InlineData(EaseType.ExpoInOut, 0.75f, 0.984375)]
    [InlineData(EaseType.CircInOut, 0.25f, 0.06698729811)]
    [InlineData(EaseType.CircInOut, 0.75f, 0.93301270189)]
    [InlineData(EaseType.ElasticInOut, 0.25f, 0.01196944)] // -0.5 * 2^-5 * sin(-0.6125 * 2pi / 0.45) = 2^-6 * sin(50 deg)
    [InlineData(EaseType.BackInOut, 0.25f, -0.09968184)] // s' = 2.5949095: 0.125 * (3.5949095 * 0.5 - 2.5949095)
    [InlineData(EaseType.BounceOut, 0.2f, 0.3025)]
    [InlineData(EaseType.BounceOut, 0.8f, 0.94)]
    [InlineData(EaseType.BounceOut, 0.95f, 0.98453125)]
    [InlineData(EaseType.BounceIn, 0.2f, 0.06)]
    [InlineData(EaseType.BounceInOut, 0.25f, 0.1171875)]
    [InlineData(EaseType.BounceInOut, 0.75f, 0.8828125)]
    public void Inner_points(EaseType type, float t, double expected)
    {
        Assert.Equal(expected, EaseFunctions.Calculate(type, t), Tolerance);
    }

    /// <summary>
    /// Results must not be clamped to 0..1. BackIn(0.2), for example, is 0.04 * (2.70158 * 0.2 -
    /// 1.70158), about -0.046, and BackOut(0.8) is about 1.046.
    /// </summary>
    [Fact]
    public void Back_dips_below_0_and_back_and_elastic_out_rise_above_1()
    {
        Assert.True(EaseFunctions.BackIn(0.2f) < 0f);
        Assert.True(EaseFunctions.BackOut(0.8f) > 1f);
        Assert.True(EaseFunctions.ElasticOut(0.5f) > 1f);
    }

    [Fact]
    public void Parametrised_curves_take_their_overshoot_height_and_period()
    {
        Assert.Equal(0.125, EaseFunctions.BackIn(0.5f, 0f), Tolerance); // no overshoot: t^3
        // Height 2: phase 0.3 / 2pi * asin(1/2) = 0.025, so sin((0.5 - 0.025) * 2pi / 0.3) = sin(7pi/6) = -0.5.
        Assert.Equal(0.96875, EaseFunctions.ElasticOut(0.5f, 2f, 0.3f), Tolerance);
        // Compared without a tolerance: the default parameters of the direct call must give the
        // very same result as the call by type.
        Assert.Equal(EaseFunctions.ElasticInOut(0.3f), EaseFunctions.Calculate(EaseType.ElasticInOut, 0.3f));
        Assert.Equal(EaseFunctions.BackInOut(0.3f), EaseFunctions.Calculate(EaseType.BackInOut, 0.3f));
    }

    [Fact]
    public void An_unknown_curve_is_refused_naming_the_type()
    {
        // 33 is the first number after BounceInOut, so a curve added at the end would make it
        // valid and this test would need a higher one.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => EaseFunctions.Calculate((EaseType)33, 0.5f));
        // ParamName is the name of Calculate's parameter, so renaming that parameter breaks this
        // line.
        Assert.Equal("type", e.ParamName);
        Assert.Equal((EaseType)33, e.ActualValue);
    }
}
