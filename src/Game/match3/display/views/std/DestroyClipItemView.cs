using Engine.Rendering;
using GameObjects;
using Match3.Scripts.Display.Render;
using Match3.Scripts.Utils.Anims;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// A board item drawn by a still clip that goes with a destroy clip and destroy particles (stones, webs, candies and
/// cocoons): the clip player on the child "Swf", the particles on "DestroyParticles".
/// </summary>
public abstract class DestroyClipItemView : ItemView
{
    private readonly Action _startParticles;
    private Action? _onParticlesComplete;

    protected DestroyClipItemView() => _startParticles = StartParticles;

    public FrameClip? NeutralAnim { get; set; }

    public FrameClip? DestroyAnim { get; set; }

    public AnimSwf Anim { get; private set; } = new((FrameClipPlayer?)null);

    public ParticlesController? DestroyParticles { get; private set; }

    protected override void Construct()
    {
        Anim = new AnimSwf(TemplateChildren.Child<FrameClipPlayer>(SceneObject, "Swf"));
        DestroyParticles = BoxView.FindParticles(this, "DestroyParticles");
        base.Construct();
    }

    /// <summary>Plays a clip once at its own frame rate, then the callback.</summary>
    protected void PlayOnce(FrameClip? clip, Action? onComplete)
    {
        if (clip != null) Anim.SetFps(clip.FrameRate);
        Anim.SetAndPlayMC(clip, onComplete);
    }

    /// <summary>The destroy particles just over the item.</summary>
    protected void SetParticlesDepth() => DestroyParticles?.SetOrderInLayer(OwnDepth + 1);

    /// <summary>Starts the destroy particles after <paramref name="delay"/> on the view's tween; they call back when done.</summary>
    protected void ShowParticlesAfter(float delay, Action? onComplete)
    {
        _onParticlesComplete = onComplete;
        Tween.DoAfter(_startParticles, delay);
    }

    /// <summary>The destroy particles now, calling back when they are done.</summary>
    public void ShowParticles(Action? onComplete)
    {
        if (DestroyParticles == null)
        {
            onComplete?.Invoke();
            return;
        }
        if (onComplete != null) DestroyParticles.ShowAndPlay(onComplete);
        else
        {
            DestroyParticles.SetActive(true);
            DestroyParticles.Play();
        }
    }

    private void StartParticles()
    {
        var onComplete = _onParticlesComplete;
        _onParticlesComplete = null;
        ShowParticles(onComplete);
    }

    public override void Clear()
    {
        _onParticlesComplete = null;
        Anim.Stop();
        DestroyParticles?.StopAndHide();
        base.Clear();
    }
}
