using Match3.Scripts.Display.Render;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// A blocker's hit or break played by its clip and particles: the clip runs for its duration, the particles start a
/// little later, the logic goes on at the critical time, and the effect ends when both clip and particles are done
/// (a hit at the latest at its forced end). Box and ice effects differ only in their times and sounds.
/// </summary>
public abstract class BlockerClipEffect : Effect
{
    private readonly Action _onAnimComplete;
    private readonly Action _onParticlesComplete;
    private readonly Action _startParticles;

    protected BlockerClipEffect()
    {
        _onAnimComplete = OnAnimComplete;
        _onParticlesComplete = OnParticlesComplete;
        _startParticles = StartParticles;
    }

    public ItemView? View { get; private set; }

    public bool PlayingAnim { get; private set; }

    public ParticlesController? PlayingParticles { get; private set; }

    /// <summary>True for a break (the view goes), false for a hit (it stays with its new power).</summary>
    protected abstract bool Breaks { get; }

    protected abstract float ClipSeconds { get; }

    protected abstract float ParticlesAt { get; }

    protected abstract float CriticalAt { get; }

    /// <summary>When the effect ends whatever still plays; 0 for none.</summary>
    protected virtual float ForcedEndAt => 0f;

    private IBlockerClipView? Clips => View as IBlockerClipView;

    /// <summary>Plays the clip of the item's view; the caller has played the sound and updated the model.</summary>
    protected void Play(int itemId)
    {
        var items = Board.Items;
        View = items.Has(itemId) ? items.Get(itemId) : null;
        var clips = Clips;
        if (clips == null)
        {
            Complete();
            return;
        }
        PlayingAnim = true;
        PlayingParticles = Breaks ? clips.DestroyParticles : clips.UpdateParticles;
        if (Breaks) clips.PlayDestroyAnim(ClipSeconds, _onAnimComplete);
        else clips.PlayUpdateAnim(ClipSeconds, _onAnimComplete);
        Tween.Reset();
        Tween.DoAfter(_startParticles, ParticlesAt);
        CompleteCriticalAfter(CriticalAt);
        if (ForcedEndAt > 0f) Tween.DoAfter(CompleteAction, ForcedEndAt);
    }

    private void StartParticles()
    {
        if (IsDead()) return;
        var particles = PlayingParticles;
        if (particles == null) return;
        particles.ShowAndPlay(_onParticlesComplete);
    }

    private void OnAnimComplete()
    {
        if (IsDead()) return;
        PlayingAnim = false;
        var clips = Clips;
        if (Breaks) clips?.StopAnim();
        else clips?.PlayNeutralAnim();
        if (PlayingParticles == null) Complete();
    }

    private void OnParticlesComplete()
    {
        if (IsDead()) return;
        PlayingParticles?.StopAndHide();
        PlayingParticles = null;
        if (!PlayingAnim) Complete();
    }

    public override void Clear()
    {
        base.Clear();
        PlayingParticles?.StopAndHide();
        PlayingParticles = null;
        var view = View;
        View = null;
        if (PlayingAnim && view != null && !view.Killed) (view as IBlockerClipView)?.DropCallback();
        PlayingAnim = false;
        if (Breaks && view != null && !view.Killed) view.Kill();
    }
}
