using Engine.Rendering;
using GameObjects;
using Match3.Scripts.Utils.Anims;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>A flash on a cell the sun hits: its clip on the child "Swf", played once.</summary>
public class BonusSunHitEffectView : View
{
    public FrameClip? Clip { get; set; }

    public AnimSwf Anim { get; private set; } = new((FrameClipPlayer?)null);

    protected override void Construct()
    {
        Anim = new AnimSwf(TemplateChildren.Child<FrameClipPlayer>(SceneObject, "Swf"));
        base.Construct();
    }

    public void Play(Action onComplete) => Anim.SetAndPlayMC(Clip, onComplete);

    public override void Clear()
    {
        Anim.Stop();
        base.Clear();
    }
}
