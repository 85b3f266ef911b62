using System.Numerics;
using Match3.Scripts.Logic.Items;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Effects;

/// <summary>A cocoon spreads into a cell: its view is built there and grows in.</summary>
public class CocoonCreateEffect : Effect
{
    public const string Sound = "m3_coccoon_create_sound";

    public virtual void Start(Item item)
    {
        PlaySound(Sound);
        Tween.Reset(CompleteAction);
        var cell = item.Cell;
        if (cell == null)
        {
            Tween.Start(null, 0f);
            return;
        }
        var view = Board.Items.Construct(item.Model, cell.Index);
        view.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Tween.ScaleTo(view.Transform, new Vector2(1.3f, 1.3f), 0.25f).SetEase(EaseType.QuadOut);
        Tween.ScaleTo(view.Transform, Vector2.One, 0.15f).SetDelay(0.25f).SetEase(EaseType.SineOut);
    }
}
