using Engine;
using Engine.Rendering;
using Games.Engines.Resources;
using Match3.Scripts.Utils.Anims;
using WubTweens;
using WubTweens.Utils.Repeats;

namespace Games.UI.Popups;

/// <summary>
/// Plays a Flash-style clip of a popup frame by frame on a tween of the default group, so it runs while the board
/// is paused. A play without a clip (or with an empty one) completes at once, so nothing waits for a missing clip.
/// </summary>
public sealed class PopupClip
{
    private readonly Action<float> _onProgress;
    private readonly Action _onComplete;
    private WubTween? _tween;
    private Action? _callback;

    public PopupClip(SceneObject? obj)
    {
        _onProgress = OnProgress;
        _onComplete = OnComplete;
        Player = obj?.GetComponent<FrameClipPlayer>();
        if (Player != null) Player.Playing = false;
    }

    public FrameClipPlayer? Player { get; }

    public FrameClip? Clip => Player?.Clip;

    /// <summary>Whether a play (once or looped) is running.</summary>
    public bool Playing => _tween != null;

    public bool Looping { get; private set; }

    /// <summary>Sets the clip of that id; an id not loaded leaves the player without a clip.</summary>
    public void SetMc(string id)
    {
        if (Res.SwfClips.Has(id))
        {
            SetMc(Res.SwfClips.Find(id));
            return;
        }
        Log.Warning("PopupClip: the clip " + id + " is not loaded");
        SetMc((FrameClip?)null);
    }

    public void SetMc(FrameClip? clip)
    {
        Stop();
        if (Player == null) return;
        Player.Clip = clip;
        Player.Playing = false;
        Player.GotoAndStop(0);
    }

    /// <summary>Plays the clip once from its first to its last frame at its own frame rate, then calls back.</summary>
    public void Play(Action? onComplete)
    {
        Stop();
        var duration = Duration();
        if (duration <= 0f)
        {
            onComplete?.Invoke();
            return;
        }
        _callback = onComplete;
        _tween = WubTween.Create(WubTweenGroup.Default);
        _tween.Reset(_onComplete);
        _tween.DoProgress(_onProgress, duration);
    }

    /// <summary>Plays the clip over and over from its first frame until stopped.</summary>
    public void PlayLoop()
    {
        Stop();
        var duration = Duration();
        if (duration <= 0f) return;
        Looping = true;
        _tween = WubTween.Create(WubTweenGroup.Default);
        _tween.Reset();
        _tween.DoProgress(_onProgress, duration).SetRepeat(-1, RepeatType.Loop);
    }

    /// <summary>Stops without calling back.</summary>
    public void Stop()
    {
        _callback = null;
        Looping = false;
        var tween = _tween;
        _tween = null;
        tween?.Kill();
    }

    public void SetSortingOrder(int order)
    {
        if (Player != null) Player.SortingOrder = order;
    }

    private float Duration()
    {
        var player = Player;
        if (player?.Clip == null || player.FrameCount <= 0 || player.FrameRate <= 0f) return 0f;
        return player.FrameCount / player.FrameRate;
    }

    private void OnProgress(float p)
    {
        var player = Player;
        if (player != null) player.CurrentFrame = AnimSwf.FrameOf(p, player.FrameCount);
    }

    private void OnComplete()
    {
        var callback = _callback;
        _callback = null;
        var tween = _tween;
        _tween = null;
        tween?.Kill();
        callback?.Invoke();
    }
}
