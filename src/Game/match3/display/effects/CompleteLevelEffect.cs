using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>The win banner over everything; the logic waits for it to go (there is no earlier critical stage).</summary>
public class CompleteLevelEffect : Effect, ICompleteLevelEffect
{
    private CompleteLevelEffectView? _view;

    public virtual void Start()
    {
        var board = Board;
        var view = (CompleteLevelEffectView)board.Views.Create(ViewType.COMPLETE_LEVEL_EFFECT);
        _view = view;
        var parent = board.Transform.Parent;
        view.Transform.Position = parent != null ? parent.Position : board.Transform.Position;
        view.Play(CompleteAction);
    }

    public override void Clear()
    {
        var view = _view;
        _view = null;
        if (view != null && !view.Killed) view.Kill();
        base.Clear();
    }
}
