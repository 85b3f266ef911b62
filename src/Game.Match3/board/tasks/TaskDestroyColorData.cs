/*
 * Adds to the task record the chip colour that TaskDestroyColor reads in InitByData.
 */
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Tasks;

public sealed class TaskDestroyColorData : TaskData
{
    public ChipColor Color;
}
