using System.Numerics;
using Engine.Rendering;
using GameObjects;
using Match3.Scripts.Assistants.PointerEventAnimations;
using Match3.Scripts.Display.Render;
using Match3.Scripts.Utils.Anims;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// A box: the still clip of its power, a hit clip with particles on each hit, a break clip with particles when it
/// goes, and a tap clip of its power. Lower and more rightward boxes stand nearer the camera.
/// </summary>
public class BoxView : ItemView, IClickAnimatedView, IBlockerClipView
{
    public const float RowDepthStep = 0.01f;
    public const float ColumnDepthStep = 0.001f;

    private readonly Action _complete;
    private readonly Action _playNeutralAnim;

    public BoxView()
    {
        _complete = Complete;
        _playNeutralAnim = PlayNeutralAnim;
    }

    /// <summary>The still clip per power: entry 0 for power 1 (and 0), entry 1 for power 2, ...</summary>
    public FrameClip[] NeutralAnims { get; set; } = System.Array.Empty<FrameClip>();

    /// <summary>The tap clip per power.</summary>
    public FrameClip[] ClickAnims { get; set; } = System.Array.Empty<FrameClip>();

    public FrameClip? UpdateAnim { get; set; }

    public FrameClip? DestroyAnim { get; set; }

    public AnimSwf Anim { get; private set; } = new((FrameClipPlayer?)null);

    public ParticlesController? UpdateParticles { get; private set; }

    public ParticlesController? DestroyParticles { get; private set; }

    public FrameClip? PlayingMc { get; private set; }

    public bool PlayingClickAnim { get; private set; }

    public Action? OnCompleteCallback { get; private set; }

    /// <summary>The entry of the per-power arrays: max(0, power − 1).</summary>
    public int PowerIndex => Math.Max(0, Item.Power - 1);

    protected override void Construct()
    {
        Anim = new AnimSwf(TemplateChildren.Child<FrameClipPlayer>(SceneObject, "Swf"));
        UpdateParticles = FindParticles(this, "UpdateParticles");
        DestroyParticles = FindParticles(this, "DestroyParticles");
        base.Construct();
    }

    /// <summary>The particle set of a child, switched off until played; none (a warning) without the child.</summary>
    public static ParticlesController? FindParticles(View view, string name)
    {
        var child = TemplateChildren.Find(view.SceneObject, name);
        if (child == null) return null;
        child.SetActive(false);
        return new ParticlesController(child.Transform);
    }

    public static FrameClip? Pick(FrameClip[] clips, int index) =>
        clips.Length == 0 ? null : clips[Math.Clamp(index, 0, clips.Length - 1)];

    public override void UpdateView()
    {
        PlayNeutralAnim();
        if (Cell == null) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, Offset.Z - (Cell.J * RowDepthStep + Cell.I * ColumnDepthStep));
    }

    public void PlayNeutralAnim() => PlayAnim(Pick(NeutralAnims, PowerIndex), 0f, false, null);

    /// <summary>Plays a clip over <paramref name="duration"/> seconds (once at the player's rate for 0), then the callback.</summary>
    public void PlayAnim(FrameClip? clip, float duration, bool isClickAnim, Action? onComplete)
    {
        PlayingMc = clip;
        OnCompleteCallback = onComplete;
        PlayingClickAnim = isClickAnim;
        if (duration > 0f) Anim.SetAndPlayMC(clip, duration, _complete);
        else
        {
            if (clip != null) Anim.SetFps(clip.FrameRate);
            Anim.SetAndPlayMC(clip, _complete);
        }
    }

    public void PlayUpdateAnim(float duration, Action onComplete) => PlayAnim(UpdateAnim, duration, false, onComplete);

    public void PlayDestroyAnim(float duration, Action onComplete) => PlayAnim(DestroyAnim, duration, false, onComplete);

    private void Complete()
    {
        var callback = OnCompleteCallback;
        OnCompleteCallback = null;
        PlayingClickAnim = false;
        callback?.Invoke();
    }

    /// <summary>Forgets the callback of the running clip, which plays on to its end.</summary>
    public void DropCallback() => OnCompleteCallback = null;

    public void StopAnim()
    {
        PlayingClickAnim = false;
        PlayingMc = null;
        Anim.Stop();
        Anim.SetMC(null);
    }

    public bool CanPlayClickAnim()
    {
        if (PlayingClickAnim) return false;
        if (PlayingMc != null && (PlayingMc == UpdateAnim || PlayingMc == DestroyAnim)) return false;
        return true;
    }

    public void PlayClickAnim() => PlayAnim(Pick(ClickAnims, PowerIndex), 0f, true, _playNeutralAnim);

    public override void Clear()
    {
        OnCompleteCallback = null;
        PlayingClickAnim = false;
        PlayingMc = null;
        Anim.Stop();
        UpdateParticles?.StopAndHide();
        DestroyParticles?.StopAndHide();
        base.Clear();
    }
}
