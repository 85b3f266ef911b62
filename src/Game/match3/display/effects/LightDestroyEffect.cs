using Events;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// The rays of a lightning bonus, union or booster. It reads the finder's cells and lines when it starts and reports
/// each cell once, nearer cells first, when the light reaches it.
/// </summary>
public abstract class LightDestroyEffect : Effect
{
    public readonly ListenerList<IndexPoint> OnComingToCellListeners = new();

    /// <summary>The cell the rays start from when no bonus fires them (a booster sets it before <see cref="SimpleStart"/>).</summary>
    public IndexPoint? From { get; set; }

    public abstract void Start(int lightChipId, FinderCellsToHitByLight finder);

    public abstract void SimpleStart(FinderCellsToHitByLight finder, ChipColor color);

    /// <summary>Kinds that override this call it: a pooled effect must not keep its listeners.</summary>
    public override void Clear()
    {
        OnComingToCellListeners.Clear();
        From = null;
        base.Clear();
    }
}
