using Events;

namespace Match3.Scripts.Display.Effects;

/// <summary>The shovel digs one cell; <see cref="OnHitListeners"/> is raised at the moment it strikes.</summary>
public abstract class BoosterShovelUseEffect : Effect
{
    public readonly ListenerList OnHitListeners = new();

    public abstract void Start(int cellIndex);

    /// <summary>Kinds that override this call it: a pooled effect must not keep its listeners.</summary>
    public override void Clear()
    {
        OnHitListeners.Clear();
        base.Clear();
    }
}
