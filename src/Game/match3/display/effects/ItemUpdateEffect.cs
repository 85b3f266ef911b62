using System.Numerics;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic.Items;
using WubTweens.Utils.Repeats;

namespace Match3.Scripts.Display.Effects;

/// <summary>An item's default change: its view takes the new model and redraws, with a short pulse; the simple form only redraws.</summary>
public class ItemUpdateEffect : Effect, IItemUpdateEffect
{
    public const float DURATION = 0.1f;

    private ItemView? _view;

    public virtual void Start(ItemModel model)
    {
        var view = Redraw(model);
        Tween.Reset(CompleteAction);
        Tween.ScaleTo(view.Transform, new Vector2(0.9f, 0.9f), DURATION).SetRepeat(2, RepeatType.Yoyo);
    }

    public virtual void StartSimple(ItemModel model)
    {
        Redraw(model);
        Complete();
    }

    private ItemView Redraw(ItemModel model)
    {
        var view = Board.Items.Get(model.Id);
        _view = view;
        view.Item.InitByModel(model);
        view.UpdateView();
        return view;
    }

    public override void Clear()
    {
        _view = null;
        base.Clear();
    }
}
