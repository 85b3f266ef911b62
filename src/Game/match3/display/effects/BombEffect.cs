using Events;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Finders;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// A bomb's blast, first (the bomb stays) or destroying. It reads the finder's cells when it starts and reports each
/// of them once, ring by ring outward, when the blast reaches it.
/// </summary>
public abstract class BombEffect : Effect
{
    public readonly ListenerList<Cell> OnCellReachListeners = new();

    public abstract void PlayUpdate(int bombId, FinderCellsToHit finder);

    public abstract void PlayDestroy(int bombId, FinderCellsToHit finder);

    /// <summary>Kinds that override this call it: a pooled effect must not keep its listeners.</summary>
    public override void Clear()
    {
        OnCellReachListeners.Clear();
        base.Clear();
    }
}
