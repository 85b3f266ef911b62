namespace Match3.Scripts.Display.Effects;

/// <summary>Holds the turn sequencer while the final blast makes its bonuses, until it is stopped.</summary>
public interface ILastBlastBonusCreateEffect : IEffect
{
    void Start();

    void Stop();
}
