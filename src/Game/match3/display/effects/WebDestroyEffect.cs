using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>A web is torn: its view leaves the cell first, so the chip under it is free at once, then breaks away.</summary>
public class WebDestroyEffect : Effect
{
    public const string Sound = "m3_web_destroy_sound";

    private readonly Action<float> _setAlpha;
    private ItemView? _view;

    public WebDestroyEffect() => _setAlpha = SetAlpha;

    public virtual void Start(Web web)
    {
        PlaySound(Sound);
        var items = Board.Items;
        if (items.Has(web.Id)) items.Get(web.Id).RemoveFromCell();
        Tween.Reset(CompleteAction);
        _view = BlockerEffects.Break(Board, Tween, web.Id, _setAlpha);
        if (_view == null) Tween.Start(null, 0f);
    }

    private void SetAlpha(float alpha) => _view?.SetAlpha(alpha);

    public override void Clear()
    {
        BlockerEffects.Kill(ref _view);
        base.Clear();
    }
}
