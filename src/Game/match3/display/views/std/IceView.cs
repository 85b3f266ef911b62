/*
 * Shows ice by its item's power and plays its hit and break clips for whoever drives the blocker.
 * The still, hit and break clips all go through PlayAnim, which records the clip and its callback
 * and gives the player one shared end handler, Complete. Because the callback sits in a property
 * and not in the player, DropCallback can cancel it while the clip runs on. Sorting is separate:
 * UpdateDepth places the shadow and particles around the ice's own depth.
 */
using Engine.Rendering;
using GameObjects;
using Match3.Scripts.Display.Render;
using Match3.Scripts.Utils.Anims;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// Ice over a chip: the still clip of its power, with its "Shadow" under the chips from power 2 on, a hit clip with
/// particles on each hit and a break clip with particles when it goes.
/// </summary>
public class IceView : ItemView, IBlockerClipView
{
    private readonly Action _complete;

    public IceView() => _complete = Complete;

    public FrameClip[] NeutralAnims { get; set; } = System.Array.Empty<FrameClip>();

    public FrameClip? UpdateAnim { get; set; }

    public FrameClip? DestroyAnim { get; set; }

    public AnimSwf Anim { get; private set; } = new((FrameClipPlayer?)null);

    public ParticlesController? UpdateParticles { get; private set; }

    public ParticlesController? DestroyParticles { get; private set; }

    public Render.Render? Shadow { get; private set; }

    public FrameClip? PlayingMc { get; private set; }

    public Action? OnCompleteCallback { get; private set; }

    /// <summary>
    /// Turns a power into a clip index: power 1 gives 0, power 3 gives 2, and power 0 is held at 0
    /// instead of giving -1.
    /// </summary>
    public int PowerIndex => Math.Max(0, Item.Power - 1);

    protected override void Construct()
    {
        Anim = new AnimSwf(TemplateChildren.Child<FrameClipPlayer>(SceneObject, "Swf"));
        UpdateParticles = BoxView.FindParticles(this, "UpdateParticles");
        DestroyParticles = BoxView.FindParticles(this, "DestroyParticles");
        base.Construct();
        Shadow = RendersList.FindRender("Shadow");
    }

    public override void UpdateView()
    {
        UpdateDepth();
        PlayNeutralAnim();
    }

    /// <summary>The shadow under the chips, the particles just over the ice.</summary>
    public void UpdateDepth()
    {
        Shadow?.SetOrderInLayer(ViewDepth.SunUnderglow);
        UpdateParticles?.SetOrderInLayer(OwnDepth + 1);
        DestroyParticles?.SetOrderInLayer(OwnDepth + 1);
    }

    public override void MoveToOwnDepth()
    {
        // The shadow and particles keep orders of their own, so they are set again after the base
        // move.
        base.MoveToOwnDepth();
        UpdateDepth();
    }

    public void PlayNeutralAnim()
    {
        Shadow?.GameObject.SetActive(PowerIndex > 0);
        // The null callback replaces one still waiting from a hit or break clip, which then is not
        // called.
        PlayAnim(BoxView.Pick(NeutralAnims, PowerIndex), 0f, null);
    }

    public void PlayAnim(FrameClip? clip, float duration, Action? onComplete)
    {
        PlayingMc = clip;
        OnCompleteCallback = onComplete;
        // A positive duration sets how long the clip takes; zero plays it at the clip's own frame
        // rate.
        if (duration > 0f) Anim.SetAndPlayMC(clip, duration, _complete);
        else
        {
            if (clip != null) Anim.SetFps(clip.FrameRate);
            Anim.SetAndPlayMC(clip, _complete);
        }
    }

    public void PlayUpdateAnim(float duration, Action onComplete) => PlayAnim(UpdateAnim, duration, onComplete);

    public void PlayDestroyAnim(float duration, Action onComplete) => PlayAnim(DestroyAnim, duration, onComplete);

    private void Complete()
    {
        // The property is emptied before the call, so a callback that starts another clip keeps
        // the new callback it has just set.
        var callback = OnCompleteCallback;
        OnCompleteCallback = null;
        callback?.Invoke();
    }

    public void DropCallback() => OnCompleteCallback = null;

    /// <summary>
    /// Leaves OnCompleteCallback as it is; a caller that wants it forgotten also calls
    /// DropCallback.
    /// </summary>
    public void StopAnim()
    {
        PlayingMc = null;
        Anim.Stop();
        Anim.SetMC(null);
    }

    public override void Clear()
    {
        OnCompleteCallback = null;
        PlayingMc = null;
        Anim.Stop();
        UpdateParticles?.StopAndHide();
        DestroyParticles?.StopAndHide();
        Shadow?.GameObject.SetActive(false);
        base.Clear();
    }
}
