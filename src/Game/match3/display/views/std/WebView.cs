namespace Match3.Scripts.Display.Views.Std;

/// <summary>A web over a chip (which it freezes): its still clip; torn, its clip plays and its strands fly from 0.12 s.</summary>
public class WebView : DestroyClipItemView
{
    public const float ParticlesDelay = 0.12f;

    public override void UpdateView()
    {
        SetParticlesDepth();
        PlayOnce(NeutralAnim, null);
    }

    public void PlayDestroyAnim(Action onCompleteCritical, Action onComplete)
    {
        PlayOnce(DestroyAnim, onCompleteCritical);
        ShowParticlesAfter(ParticlesDelay, onComplete);
    }
}
