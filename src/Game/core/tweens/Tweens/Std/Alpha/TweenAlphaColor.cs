/*
 * Fades the alpha of a colour held by the tween itself, so a reader has to fetch the value after
 * each update. Create reuses a killed instance when the pool has one, and Kill returns it there.
 */
using Engine;

namespace WubTweens.Tweens.Std.Alpha;

/// <summary>Fades a colour value the kind holds itself; readers take <see cref="Color"/> while it runs.</summary>
public sealed class TweenAlphaColor : Tween
{
    public static readonly Stack<TweenAlphaColor> Pool = new();

    public Color Color { get; private set; }

    public float From { get; private set; }

    public bool FromIsSet { get; private set; }

    public float To { get; private set; }

    public static TweenAlphaColor Create(Color color, float to)
    {
        var t = Pool.Count > 0 ? Pool.Pop() : new TweenAlphaColor();
        t.Color = color;
        t.To = to;
        t.FromIsSet = false;
        return t;
    }

    public TweenAlphaColor SetFrom(float from)
    {
        From = from;
        FromIsSet = true;
        return this;
    }

    public override void Kill()
    {
        FromIsSet = false;
        Pool.Push(this);
    }

    public override void Update(float progress)
    {
        if (!FromIsSet)
        {
            // Read only on the first update: the assignment below overwrites this alpha, so
            // reading it again would shift the start.
            From = Color.A;
            FromIsSet = true;
        }
        Color = Color.WithAlpha(From + (To - From) * progress);
    }
}
