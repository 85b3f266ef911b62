using Engine.Rendering;
using Match3.Scripts.Utils.Anims;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// The sun bonus (and the sun unions): a clip player on the child "Swf" that rests on its neutral clip (halfway
/// through it while frozen) and plays its idle clip now and then.
/// </summary>
public class BonusSunView : FreezableItemView
{
    public FrameClip? NeutralAnim { get; set; }
    public FrameClip? IdleAnim { get; set; }
    public FrameClip? MatchChipAnim { get; set; }
    public FrameClip? MatchSunAnim { get; set; }

    public AnimSwf Anim { get; private set; } = new((FrameClipPlayer?)null);

    protected override void Construct()
    {
        Anim = new AnimSwf(SceneObject.Find("Swf")?.GetComponent<FrameClipPlayer>());
        base.Construct();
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

    public override void Clear()
    {
        Anim.Stop();
        base.Clear();
    }
}
