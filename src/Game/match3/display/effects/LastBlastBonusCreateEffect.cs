namespace Match3.Scripts.Display.Effects;

/// <summary>Holds the turn sequencer while the final bonus blast creates its bonuses, until <see cref="Stop"/>.</summary>
public class LastBlastBonusCreateEffect : Effect, ILastBlastBonusCreateEffect
{
    public virtual void Start()
    {
    }

    /// <summary>Ends the hold; nothing to do once the effect was dropped with its board.</summary>
    public virtual void Stop()
    {
        if (!IsDead()) Complete();
    }
}
