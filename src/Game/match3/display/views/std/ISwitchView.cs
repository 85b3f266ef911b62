namespace Match3.Scripts.Display.Views.Std;

/// <summary>What the switch's hit effect plays on either look of a lift switch.</summary>
public interface ISwitchView
{
    CounterView? Counter { get; }

    void PlayNeutralAnim();

    void PlayMatchAnim(Action onComplete);

    void PlayAttentionAnim();

    void PlayPressAnim(Action onComplete);
}
