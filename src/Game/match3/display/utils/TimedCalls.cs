using WubTweens;

namespace Match3.Scripts.Display.Utils;

/// <summary>
/// Calls one handler with a value after a delay on a tween, for many values at once, without a closure per call:
/// each scheduled call takes a reusable slot, so a warmed-up owner schedules without allocating. Calls with equal
/// delays run in the order they were scheduled. Resetting the tween cancels the pending calls; <see cref="Clear"/>
/// frees the slots for the next run.
/// </summary>
public sealed class TimedCalls<T>
{
    private readonly Action<T> _handler;
    private readonly List<Slot> _slots = new();
    private int _used;

    public TimedCalls(Action<T> handler) => _handler = handler;

    /// <summary>Calls scheduled since the last <see cref="Clear"/>.</summary>
    public int Count => _used;

    public void Schedule(WubTween tween, T value, float delay)
    {
        if (_used == _slots.Count) _slots.Add(new Slot(this));
        var slot = _slots[_used++];
        slot.Value = value;
        tween.DoAfter(slot.Fire, delay);
    }

    /// <summary>Makes slots until <paramref name="count"/> calls can be scheduled at once without allocating.</summary>
    public void Reserve(int count)
    {
        while (_slots.Count < count) _slots.Add(new Slot(this));
    }

    /// <summary>Forgets the scheduled values; the caller resets the tween that carries them.</summary>
    public void Clear()
    {
        for (var i = 0; i < _used; i++) _slots[i].Value = default!;
        _used = 0;
    }

    private sealed class Slot
    {
        public T Value = default!;
        public readonly Action Fire;

        public Slot(TimedCalls<T> owner) => Fire = () => owner._handler(Value);
    }
}
