using Engine;
using Engine.Rendering;

namespace Match3.Scripts.Utils.Anims;

/// <summary>
/// Shows a Flash-style clip frame by frame from the progress of a board <see cref="Anim"/>. The clip's own playback
/// is switched off, so only the progress drives it; a play without a duration runs at <c>_fps</c> frames a second.
/// </summary>
public sealed class AnimSwf : Anim
{
    private FrameClipPlayer? _clip;
    private float _fps = 30f;

    public AnimSwf(FrameClipPlayer? clip) => Init(clip);

    public AnimSwf(SceneObject obj) : this(obj.GetComponent<FrameClipPlayer>())
    {
    }

    public AnimSwf(Transform transform) : this(transform.SceneObject)
    {
    }

    public FrameClipPlayer? Clip => _clip;

    public SceneObject? GameObject => _clip?.SceneObject;

    public Transform? Transform => _clip?.Transform;

    public void Init(FrameClipPlayer? clip)
    {
        _clip = clip;
        if (clip != null) clip.Playing = false;
    }

    public FrameClip? GetMC() => _clip?.Clip;

    public void SetMC(FrameClip? clip)
    {
        if (_clip == null) return;
        _clip.Clip = clip;
        _clip.Playing = false;
    }

    public void SetFps(float fps) => _fps = fps;

    public float CalcDurationByFps() => (_clip?.FrameCount ?? 0) / _fps;

    public void Play(Action? onComplete) => Play(CalcDurationByFps(), onComplete);

    public void SetAndPlayMC(FrameClip? clip, Action? onComplete)
    {
        SetMC(clip);
        Play(onComplete);
    }

    public void SetAndPlayMC(FrameClip? clip, float duration, Action? onComplete)
    {
        SetMC(clip);
        Play(duration, onComplete);
    }

    public void SetAndPlayMCReverse(FrameClip? clip, Action? onComplete)
    {
        SetMC(clip);
        PlayReverse(CalcDurationByFps(), onComplete);
    }

    /// <summary>Frame 0 at or below progress 0, the last frame at or above 1, else the integer part of progress × frames.</summary>
    public static int FrameOf(float progress, int frameCount)
    {
        if (frameCount <= 0 || progress <= 0f) return 0;
        if (progress >= 1f) return frameCount - 1;
        return Math.Min(frameCount - 1, (int)(progress * frameCount));
    }

    protected override void Redraw()
    {
        var clip = _clip;
        if (clip == null) return;
        clip.CurrentFrame = FrameOf(Progress, clip.FrameCount);
    }
}
