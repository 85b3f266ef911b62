using Events;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>The union of two suns clears the board: each cell of its finder is reported outward from the union.</summary>
public abstract class BonusUnionSunSunDestroyEffect : Effect
{
    public readonly ListenerList<IndexPoint> OnComingToCellListeners = new();

    public abstract void Start(BonusesUnionSunSun union);

    /// <summary>Kinds that override this call it: a pooled effect must not keep its listeners.</summary>
    public override void Clear()
    {
        OnComingToCellListeners.Clear();
        base.Clear();
    }
}
