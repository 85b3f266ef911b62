namespace Games.Engines.Inputs;

/// <summary>
/// One owner's share of the input lock of <see cref="Mouse"/>: however often the owner locks, it holds at most one
/// lock, and unlocking without holding one does nothing.
/// </summary>
public sealed class MouseLocker
{
    private readonly Mouse? _mouse;

    /// <summary>A share of the game's input lock.</summary>
    public MouseLocker()
    {
    }

    /// <summary>A share of the given lock.</summary>
    public MouseLocker(Mouse mouse)
    {
        _mouse = mouse;
    }

    /// <summary>Whether this owner holds one lock now.</summary>
    public bool Locked { get; private set; }

    public void Lock() => SetLocked(true);

    public void Unlock() => SetLocked(false);

    public void SetLocked(bool value)
    {
        if (Locked == value) return;
        Locked = value;
        var mouse = _mouse ?? Game.Mouse;
        if (value) mouse.Lock();
        else mouse.Unlock();
    }
}
