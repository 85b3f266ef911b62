using Engine;
using Engine.Rendering;
using GameObjects;
using Match3.Scripts.Display.Render;
using Match3.Scripts.Utils.Anims;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// The sun bonus (and the sun unions): a clip player on the child "Swf" that rests on its neutral clip (halfway
/// through it while frozen), plays its idle clip now and then, and goes with a destroy clip, its normal particles
/// ("NormalDestroyEffect") or, for a union of two suns, its union particles and distortion ("UnionDestroyEffect").
/// </summary>
public class BonusSunView : FreezableItemView
{
    public const float NormalParticlesDelay = 1.3f;

    private readonly Action _showNormalDestroyEffect;
    private readonly Action<float> _drawDistortion;
    private SceneObject? _distortionObject;

    public BonusSunView()
    {
        _showNormalDestroyEffect = ShowNormalDestroyEffect;
        _drawDistortion = DrawDistortion;
    }

    public FrameClip? NeutralAnim { get; set; }
    public FrameClip? IdleAnim { get; set; }
    public FrameClip? MatchChipAnim { get; set; }
    public FrameClip? MatchSunAnim { get; set; }

    public AnimSwf Anim { get; private set; } = new((FrameClipPlayer?)null);

    public ParticlesController? NormalDestroyParticles { get; private set; }

    public ParticlesController? UnionDestroyParticles { get; private set; }

    /// <summary>The distortion plane's render, or none when the template has no distortion.</summary>
    public Render.Render? DistortionRender { get; private set; }

    protected override void Construct()
    {
        Anim = new AnimSwf(TemplateChildren.Child<FrameClipPlayer>(SceneObject, "Swf"));
        var normal = TemplateChildren.Find(SceneObject, "NormalDestroyEffect");
        if (normal != null) NormalDestroyParticles = new ParticlesController(normal.Transform);
        var union = TemplateChildren.Find(SceneObject, "UnionDestroyEffect/Particles");
        if (union != null) UnionDestroyParticles = new ParticlesController(union.Transform);
        _distortionObject = TemplateChildren.Find(SceneObject, "UnionDestroyEffect/DistortionPlane");
        base.Construct();
        DistortionRender = RendersList.FindRender("DistortionPlane");
        NormalDestroyParticles?.SetActive(false);
        UnionDestroyParticles?.SetActive(false);
        _distortionObject?.SetActive(false);
    }

    public override void UpdateView()
    {
        UpdateEffectsDepths(OwnDepth);
        base.UpdateView();
    }

    /// <summary>The particles draw just above the sun, the distortion just below it.</summary>
    public void UpdateEffectsDepths(int newDepth)
    {
        NormalDestroyParticles?.SetOrderInLayer(newDepth + 1);
        UnionDestroyParticles?.SetOrderInLayer(newDepth + 1);
        DistortionRender?.SetOrderInLayer(newDepth - 1);
    }

    protected override void SimpleUpdateView()
    {
        Anim.SetMC(NeutralAnim);
        Anim.GotoAndStop(0f);
    }

    protected override void FreezeUpdateView()
    {
        Anim.SetMC(NeutralAnim);
        Anim.GotoAndStop(0.5f);
    }

    public override void PlayIdleAnim() => Anim.SetAndPlayMC(IdleAnim, null);

    public override bool IsPlaying() => Anim.IsPlaying;

    /// <summary>Destroyed after a match or a hit: its destroy clip, with its particles bursting at 1.3 s.</summary>
    public void PlayDestroyAnim(Action onComplete)
    {
        MoveToDestroyDepth();
        Anim.SetAndPlayMC(MatchChipAnim, onComplete);
        Tween.DoAfter(_showNormalDestroyEffect, NormalParticlesDelay);
    }

    /// <summary>Destroyed with nothing to hit: the short clip only.</summary>
    public void PlayQuickDestroyAnim(Action onComplete)
    {
        MoveToDestroyDepth();
        Anim.SetAndPlayMC(MatchSunAnim, onComplete);
    }

    /// <summary>Two suns united: the short clip, then the logic's go; the union particles end the show.</summary>
    public void PlayDestroySuperAnim(Action onCompleteCritical, Action onComplete)
    {
        MoveToDestroyDepth();
        Anim.SetAndPlayMC(MatchSunAnim, onCompleteCritical);
        ShowUnionDestroyEffect(onComplete);
    }

    public void ShowNormalDestroyEffect()
    {
        if (NormalDestroyParticles == null) return;
        NormalDestroyParticles.SetActive(true);
        NormalDestroyParticles.Play();
    }

    public void ShowUnionDestroyEffect(Action onComplete)
    {
        if (UnionDestroyParticles != null) UnionDestroyParticles.ShowAndPlay(onComplete);
        else Tween.DoAfter(onComplete, 0f);
        if (_distortionObject == null) return;
        _distortionObject.SetActive(true);
        var duration = UnionDestroyParticles?.TotalDuration ?? 0.4f;
        Tween.FromTo(_drawDistortion, 0f, 1f, duration > 0f ? duration : 0.4f);
    }

    private void DrawDistortion(float t)
    {
        if (_distortionObject == null) return;
        var s = 0.6f + 4.4f * t;
        _distortionObject.Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        DistortionRender?.SetAlpha(0.8f * (1f - t));
    }

    private void MoveToDestroyDepth()
    {
        MoveToDepth(ViewDepth.EffectsVip);
        UpdateEffectsDepths(ViewDepth.EffectsVip);
    }

    public override void Clear()
    {
        Anim.Stop();
        NormalDestroyParticles?.StopAndHide();
        UnionDestroyParticles?.StopAndHide();
        _distortionObject?.SetActive(false);
        base.Clear();
    }
}
