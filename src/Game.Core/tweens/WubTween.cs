using WubTweens.Core;
using WubTweens.Tweens;

namespace WubTweens;

/// <summary>
/// A pooled handle that runs one or more tics and calls its completion callback once the last of them has finished.
/// An owner takes one with <see cref="Create"/>, reuses it through <see cref="Reset"/> for every new animation and gives
/// it back with <see cref="Kill"/>, after which it drops its reference: the next <see cref="Create"/> may hand the same
/// object to someone else. The creation operations (moves, fades, timers) are in the other part of this class.
/// </summary>
public sealed partial class WubTween
{
    // The running tics, linked through the tics themselves: a tween with any number of them allocates nothing.
    private Tic? _firstChild;
    private Tic? _lastChild;
    private int _childCount;
    private bool _cached;

    private WubTween()
    {
    }

    /// <summary>Head of the free list (last in, first out).</summary>
    public static WubTween? First { get; private set; }

    /// <summary>Tweens ever constructed.</summary>
    public static int NumCreated { get; private set; }

    /// <summary>Tweens currently on the free list.</summary>
    public static int NumCached { get; private set; }

    public static Action<string>? LogFunc { get; private set; }

    public WubTweenGroup Group { get; private set; }

    /// <summary>How many tics run; the first started is <see cref="FirstChild"/>, the next each one's <see cref="Tic.NextSibling"/>.</summary>
    public int ChildCount => _childCount;

    /// <summary>The running tic started first, or null.</summary>
    public Tic? FirstChild => _firstChild;

    /// <summary>Called when the last child has completed; null for none.</summary>
    public Action? OnComplete { get; private set; }

    /// <summary>Next tween on the free list; meaningful only while this one is on it.</summary>
    public WubTween? Next { get; private set; }

    public bool Active => _childCount > 0;

    // ---- static ----

    public static WubTween Create(WubTweenGroup group = WubTweenGroup.Default)
    {
        Tic.CheckGroup(group);
        WubTween tween;
        if (First != null)
        {
            tween = First;
            First = tween.Next;
            tween.Next = null;
            tween._cached = false;
            NumCached--;
        }
        else
        {
            tween = new WubTween();
            NumCreated++;
        }
        tween.Group = group;
        return tween;
    }

    /// <summary>Puts tweens on the free list until it holds <paramref name="count"/>, so that many can be taken without one made.</summary>
    public static void Reserve(int count)
    {
        while (NumCached < count)
        {
            NumCreated++;
            new WubTween().Cache();
        }
    }

    /// <summary>The per-frame pass over every tic of the program; the registry calls it once per frame.</summary>
    public static void Update() => Tic.Update();

    /// <summary>The per-frame pass with an explicit frame time in seconds.</summary>
    internal static void Update(float deltaTime) => Tic.RunPass(deltaTime);

    public static void PauseGroup(WubTweenGroup group) => Tic.PauseGroup(group);

    public static void UnpauseGroup(WubTweenGroup group) => Tic.UnpauseGroup(group);

    public static void SetLogFunction(Action<string>? logFunc) => LogFunc = logFunc;

    public static void Log(string message) => LogFunc?.Invoke(message);

    /// <summary>Pool counts of tweens and tics: active/cached/total of each.</summary>
    public static string GetLogMessage() =>
        "Tweens:Tics  active/cached/total\n"
        + (NumCreated - NumCached) + "/" + NumCached + "/" + NumCreated
        + " : "
        + (Tic.NumCreated - Tic.NumCached) + "/" + Tic.NumCached + "/" + Tic.NumCreated;

    /// <summary>
    /// Forgets every tween, tic and paused group and restores the engine's start state. For tests, which share the
    /// engine's static lists; anything still running is dropped without a callback.
    /// </summary>
    internal static void ResetAll()
    {
        Tic.ResetAll();
        First = null;
        NumCreated = 0;
        NumCached = 0;
        LogFunc = null;
    }

    // ---- instance ----

    /// <summary>Stops every tic without calling back and sets the callback for the next completion.</summary>
    public void Reset(Action? onComplete = null)
    {
        // A stopped tic leaves the list, so this stops them in the order they were started.
        while (_firstChild != null) _firstChild.Stop();
        OnComplete = onComplete;
    }

    /// <summary>Cancels what runs and gives the tween back to the free list.</summary>
    public void Kill()
    {
        Reset();
        Cache();
    }

    /// <summary>Gives the tween back without stopping its tics: only for a tween that has none running.</summary>
    public void Cache()
    {
        // A second give-back would put the tween on the free list twice and hand it to two owners.
        if (_cached) throw new InvalidOperationException("WubTween already cached");
        _cached = true;
        Next = First;
        First = this;
        NumCached++;
    }

    /// <summary>Starts a tic of the given kind (null for a pure timer) running for the given seconds.</summary>
    public Tic Start(Tween? tween, float duration)
    {
        var tic = Tic.Create();
        tic.Start(this, tween, duration);
        tic.Group = Group;
        Link(tic);
        return tic;
    }

    public void OnChildComplete(Tic child)
    {
        // The child left the list when it stopped. Also when it had gone already: a tween reset from its own tic's
        // callback with nothing new started completes here.
        if (child.ListedIn == this) Unlink(child);
        if (_childCount == 0) Complete();
    }

    private void Link(Tic tic)
    {
        tic.ListedIn = this;
        tic.PrevSibling = _lastChild;
        tic.NextSibling = null;
        if (_lastChild != null) _lastChild.NextSibling = tic;
        else _firstChild = tic;
        _lastChild = tic;
        _childCount++;
    }

    /// <summary>Takes a tic of this tween out of its running list.</summary>
    internal void Unlink(Tic tic)
    {
        var prev = tic.PrevSibling;
        var next = tic.NextSibling;
        if (prev != null) prev.NextSibling = next;
        else _firstChild = next;
        if (next != null) next.PrevSibling = prev;
        else _lastChild = prev;
        tic.PrevSibling = null;
        tic.NextSibling = null;
        tic.ListedIn = null;
        _childCount--;
    }

    public void Complete()
    {
        var onComplete = OnComplete;
        Reset();
        onComplete?.Invoke();
    }
}
