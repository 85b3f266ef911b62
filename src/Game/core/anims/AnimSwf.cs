using Engine;
using Engine.Rendering;
using WubTweens.Core;

namespace Anims;

/// <summary>
/// Shows a Flash-style clip frame by frame from the progress of an <see cref="Anim"/>, so it runs on the
/// <c>Default</c> tween group. The clip's own playback is switched off: only this class sets its frames.
/// </summary>
public sealed class AnimSwf : Anim
{
    private readonly Action _playFromStart;

    public AnimSwf(FrameClipPlayer? clip)
    {
        _playFromStart = PlayFromStart;
        Init(clip);
    }

    public AnimSwf(SceneObject gameObject)
        : this(gameObject.GetComponent<FrameClipPlayer>())
    {
    }

    public AnimSwf(Transform transform)
        : this(transform.SceneObject)
    {
    }

    /// <summary>The clip component it drives.</summary>
    public FrameClipPlayer? Mc { get; private set; }

    public SceneObject? GameObject => Mc?.SceneObject;

    /// <summary>Above 0 it replaces the clip's own frame rate.</summary>
    public float UniqueFps { get; set; }

    /// <summary>Drives another clip component; its own playback is switched off.</summary>
    public void Init(FrameClipPlayer? clip)
    {
        Mc = clip;
        if (clip != null) clip.Playing = false;
    }

    public void SetSortingOrder(int order)
    {
        if (Mc != null) Mc.SortingOrder = order;
    }

    public void SetMc(FrameClip? clip)
    {
        if (Mc == null) return;
        Mc.Clip = clip;
        Mc.Playing = false;
    }

    public void SetFps(float fps) => UniqueFps = fps;

    /// <summary>Seconds of one pass: the frame count over the unique rate, or the clip's own rate.</summary>
    public float CalcDurationByFps()
    {
        var mc = Mc;
        if (mc?.Clip == null) return 0f;
        var fps = UniqueFps > 0f ? UniqueFps : mc.Clip.FrameRate;
        return fps > 0f ? mc.FrameCount / fps : 0f;
    }

    /// <summary>Frame 0 at or below 0, the last frame at or above 1, else the integer part of frames × progress.</summary>
    public int CalcFrame(float progress)
    {
        var count = Mc?.FrameCount ?? 0;
        if (count <= 0 || progress <= 0f) return 0;
        if (progress >= 1f) return count - 1;
        return Math.Min(count - 1, (int)(count * progress));
    }

    public override void Redraw(float progress)
    {
        var mc = Mc;
        if (mc != null) mc.CurrentFrame = CalcFrame(progress);
    }

    public Tic Play(Action? onComplete = null) => Start(0f, 1f, CalcDurationByFps(), onComplete);

    /// <summary>Plays the clip again and again from its first frame until stopped or started anew.</summary>
    public Tic PlayLoop() => Start(0f, 1f, CalcDurationByFps(), _playFromStart);

    private void PlayFromStart()
    {
        if (Mc != null) Mc.CurrentFrame = 0;
        PlayLoop();
    }
}
