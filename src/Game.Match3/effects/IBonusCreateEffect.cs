using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>A bonus appears in a cell, by itself, from a chip or from a union of two.</summary>
public interface IBonusCreateEffect : IEffect
{
    /// <summary>Made by a sun's hit, the final blast or a prestart booster: it plays the sun's creation.</summary>
    bool CreatedBySun { get; set; }

    void Start(ItemModel model, int cellIndex);

    void Start(ItemModel model, int cellIndex, int fromChipId);

    void Start(ItemModel model, int cellIndex, int fromChipId, int bySwapWithChip);
}
