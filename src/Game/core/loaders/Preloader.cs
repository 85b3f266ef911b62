namespace Games.Engines.Loaders;

/// <summary>
/// One step of the first loader. <see cref="Complete"/> forgets the step's state first (<see cref="Clear"/>), marks it
/// completed and only then calls back, so the next step never sees a half-finished one.
/// </summary>
public abstract class Preloader
{
    public bool Completed { get; private set; }

    public Action? OnCompleteCallback { get; private set; }

    public virtual void Start(Action callback)
    {
        OnCompleteCallback = callback;
        Completed = false;
    }

    public virtual void Clear() => OnCompleteCallback = null;

    public virtual float CalcProgress() => Completed ? 1f : 0f;

    public void Complete()
    {
        var callback = OnCompleteCallback;
        Clear();
        Completed = true;
        callback?.Invoke();
    }
}
