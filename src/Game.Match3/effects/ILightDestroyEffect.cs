using Events;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>A light bonus fires its lines; it reports each cell a line comes to, for the light to hit.</summary>
public interface ILightDestroyEffect : IEffect
{
    ListenerList<IndexPoint> OnComingToCellListeners { get; }

    /// <summary>The cell the lines start from when no bonus view stands there (the light booster).</summary>
    IndexPoint? From { get; set; }

    void Start(int id, FinderCellsToHitByLight cellsFinder);

    void SimpleStart(FinderCellsToHitByLight cellsFinder, ChipColor color);
}
