namespace WubTweens.Tweens.Std;

/// <summary>Hands a float interpolated from a start to an end value to a setter.</summary>
public sealed class TweenSetterFloat : ValueTween<TweenSetterFloat, Action<float>, float, Lerps.Float>
{
    public static TweenSetterFloat Create(Action<float> target, float from, float to) => Take(target, from, to);

    /// <summary>A setter has no value of its own: its start is always given.</summary>
    protected override float Read(Action<float> target) => From;

    protected override void Write(Action<float> target, float value) => target(value);
}
