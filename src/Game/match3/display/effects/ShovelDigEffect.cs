namespace Match3.Scripts.Display.Effects;

/// <summary>The shovel strikes its cell 0.8 s after the start, with its sound; the logic goes on after the dig.</summary>
public sealed class ShovelDigEffect : BoosterShovelUseEffect
{
    public const string Sound = "m3_booster_shovel_activate_sound";
    public const float HitDelay = 0.8f;
    public const float Duration = 1f;

    private readonly Action _hit;

    public ShovelDigEffect() => _hit = Hit;

    public override void Start(int cellIndex)
    {
        Tween.Reset(CompleteAction);
        Tween.DoAfter(_hit, HitDelay);
        CompleteCriticalAfter(Duration);
        Tween.Start(null, Duration);
    }

    private void Hit()
    {
        if (IsDead()) return;
        PlaySound(Sound);
        OnHitListeners.Invoke();
    }
}
