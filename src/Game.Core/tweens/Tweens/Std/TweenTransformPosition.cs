using System.Numerics;
using Engine;

namespace WubTweens.Tweens.Std;

/// <summary>Moves a transform in world space; the world z is set to 0.</summary>
public sealed class TweenTransformPosition : ValueTween<TweenTransformPosition, Transform, Vector2, Lerps.Vector2>
{
    public static TweenTransformPosition Create(Transform target, Vector2 to) => Take(target, to);

    protected override Vector2 Read(Transform target) => target.Position2;

    protected override void Write(Transform target, Vector2 value) => target.Position = new Vector3(value.X, value.Y, 0f);
}
