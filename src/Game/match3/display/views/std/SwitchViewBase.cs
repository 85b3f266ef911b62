/*
 * Runs the hover glow shared by lift switches and their lifts. PlayHoverAnimStart begins a tween
 * that only changes HighlightPower; OnLateUpdate copies that value to the material while IsGlowing
 * is set, and PlayHoverAnimEnd drops the flag and writes zero itself. The lift views are looked up
 * at the first hover and kept until Clear. Subclasses supply the neutral, match, attention and
 * press animations and can play their clips through PlayOnce.
 */
using Match3.Scripts.Logic.Items.Std;
using Engine.Rendering;
using Match3.Scripts.Assistants.PointerEventAnimations;
using Match3.Scripts.Display.Render;
using Match3.Scripts.Utils.Anims;
using WubTweens.Utils.Easing;
using WubTweens.Utils.Repeats;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// What both looks of a lift switch share: the counter of its power, the glow it and the frames of its lifts take
/// while the pointer hovers over it, and the lift views it finds on first use.
/// </summary>
public abstract class SwitchViewBase : ItemView, IHoverAnimatedView, ISwitchView
{
    public const float HighlightPowerMax = 0.2f;

    private readonly Action _onGlowEnd;
    private readonly Action<float> _setHighlight;

    protected SwitchViewBase()
    {
        _onGlowEnd = () => IsGlowing = false;
        _setHighlight = v => HighlightPower = v;
    }

    public CounterView? Counter { get; protected set; }

    public AnimSwf Anim { get; protected set; } = new((FrameClipPlayer?)null);

    public bool IsGlowing { get; private set; }

    public float HighlightPower { get; private set; }

    public readonly List<LiftView> LiftViews = new();

    public LiftSwitchModel LiftSwitch => (LiftSwitchModel)Item;

    protected override void Construct()
    {
        Item = new LiftSwitchModel();
        Counter = SceneObject.GetComponentInChildren<CounterView>(true);
        base.Construct();
    }

    public virtual bool CanPlayHoverAnim() => true;

    public virtual void PlayHoverAnimStart()
    {
        AnimateHighlight(-1, 1f);
        FindLifts();
        for (var i = 0; i < LiftViews.Count; i++) LiftViews[i].AnimateDisposableBorderGlow();
    }

    public virtual void PlayHoverAnimEnd()
    {
        // With the flag down OnLateUpdate no longer writes to the material, so the zero has to be
        // written here or the last glow value would stay visible.
        IsGlowing = false;
        HighlightPower = 0f;
        RendersList.SetMaterialPropertyFloat(RendersList.HighlightPowerPropertyID, 0f);
        if (!Killed) Tween.Reset();
        for (var i = 0; i < LiftViews.Count; i++) LiftViews[i].StopDisposableBorderGlowAnimation();
    }

    /// <summary>Glows up and down <paramref name="loops"/> runs of <paramref name="duration"/> s (negative: without end).</summary>
    public void AnimateHighlight(int loops, float duration)
    {
        // A call during a glow is ignored, so the running loops and duration stay in force.
        if (IsGlowing) return;
        IsGlowing = true;
        HighlightPower = 0f;
        Tween.Reset(_onGlowEnd);
        // Yoyo turns each second run back: with a duration of 1 s the power climbs from 0 to 0.2
        // in one second and falls to 0 in the next.
        Tween.FromTo(_setHighlight, HighlightPower, HighlightPowerMax, duration).SetEase(EaseType.SineInOut).SetRepeat(loops, RepeatType.Yoyo);
    }

    protected override void OnLateUpdate()
    {
        if (IsGlowing) RendersList.SetMaterialPropertyFloat(RendersList.HighlightPowerPropertyID, HighlightPower);
    }

    /// <summary>The views of the switch's lifts, found once.</summary>
    protected virtual void FindLifts()
    {
        // An empty result is not remembered, so the search runs again at the next hover; once one
        // lift is found, the list stays as it is until Clear.
        if (LiftViews.Count > 0 || Field == null) return;
        var ids = LiftSwitch.LiftIds;
        for (var i = 0; i < ids.Length; i++)
            if (Field.Items.Has(ids[i]) && Field.Items.Get(ids[i]) is LiftView lift) LiftViews.Add(lift);
    }

    public abstract void PlayNeutralAnim();

    public abstract void PlayMatchAnim(Action onComplete);

    public abstract void PlayAttentionAnim();

    public abstract void PlayPressAnim(Action onComplete);

    protected void PlayOnce(FrameClip? clip, Action? onComplete)
    {
        // Without a clip the frame rate is left alone, but the null is still passed on with the
        // callback.
        if (clip != null) Anim.SetFps(clip.FrameRate);
        Anim.SetAndPlayMC(clip, onComplete);
    }

    public override void Clear()
    {
        // Must come before LiftViews.Clear, because it walks that list to stop the glow of each
        // lift.
        PlayHoverAnimEnd();
        Anim.Stop();
        Counter?.Clear();
        LiftViews.Clear();
        base.Clear();
    }
}
