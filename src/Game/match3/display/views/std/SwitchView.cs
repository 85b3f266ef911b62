/*
 * Shows a lift switch with clips picked by the item's current colour and the kind of animation
 * asked for. SelectAnimation makes that choice for all the Play methods. Idle and attention loop
 * until another clip takes over, while press and match play once over a fixed time and report
 * their end. The item needs one of the five chip colours before UpdateView or any Play method is
 * called.
 */
using Engine.Rendering;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Utils.Anims;
using WubTweens.Utils.Repeats;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>The default look of a lift switch: four clips per colour (idle, match, press, attention) and its counter.</summary>
public class SwitchView : SwitchViewBase
{
    /// <summary>
    /// Fixed lengths in seconds: these clips are fitted to them, so the timing of press and match
    /// does not depend on a clip's frame rate.
    /// </summary>
    public const float PressAnimDuration = 0.35f;
    public const float AttentionAnimDuration = 0.6f;
    public const float MatchAnimDuration = 0.4f;

    public FrameClip? McIdleGreen { get; set; }
    public FrameClip? McMatchGreen { get; set; }
    public FrameClip? McPressGreen { get; set; }
    public FrameClip? McAttentionGreen { get; set; }
    public FrameClip? McIdleYellow { get; set; }
    public FrameClip? McMatchYellow { get; set; }
    public FrameClip? McPressYellow { get; set; }
    public FrameClip? McAttentionYellow { get; set; }
    public FrameClip? McIdlePurple { get; set; }
    public FrameClip? McMatchPurple { get; set; }
    public FrameClip? McPressPurple { get; set; }
    public FrameClip? McAttentionPurple { get; set; }
    public FrameClip? McIdleRed { get; set; }
    public FrameClip? McMatchRed { get; set; }
    public FrameClip? McPressRed { get; set; }
    public FrameClip? McAttentionRed { get; set; }
    public FrameClip? McIdleBlue { get; set; }
    public FrameClip? McMatchBlue { get; set; }
    public FrameClip? McPressBlue { get; set; }
    public FrameClip? McAttentionBlue { get; set; }

    protected override void Construct()
    {
        base.Construct();
        Anim = new AnimSwf(GetComponent<FrameClipPlayer>());
    }

    /// <summary>The clip of a kind in the switch's colour.</summary>
    public FrameClip? SelectAnimation(AnimType animType)
    {
        // The colour picks a set of four and the kind picks one of them: RED with PRESS gives
        // McPressRed. Any other colour throws, even if the kind is valid. A clip that was not
        // assigned comes back as null, so callers must allow for that. A new colour needs its own
        // four properties and an arm here.
        var (idle, match, press, attention) = Item.Color switch
        {
            ChipColor.GREEN => (McIdleGreen, McMatchGreen, McPressGreen, McAttentionGreen),
            ChipColor.YELLOW => (McIdleYellow, McMatchYellow, McPressYellow, McAttentionYellow),
            ChipColor.PURPLE => (McIdlePurple, McMatchPurple, McPressPurple, McAttentionPurple),
            ChipColor.RED => (McIdleRed, McMatchRed, McPressRed, McAttentionRed),
            ChipColor.BLUE => (McIdleBlue, McMatchBlue, McPressBlue, McAttentionBlue),
            _ => throw new ArgumentOutOfRangeException(nameof(Item.Color), Item.Color, null),
        };
        return animType switch
        {
            AnimType.IDLE => idle,
            AnimType.MATCH => match,
            AnimType.PRESS => press,
            AnimType.ATTENTION => attention,
            _ => throw new ArgumentOutOfRangeException(nameof(animType), animType, null),
        };
    }

    public override void UpdateView()
    {
        Counter?.SetText(Item.Power.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Restarts the idle loop, replacing whatever clip is running.
        PlayNeutralAnim();
    }

    public override void PlayNeutralAnim()
    {
        var clip = SelectAnimation(AnimType.IDLE);
        // The rate is set before the duration is worked out from it below, so one pass of the loop
        // lasts as long as the clip's own frame rate makes it.
        if (clip != null) Anim.SetFps(clip.FrameRate);
        Anim.SetMC(clip);
        Anim.Play(Anim.CalcDurationByFps(), null).SetRepeat(-1, RepeatType.Loop);
    }

    public override void PlayMatchAnim(Action onComplete)
    {
        // The hover animation is ended before the highlight and the match clip start.
        PlayHoverAnimEnd();
        AnimateHighlight(2, 0.2f);
        Anim.SetAndPlayMC(SelectAnimation(AnimType.MATCH), MatchAnimDuration, onComplete);
    }

    public override void PlayPressAnim(Action onComplete) =>
        Anim.SetAndPlayMC(SelectAnimation(AnimType.PRESS), PressAnimDuration, onComplete);

    public override void PlayAttentionAnim()
    {
        Anim.SetMC(SelectAnimation(AnimType.ATTENTION));
        // Each pass takes 0.6 s and there is no completion callback, so the caller has to end it
        // by playing something else, such as PlayNeutralAnim.
        Anim.Play(AttentionAnimDuration, null).SetRepeat(-1, RepeatType.Loop);
    }
}
