namespace Match3.Scripts.Display.Effects;

/// <summary>Keeps the turn sequencer waiting while the final bonus blast creates its bonuses.</summary>
public abstract class LastBlastBonusCreateEffect : Effect
{
    public abstract void Start();

    public abstract void Stop();
}
