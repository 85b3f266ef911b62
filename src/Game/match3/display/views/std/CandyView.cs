namespace Match3.Scripts.Display.Views.Std;

/// <summary>A candy: its still clip; taken, its clip plays to the end of the effect and confetti bursts from 0.15 s.</summary>
public class CandyView : DestroyClipItemView
{
    public const float DestroyEffectDelay = 0.15f;

    public override void UpdateView() => PlayOnce(NeutralAnim, null);

    public void PlayDestroyAnim(Action onComplete)
    {
        PlayOnce(DestroyAnim, onComplete);
        ShowParticlesAfter(DestroyEffectDelay, null);
    }

    public void ShowDestroyParticleEffect() => ShowParticles(null);
}
