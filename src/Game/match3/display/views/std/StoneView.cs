namespace Match3.Scripts.Display.Views.Std;

/// <summary>A stone: its still clip; destroyed, its clip plays (then the logic goes on) and its pieces fly from 0.12 s.</summary>
public class StoneView : DestroyClipItemView
{
    public const float ParticlesDelay = 0.12f;

    public override void UpdateView()
    {
        SetParticlesDepth();
        Anim.SetMC(NeutralAnim);
    }

    public void PlayDestroyAnim(Action onCompleteCritical, Action onComplete)
    {
        PlayOnce(DestroyAnim, onCompleteCritical);
        ShowParticlesAfter(ParticlesDelay, onComplete);
    }
}
