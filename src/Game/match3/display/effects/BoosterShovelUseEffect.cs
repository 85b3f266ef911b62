using Events;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// The shovel booster digs one cell: <see cref="OnHitListeners"/> is raised when the shovel strikes (0.8 s), the
/// logic goes on when the shovel's clip ends, and the effect ends with the dust.
/// </summary>
public class BoosterShovelUseEffect : Effect, IBoosterShovelUseEffect
{
    public const string ExecuteSound = "m3_booster_shovel_activate_sound";

    private readonly Action _onHit;

    public BoosterShovelUseEffect() => _onHit = OnHit;

    public ListenerList OnHitListeners { get; } = new();

    public ShovelView? View { get; private set; }

    public virtual void Start(int cellIndex)
    {
        var view = (ShovelView)Board.Views.Create(ViewType.BOOSTER_SHOVEL);
        View = view;
        var cell = Board.Cells.Find(cellIndex);
        if (cell != null) view.SetPositionByCell(cell);
        view.Play(_onHit, CompleteCriticalAction, CompleteAction);
    }

    private void OnHit()
    {
        if (IsDead()) return;
        OnHitListeners.Invoke();
        PlaySound(ExecuteSound);
    }

    public override void Clear()
    {
        OnHitListeners.Clear();
        var view = View;
        View = null;
        if (view != null && !view.Killed) view.Kill();
        base.Clear();
    }
}
