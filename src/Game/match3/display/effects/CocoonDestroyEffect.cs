using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>A cocoon bursts. The view breaks away and is killed; the logic goes on when it is gone.</summary>
public class CocoonDestroyEffect : Effect
{
    public const string Sound = "m3_coccoon_destroy_sound";

    private readonly Action<float> _setAlpha;
    private ItemView? _view;

    public CocoonDestroyEffect() => _setAlpha = SetAlpha;

    public virtual void Start(int itemId)
    {
        PlaySound(Sound);
        Tween.Reset(CompleteAction);
        _view = BlockerEffects.Break(Board, Tween, itemId, _setAlpha);
        if (_view == null) Tween.Start(null, 0f);
    }

    private void SetAlpha(float alpha) => _view?.SetAlpha(alpha);

    public override void Clear()
    {
        BlockerEffects.Kill(ref _view);
        base.Clear();
    }
}
