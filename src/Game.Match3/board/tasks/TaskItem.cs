using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Tasks;

/// <summary>A task that counts board items: a fixed count goes down by reports, an "all" count recounts the board.</summary>
public abstract class TaskItem : Task, ITaskItem
{
    public abstract bool IsGoodItem(Item item);

    public virtual void OnChangeItemsCount(Item item, int countLeftOffset)
    {
        if (All) CountLeft = CalcLeftOnField();
        else CountLeft += ApplyOffset(countLeftOffset);
        PlayUpdateEffect();
    }

    /// <summary>The change a report makes to a fixed count.</summary>
    protected abstract int ApplyOffset(int countLeftOffset);

    public virtual int CalcLeftOnField() => 0;

    public override void Update()
    {
        if (!All) return;
        var count = CalcLeftOnField();
        var changed = count != CountLeft;
        CountLeft = count;
        if (changed) PlayUpdateEffect();
    }
}
