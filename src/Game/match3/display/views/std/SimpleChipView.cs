using System.Numerics;
using Engine;
using Engine.Rendering;
using GameObjects;
using Match3.Scripts.Assistants.Hints;
using Match3.Scripts.Assistants.PointerEventAnimations;
using Match3.Scripts.Utils.Anims;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// A coloured chip (and the bonuses that look like one): a clip player on the child "Swf" whose clips come from the
/// set of the chip's colour. At rest it shows the first frame of an idle clip, or of the frozen clip in a web.
/// </summary>
public class SimpleChipView : FreezableItemView, IHintAnimated, IClickAnimatedView
{
    public SimpleChipAnimsSet[] AnimsSets { get; set; } = System.Array.Empty<SimpleChipAnimsSet>();

    public SimpleChipAnimsSet? AnimsSet { get; private set; }

    public AnimSwf Anim { get; private set; } = new AnimSwf((FrameClipPlayer?)null);

    protected override void Construct()
    {
        var swf = TemplateChildren.Find(SceneObject, "Swf");
        Anim = new AnimSwf(swf?.GetComponent<FrameClipPlayer>());
        base.Construct();
    }

    public override void UpdateView()
    {
        AnimsSet = FindSet();
        var player = Anim.GameObject;
        if (player != null && AnimsSet != null) player.Transform.LocalPosition = AnimsSet.SwfOffset;
        base.UpdateView();
    }

    protected override void SimpleUpdateView()
    {
        Anim.SetMC(AnimsSet?.GetRandomIdleAnim(Field?.Random));
        Anim.GotoAndStop(0f);
    }

    protected override void FreezeUpdateView()
    {
        Anim.SetMC(AnimsSet?.Ice);
        Anim.GotoAndStop(0f);
    }

    public void PlayMatchAnim(float duration) => Anim.SetAndPlayMC(AnimsSet?.Match, duration, null);

    public void PlayAppearAnim() => Anim.SetAndPlayMC(AnimsSet?.Appear, null);

    public override void PlayIdleAnim() => Anim.SetAndPlayMC(AnimsSet?.GetRandomIdleAnim(Field?.Random), null);

    public virtual void PlayHintEffect(float duration) => Anim.SetAndPlayMC(AnimsSet?.Hint, duration, null);

    public virtual bool CanPlayClickAnim() => !Anim.IsPlaying;

    public virtual void PlayClickAnim() => PlayIdleAnim();

    public override bool IsPlaying() => Anim.IsPlaying;

    public override void Clear()
    {
        Anim.Stop();
        base.Clear();
    }

    private SimpleChipAnimsSet? FindSet()
    {
        var sets = AnimsSets;
        for (var i = 0; i < sets.Length; i++)
            if (sets[i].Color == Item.Color) return sets[i];
        Log.Error("Cant find AnimsSet for color " + Item.Color);
        return sets.Length > 0 ? sets[0] : null;
    }
}
