/*
 * Drives the lift switch look whose clips do not depend on colour; only the rim shows it.
 * UpdateView copies the item's power and colour into the counter and rim, then returns to the
 * neutral clip. The other clips run through the inherited PlayOnce.
 */
using Engine.Rendering;
using GameObjects;
using Match3.Scripts.Assistants.IdleAnimations;
using Match3.Scripts.Utils.Anims;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>The "rt" look of a lift switch: four clips on the child "Swf", a coloured rim and its counter.</summary>
public class SwitchRTView : SwitchViewBase, IIdleAnimatedView
{
    public FrameClip? NeutralClip { get; set; }
    public FrameClip? IdleClip { get; set; }
    public FrameClip? PressClip { get; set; }
    public FrameClip? AttentionClip { get; set; }

    public SwitchRTBorderView? Border { get; private set; }

    protected override void Construct()
    {
        base.Construct();
        Anim = new AnimSwf(TemplateChildren.Child<FrameClipPlayer>(SceneObject, "Swf"));
        Border = SceneObject.GetComponentInChildren<SwitchRTBorderView>(true);
    }

    public IdleAnimatedType GetIdleAnimatedType() => IdleAnimatedType.VIP;

    public void PlayIdleAnim() => PlayOnce(IdleClip, null);

    public override void UpdateView()
    {
        Counter?.SetText(Item.Power.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Border != null)
        {
            // The colour must be set before the rim updates, as it picks its sprite from it; a
            // colour outside green to blue gives entry 0.
            Border.Color = Item.Color;
            Border.UpdateView();
        }
        PlayNeutralAnim();
    }

    public override void PlayNeutralAnim() => PlayOnce(NeutralClip, null);

    public override void PlayMatchAnim(Action onComplete)
    {
        // No clip is played for a match here, so the callback goes to the tween with zero delay
        // and the caller's sequence still continues.
        Tween.DoAfter(onComplete, 0f);
    }

    public override void PlayPressAnim(Action onComplete) => PlayOnce(PressClip, onComplete);

    public override void PlayAttentionAnim() => PlayOnce(AttentionClip, null);

    /// <summary>Every lift the switch names has a view on this board.</summary>
    protected override void FindLifts()
    {
        // A filled list is kept, so the lookup runs once; without a field it does nothing and can
        // be tried again later. The cast below throws if an id belongs to another kind of view.
        if (LiftViews.Count > 0 || Field == null) return;
        var ids = LiftSwitch.LiftIds;
        for (var i = 0; i < ids.Length; i++) LiftViews.Add((LiftView)Field.Items.Get(ids[i]));
    }

    public override void Clear()
    {
        PlayNeutralAnim();
        Counter?.Appear();
        base.Clear();
    }
}
