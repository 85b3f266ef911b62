namespace WubTweens.Tweens;

/// <summary>
/// The one shape of every kind that moves a value of a target from a start to an end: a pool of idle instances of
/// the kind, creation with the target and the end (and optionally the start), the start read from the target at
/// the first update when none was given, interpolation, and the give-back that drops the target. A named kind only
/// says how its value is read from and written to its target.
/// </summary>
/// <typeparam name="TSelf">The named kind itself; each kind has a pool of its own.</typeparam>
/// <typeparam name="TTarget">What the kind writes to: a scene object's part, or a callback.</typeparam>
/// <typeparam name="TValue">The value moved.</typeparam>
/// <typeparam name="TLerp">How two values are mixed: every component from + (to − from) × progress.</typeparam>
public abstract class ValueTween<TSelf, TTarget, TValue, TLerp> : Tween
    where TSelf : ValueTween<TSelf, TTarget, TValue, TLerp>, new()
    where TLerp : struct, ILerp<TValue>
{
    /// <summary>Idle instances of the kind, last in first out.</summary>
    public static readonly Stack<TSelf> Pool = new();

    public TTarget? Target { get; protected set; }

    public TValue? From { get; private set; }

    public bool FromIsSet { get; private set; }

    public TValue? To { get; private set; }

    /// <summary>Puts idle instances in the pool until it holds <paramref name="count"/>, so that many run at once without one made.</summary>
    public static void Reserve(int count)
    {
        while (Pool.Count < count) Pool.Push(new TSelf());
    }

    /// <summary>An instance from the pool (or a new one) for the target and the end; the start is read at the first update.</summary>
    protected static TSelf Take(TTarget target, TValue to)
    {
        var t = Pool.Count > 0 ? Pool.Pop() : new TSelf();
        t.Target = target;
        t.To = to;
        t.FromIsSet = false;
        return t;
    }

    /// <summary>An instance from the pool (or a new one) with a given start.</summary>
    protected static TSelf Take(TTarget target, TValue from, TValue to)
    {
        var t = Take(target, to);
        return t.SetFrom(from);
    }

    /// <summary>Starts from this value instead of the target's own.</summary>
    public TSelf SetFrom(TValue from)
    {
        From = from;
        FromIsSet = true;
        return (TSelf)this;
    }

    public sealed override void Kill()
    {
        Target = default;
        FromIsSet = false;
        Pool.Push((TSelf)this);
    }

    public sealed override void Update(float progress)
    {
        var target = Target;
        if (!CanWrite(target)) return;
        if (!FromIsSet)
        {
            // Read once, when the run really begins (after any delay), and kept for every repeat.
            From = Read(target!);
            FromIsSet = true;
        }
        Write(target!, TLerp.Lerp(From!, To!, progress));
    }

    /// <summary>Whether the target can take a value; a missing one cannot.</summary>
    protected virtual bool CanWrite(TTarget? target) => target is not null;

    /// <summary>The target's current value, the start of a run that was given none.</summary>
    protected abstract TValue Read(TTarget target);

    protected abstract void Write(TTarget target, TValue value);
}
