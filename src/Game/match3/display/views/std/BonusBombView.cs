using System.Numerics;
using WubTweens.Utils.Repeats;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>The view of the bomb bonus: a chip view of the bomb's colour that shakes between its two blasts.</summary>
public class BonusBombView : SimpleChipView
{
    public static readonly Vector2 ShakeScale = new(0.9f, 0.9f);
    public const float ShakeDuration = 0.2f;

    public bool Shaking { get; private set; }

    /// <summary>Breathes in and out without end on the view's own tween, until <see cref="StopShake"/>.</summary>
    public void StartShake()
    {
        Shaking = true;
        Tween.Reset();
        Tween.ScaleTo(Transform, ShakeScale, ShakeDuration).SetRepeat(-1, RepeatType.Yoyo);
    }

    public void StopShake()
    {
        Shaking = false;
        if (!Killed) Tween.Reset();
        Transform.LocalScale = Vector3.One;
    }

    public override void Clear()
    {
        StopShake();
        base.Clear();
    }
}
