using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>The sand changed its power or shape. The view takes the new model and redraws with a short pulse.</summary>
public class SandUpdateEffect : Effect
{
    public const string Sound = "";

    public virtual void Start(Sand sand)
    {
        if (Sound.Length > 0) PlaySound(Sound);
        Tween.Reset(CompleteAction);
        if (BlockerEffects.Hit(Board, Tween, sand.Model) == null) Tween.Start(null, 0f);
    }
}
