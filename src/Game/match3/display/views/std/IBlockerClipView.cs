using Match3.Scripts.Display.Render;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>A blocker drawn by clips per power, with a hit clip and a break clip and their particles (boxes and ice).</summary>
public interface IBlockerClipView
{
    ParticlesController? UpdateParticles { get; }

    ParticlesController? DestroyParticles { get; }

    void PlayNeutralAnim();

    void PlayUpdateAnim(float duration, Action onComplete);

    void PlayDestroyAnim(float duration, Action onComplete);

    void StopAnim();

    /// <summary>Forgets the callback of the running clip.</summary>
    void DropCallback();
}
