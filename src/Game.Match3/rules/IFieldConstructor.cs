/*
 * Contract for building a level from its data, whole or one cell's item at a time.
 */
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic;

public interface IFieldConstructor
{
    void Clear();

    void ConstructLevel(Match3LevelData match3Level);

    Item ConstructItemByItemData(Cell cell, ItemData data);
}
