using Engine;
using Engine.Rendering;
using WubTweens;

namespace Match3.Scripts.Display.Render;

/// <summary>Plays the particle systems of an object together and tells when they are done.</summary>
public sealed class ParticlesController
{
    private readonly Action _onTimer;
    private Action? _onComplete;

    public ParticlesController(Transform transform)
    {
        Transform = transform;
        GameObject = transform.SceneObject;
        SortingGroup = GameObject.GetComponent<SortingGroup>();
        GameObject.GetComponentsInChildren(Systems, true);
        _onTimer = OnTimer;
    }

    /// <summary>Every particle system of the object and its descendants, the object's own first.</summary>
    public List<ParticleSystem> Systems { get; } = new();

    public int SystemsCount => Systems.Count;

    public SortingGroup? SortingGroup { get; }

    public Transform Transform { get; }

    public SceneObject GameObject { get; }

    public WubTween? Tween { get; private set; }

    /// <summary>
    /// Seconds until every system has finished emitting: the longest duration plus start delay, run at the system's
    /// simulation speed (a faster simulation finishes sooner).
    /// </summary>
    public float TotalDuration
    {
        get
        {
            var total = 0f;
            for (var i = 0; i < Systems.Count; i++)
            {
                var s = Systems[i];
                var speed = s.SimulationSpeed > 0f ? s.SimulationSpeed : 1f;
                var d = (s.Duration + s.StartDelay) / speed;
                if (d > total) total = d;
            }
            return total;
        }
    }

    /// <summary>Plays every system one by one: the list already holds the whole tree, and no walk of it allocates.</summary>
    public void Play()
    {
        for (var i = 0; i < Systems.Count; i++) Systems[i].Play(false);
    }

    /// <summary>Plays and calls back after <see cref="TotalDuration"/> seconds of board time.</summary>
    public void Play(Action onComplete)
    {
        KillTween();
        _onComplete = onComplete;
        Tween = WubTween.Create(WubTweenGroup.Match3);
        // The tween's own completion, not a timer callback: the tween is given back while it calls back.
        Tween.Reset(_onTimer);
        Tween.Start(null, TotalDuration);
        Play();
    }

    public void Stop()
    {
        for (var i = 0; i < Systems.Count; i++) Systems[i].Stop(false);
        KillTween();
        _onComplete = null;
    }

    public void Clear() => Stop();

    public void SetActive(bool active) => GameObject.SetActive(active);

    /// <summary>The order of the set: through its sorting group, or on every system when it has none.</summary>
    public void SetOrderInLayer(int order)
    {
        if (SortingGroup != null)
        {
            SortingGroup.SortingOrder = order;
            return;
        }
        for (var i = 0; i < Systems.Count; i++) Systems[i].SortingOrder = order;
    }

    /// <summary>Stops the set, clears its particles and switches its object off.</summary>
    public void StopAndHide()
    {
        Stop();
        for (var i = 0; i < Systems.Count; i++) Systems[i].Clear(false);
        SetActive(false);
    }

    /// <summary>Switches the object on and plays from the start, calling back when done.</summary>
    public void ShowAndPlay(Action onComplete)
    {
        SetActive(true);
        for (var i = 0; i < Systems.Count; i++) Systems[i].Stop(false, true);
        Play(onComplete);
    }

    private void OnTimer()
    {
        var callback = _onComplete;
        _onComplete = null;
        KillTween();
        callback?.Invoke();
    }

    private void KillTween()
    {
        var tween = Tween;
        if (tween == null) return;
        Tween = null;
        tween.Kill();
    }
}
