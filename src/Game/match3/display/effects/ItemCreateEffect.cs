using System.Numerics;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic.Items;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Effects;

/// <summary>An item's default appearance: its view is built in its cell and grows in; the simple form shows it at once.</summary>
public class ItemCreateEffect : Effect, IItemCreateEffect
{
    public const float DURATION = 0.25f;

    private ItemView? _view;

    public virtual void Start(Item item)
    {
        var view = Build(item);
        view.Transform.LocalScale = Vector3.Zero;
        Tween.Reset(CompleteAction);
        Tween.ScaleTo(view.Transform, Vector2.One, DURATION).SetEase(EaseType.BackOut);
    }

    public virtual void StartSimple(Item item)
    {
        Build(item);
        Complete();
    }

    private ItemView Build(Item item)
    {
        var cell = item.Cell ?? throw new InvalidOperationException("Cant create a view of " + item + ": it stands in no cell");
        _view = Board.Items.Construct(item.Model, cell.Index);
        return _view;
    }

    public override void Clear()
    {
        _view = null;
        base.Clear();
    }
}
