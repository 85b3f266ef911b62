using Match3.Scripts.Logic.Items.Std;
using Match3.Scripts.Display.Views.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// A lift switch was hit (its power already lowered): it plays its hit and shows its new number; at power 0 its
/// counter goes and it plays its press clip (the logic goes on then) and then its attention clip for good.
/// </summary>
public class LiftSwitchUpdateEffect : Effect, ILiftSwitchUpdateEffect
{
    public const string MatchSound = "m3_lift_switcher_hit_sound";
    public const string SwitchSound = "m3_lift_switcher_destroy_sound";

    private readonly Action _afterMatchAnim;
    private readonly Action _afterPressAnim;

    public LiftSwitchUpdateEffect()
    {
        _afterMatchAnim = AfterMatchAnim;
        _afterPressAnim = AfterPressAnim;
    }

    public LiftSwitchModel? LiftSwitch { get; private set; }

    public ISwitchView? View { get; private set; }

    public bool HasCompleted { get; private set; }

    public virtual void Start(LiftSwitchModel liftSwitch)
    {
        LiftSwitch = liftSwitch;
        var items = Board.Items;
        View = items.Has(liftSwitch.Id) ? items.Get(liftSwitch.Id) as ISwitchView : null;
        PlaySound(MatchSound);
        HasCompleted = false;
        if (View == null)
        {
            HasCompleted = true;
            Complete();
            return;
        }
        View.PlayMatchAnim(_afterMatchAnim);
        View.Counter?.ChangeTextWithEffect(liftSwitch.Power.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void AfterMatchAnim()
    {
        if (IsDead() || View == null || LiftSwitch == null) return;
        if (LiftSwitch.Power > 0)
        {
            HasCompleted = true;
            View.PlayNeutralAnim();
            Complete();
            return;
        }
        View.Counter?.Disappear();
        View.PlayPressAnim(_afterPressAnim);
        PlaySound(SwitchSound);
        CompleteCritical();
    }

    private void AfterPressAnim()
    {
        if (IsDead() || View == null) return;
        HasCompleted = true;
        View.PlayAttentionAnim();
        Complete();
    }

    public override void Clear()
    {
        if (!HasCompleted) View?.PlayNeutralAnim();
        View = null;
        LiftSwitch = null;
        HasCompleted = false;
        base.Clear();
    }
}
