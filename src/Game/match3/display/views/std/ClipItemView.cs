using Engine.Rendering;
using Match3.Scripts.Utils.Anims;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// A blocker drawn by a still clip per power: the child "Swf" shows the first frame of <see cref="NeutralAnims"/>
/// at max(0, power − 1) (the last one for more power than clips).
/// </summary>
public class ClipItemView : ItemView
{
    public FrameClip[] NeutralAnims { get; set; } = System.Array.Empty<FrameClip>();

    public AnimSwf Anim { get; private set; } = new((FrameClipPlayer?)null);

    protected override void Construct()
    {
        Anim = new AnimSwf(SceneObject.Find("Swf")?.GetComponent<FrameClipPlayer>());
        base.Construct();
    }

    public override void UpdateView()
    {
        if (NeutralAnims.Length == 0) return;
        var index = Math.Clamp(Item.Power - 1, 0, NeutralAnims.Length - 1);
        Anim.SetMC(NeutralAnims[index]);
        Anim.GotoAndStop(0f);
    }

    public override void Clear()
    {
        Anim.Stop();
        base.Clear();
    }
}
