/*
 * Plays the clips of an animation logic one after another on a pooled scene object. AddToParent
 * fills the loop queue, gathers the tap reactions, takes an object and starts the first clip; each
 * clip's end callback starts the next. A press and release inside ClickArea switch to a queue of
 * tap clips, after which the loop goes on. RemoveFromParent stops playback and returns the object
 * to the pool.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Games.Engines.Resources;
using Games.Locations.MapWorlds.Anims;
using AnimSwf = Anims.AnimSwf;

namespace Games.Locations.MapWorlds;

/// <summary>
/// A looping animation of the map (a butterfly, a bird, a sparkle): it plays its logic's clips for ever, each at a
/// slightly jittered rate so that neighbours drift apart, and a tap inside its tap area plays one of its tap clips.
/// </summary>
public sealed class LocViewAnimInfin : LocViewAnim
{
    public const string PrefabName = "LocViewAnim";
    /// <summary>
    /// The upper bound of Range is exclusive, hence the + 1 in Play: the shift is one of -2, -1, 0,
    /// 1 or 2.
    /// </summary>
    public const int FpsJitter = 2;

    private readonly Action _onLoopClipEnd;
    private readonly Action _onClickClipEnd;
    private readonly Action<Vector2> _onPointerDown;
    private readonly Action<Vector2> _onPointerUp;
    /// <summary>
    /// Set only while the view is in the scene; the end callbacks and RemoveFromParent test it to
    /// know whether there is anything to act on.
    /// </summary>
    private SceneObject? _object;

    public LocViewAnimInfin()
    {
        _onLoopClipEnd = OnLoopClipEnd;
        _onClickClipEnd = OnClickClipEnd;
        _onPointerDown = OnPointerDown;
        _onPointerUp = OnPointerUp;
    }

    public LocRect ClickArea { get; private set; } = new();

    public Queue<AnimsLogicMc> Queue { get; } = new();

    public Queue<AnimsLogicMc> CurrentOnClickQueue { get; } = new();

    /// <summary>The tap reactions to choose from, gathered from the logic.</summary>
    public AnimsLogicOnClick FullOnClickList { get; } = new();

    /// <summary>
    /// True from an accepted tap until its last clip ends; further taps are ignored meanwhile.
    /// </summary>
    public bool IsOnClickPlaying { get; private set; }

    public bool IsStartClicking { get; private set; }

    /// <summary>The clip that plays now, for tests and tools.</summary>
    public AnimsLogicMc? CurrentMc { get; private set; }

    public override void Init(LocViewJson model, LocTouch? locTouch, int sortingOrder)
    {
        base.Init(model, locTouch, sortingOrder);
        // If either tap size is zero, the view's own area, offset included, takes taps. ClickY is
        // negated to fit the upward y of the map: 30 in the file becomes -30.
        ClickArea = model.ClickWidth != 0f && model.ClickHeight != 0f
            ? new LocRect(model.ClickX, -model.ClickY, model.ClickWidth, model.ClickHeight)
            : Area;
    }

    public void SetAnim(FrameClip? clip) => AnimSwf?.SetMc(clip);

    public override void AddToParent(Transform parent)
    {
        var logic = AnimsLogic;
        if (logic == null)
        {
            Log.Error("LocViewAnimInfin " + Id + " has no animation logic");
            return;
        }
        logic.FillMcsQueue(Queue);
        // Gathered afresh on every show, so the list does not grow with each visit.
        FullOnClickList.Clear();
        // Only a logic with children brings tap reactions; for others the list stays empty and
        // OnPointerUp ignores taps.
        if (logic is AnimsLogicWithChildren withChildren)
            for (var i = 0; i < withChildren.Children.Count; i++)
                FullOnClickList.Init(withChildren.Children[i]);
        // The view may have been hidden in the middle of a tap clip, whose end then never reset
        // this; left true, it would block all taps.
        IsOnClickPlaying = false;
        CurrentOnClickQueue.Clear();

        var obj = LocViewsPool.Instantiate(LocViewType.AnimInfin, parent);
        // Without an object nothing is subscribed and _object stays null, so a later
        // RemoveFromParent has nothing to undo.
        if (obj == null) return;
        _object = obj;
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(Position, 0f);
        obj.Transform.LocalScale = new Vector3(Flip ? -1f : 1f, 1f, 1f);
        obj.Name = Id;
        SetLayer(obj);
        obj.SetActive(true);

        // A pooled object may still carry its player from an earlier use, so one is added only if
        // missing.
        var player = obj.GetComponent<FrameClipPlayer>() ?? obj.AddComponent<FrameClipPlayer>();
        player.SortingOrder = SortingOrder;
        player.SortingLayerName = LayerName;
        AnimSwf = new AnimSwf(player);
        PlayNextLoopClip();
        if (LocTouch != null)
        {
            LocTouch.OnPointerDownListeners.Add(_onPointerDown);
            LocTouch.OnPointerUpListeners.Add(_onPointerUp);
        }
    }

    public override void RemoveFromParent()
    {
        var obj = _object;
        if (obj == null) return;
        // Cleared before playback stops, so an end callback arriving from here on returns instead
        // of starting another clip.
        _object = null;
        if (LocTouch != null)
        {
            LocTouch.OnPointerDownListeners.Remove(_onPointerDown);
            LocTouch.OnPointerUpListeners.Remove(_onPointerUp);
        }
        AnimSwf?.Stop();
        AnimSwf?.SetMc(null);
        AnimSwf = null;
        CurrentMc = null;
        // A destroyed object must not go back to the pool, where the next view would receive it.
        if (obj.IsDestroyed) return;
        obj.SetActive(false);
        LocViewsPool.Add(LocViewType.AnimInfin, obj);
    }

    public void OnPointerDown(Vector2 point)
    {
        if (ClickArea.Contains(point)) IsStartClicking = true;
    }

    public void OnPointerUp(Vector2 point)
    {
        var started = IsStartClicking;
        // Cleared on every release, even one outside the area, so an old press cannot pair with a
        // later release.
        IsStartClicking = false;
        if (!started || IsOnClickPlaying || FullOnClickList.Empty || !ClickArea.Contains(point)) return;
        FullOnClickList.FillMcsQueue(CurrentOnClickQueue);
        if (CurrentOnClickQueue.Count == 0) return;
        IsOnClickPlaying = true;
        // Takes over the player from the loop clip. The loop queue keeps its remaining clips, so
        // the loop later resumes with the next clip, not the interrupted one.
        Play(CurrentOnClickQueue.Dequeue(), _onClickClipEnd);
    }

    /// <summary>The rate a clip plays at: its own, moved by up to two frames a second either way, at least 1.</summary>
    public static float JitteredFps(float clipFps, int jitter) => MathF.Max(1f, clipFps + jitter);

    private void PlayNextLoopClip()
    {
        // An empty queue is refilled, which makes the loop endless; if the logic yields nothing,
        // playback simply ends.
        if (Queue.Count == 0) AnimsLogic?.FillMcsQueue(Queue);
        if (Queue.Count == 0) return;
        Play(Queue.Dequeue(), _onLoopClipEnd);
    }

    private void Play(AnimsLogicMc mc, Action onEnd)
    {
        var swf = AnimSwf;
        if (swf == null) return;
        CurrentMc = mc;
        var clip = Res.SwfClips.Items.GetValueOrDefault(mc.Mc);
        // The logic's rate wins if positive, then the clip's, then the default. A rate of 24 ends
        // up between 22 and 26, and a rate of 2 shifted by -2 is raised from 0 to 1.
        var fps = mc.Fps > 0f ? mc.Fps : clip?.FrameRate ?? FrameClip.DefaultFrameRate;
        swf.SetFps(JitteredFps(fps, AnimsLogicFactory.Random.Range(-FpsJitter, FpsJitter + 1)));
        swf.SetMc(clip);
        if (clip == null || clip.FrameCount == 0)
        {
            // A missing clip must not spin the loop within one frame.
            Log.Error("LocViewAnimInfin " + Id + " cant find clip " + mc.Mc);
            return;
        }
        swf.Play(onEnd);
    }

    private void OnLoopClipEnd()
    {
        if (_object == null) return;
        PlayNextLoopClip();
    }

    private void OnClickClipEnd()
    {
        if (_object == null) return;
        // All clips of the reaction play in turn before the loop takes over again.
        if (CurrentOnClickQueue.Count > 0)
        {
            Play(CurrentOnClickQueue.Dequeue(), _onClickClipEnd);
            return;
        }
        IsOnClickPlaying = false;
        CurrentOnClickQueue.Clear();
        PlayNextLoopClip();
    }
}
