using Events;

namespace Match3.Scripts.Display.Effects;

/// <summary>The shovel strikes a cell; it reports the moment of the strike.</summary>
public interface IBoosterShovelUseEffect : IEffect
{
    ListenerList OnHitListeners { get; }

    void Start(int cellIndex);
}
