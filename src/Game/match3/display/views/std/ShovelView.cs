/*
 * Plays the digging clip and, on a separate timer, the strike and its dust. Play stores the
 * callbacks and starts both clocks; OnHitTime then reports the hit and passes the completion
 * callback on to the particles. The clip's end is reported through its own callback, independently
 * of the strike.
 */
using Engine.Rendering;
using GameObjects;
using Match3.Scripts.Display.Render;
using Match3.Scripts.Utils.Anims;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>The shovel booster's tool: its clip digs into the cell, striking at 0.8 s, and throws up dust under it.</summary>
public class ShovelView : View
{
    public const float HitDelay = 0.8f;

    private readonly Action _onHitTime;
    private Action? _onHit;
    private Action? _onComplete;

    public ShovelView() => _onHitTime = OnHitTime;

    public FrameClip? Anim { get; set; }

    public AnimSwf Player { get; private set; } = new((FrameClipPlayer?)null);

    public ParticlesController? Particles { get; private set; }

    protected override void Construct()
    {
        Player = new AnimSwf(TemplateChildren.Child<FrameClipPlayer>(SceneObject, "Swf"));
        var particles = TemplateChildren.Find(SceneObject, "Particles");
        if (particles != null)
        {
            Particles = new ParticlesController(particles.Transform);
            // Kept inactive so that no dust shows before the strike.
            particles.SetActive(false);
        }
        base.Construct();
    }

    /// <summary>The clip once (then <paramref name="onCompleteCritical"/>); the strike at 0.8 s; the dust's end.</summary>
    public void Play(Action onHit, Action onCompleteCritical, Action onComplete)
    {
        _onHit = onHit;
        _onComplete = onComplete;
        Particles?.SetOrderInLayer(OwnDepth - 1);
        // An assigned Anim wins; otherwise the clip already in the player is used, at its own
        // frame rate.
        var clip = Anim ?? Player.GetMC();
        if (clip != null) Player.SetFps(clip.FrameRate);
        Player.SetAndPlayMC(clip, onCompleteCritical);
        Tween.Reset();
        Tween.DoAfter(_onHitTime, HitDelay);
    }

    private void OnHitTime()
    {
        // The field is emptied before the call, so the hit is reported once even if the handler
        // starts something new on this view.
        var onHit = _onHit;
        _onHit = null;
        onHit?.Invoke();
        // The hit handler may kill this view; in that case the dust is not started and onComplete
        // is not called from here.
        if (Killed) return;
        var onComplete = _onComplete;
        _onComplete = null;
        // Without particles there is nothing to wait for, so completion follows the strike at
        // once.
        if (Particles != null && onComplete != null) Particles.ShowAndPlay(onComplete);
        else onComplete?.Invoke();
    }

    public override void Clear()
    {
        // With both callbacks gone, a strike that still fires after this reports nothing.
        _onHit = null;
        _onComplete = null;
        Particles?.StopAndHide();
        Player.Stop();
        base.Clear();
    }
}
