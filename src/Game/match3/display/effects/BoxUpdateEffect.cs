using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>A box is hit and keeps some power. The view takes the new model and redraws with a short pulse.</summary>
public class BoxUpdateEffect : Effect
{
    public const string Sound = "m3_box_hit_sound";

    public virtual void Start(ItemModel model)
    {
        if (Sound.Length > 0) PlaySound(Sound);
        Tween.Reset(CompleteAction);
        if (BlockerEffects.Hit(Board, Tween, model) == null) Tween.Start(null, 0f);
    }
}
