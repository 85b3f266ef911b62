/*
 * Play queues the callback and starts the clip, whose end resets the banner through OnPlay and
 * then runs the callbacks, whereas StopPlay, which the base Clear also calls, drops pending
 * callbacks without running them.
 */
using Engine.Rendering;
using Match3.Scripts.Utils.Anims;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>The banner as one Flash-style clip played from its first to its last frame in 2.7 s.</summary>
public class CompleteLevelEffectViewSwf : CompleteLevelEffectView
{
    private readonly Action _onPlay;

    public CompleteLevelEffectViewSwf() => _onPlay = OnPlay;

    /// <summary>The banner's clip.</summary>
    public FrameClip? SwfAnim { get; set; }

    public AnimSwf Anim { get; private set; } = new((FrameClipPlayer?)null);

    protected override void Construct()
    {
        Anim = new AnimSwf(SceneObject.GetComponentInChildren<FrameClipPlayer>(true));
        base.Construct();
    }

    public override void Play(Action onComplete)
    {
        OnPlayComplete.Add(onComplete);
        Anim.SetMC(SwfAnim);
        Anim.Play(Duration, _onPlay);
        PlaySound();
    }

    protected override void OnPlay()
    {
        // The callbacks are moved out first because StopPlay empties OnPlayComplete; in the other
        // order none would be left to run.
        var callbacks = TakeCallbacks();
        StopPlay();
        Run(callbacks);
    }

    public override void StopPlay()
    {
        OnPlayComplete.Clear();
        Anim.Stop();
    }
}
