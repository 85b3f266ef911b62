using System.Numerics;
using Engine;

namespace WubTweens.Tweens.Std;

/// <summary>Scales a transform's local (x, y); the z scale is set to 0, which flat drawing ignores.</summary>
public sealed class TweenTransformScale : ValueTween<TweenTransformScale, Transform, Vector2, Lerps.Vector2>
{
    public static TweenTransformScale Create(Transform target, Vector2 to) => Take(target, to);

    protected override Vector2 Read(Transform target)
    {
        var s = target.LocalScale;
        return new Vector2(s.X, s.Y);
    }

    protected override void Write(Transform target, Vector2 value) => target.LocalScale = new Vector3(value.X, value.Y, 0f);
}
