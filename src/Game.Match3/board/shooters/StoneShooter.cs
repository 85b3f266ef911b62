/*
 * Adds a fixed batch of stones to the inherited CountToShoot on scheduled moves. InitByData copies
 * the batch size and timetable from the level record, OnDecSteps asks CanAccumulate whether the
 * current move is due, and CreateChip makes the stones.
 */
using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Shooters;

/// <summary>Drops stones on a timetable of moves.</summary>
public sealed class StoneShooter : Shooter
{
    public int CountToCreate { get; private set; }
    public int StepsDelay { get; private set; }
    public int StepsInterval { get; private set; }

    public override void InitByData(ShooterData data)
    {
        var stone = (StoneShooterData)data;
        ChipType = ItemType.STONE;
        CountToCreate = stone.CountToCreate;
        StepsDelay = stone.StepsDelay;
        StepsInterval = stone.StepsInterval;
    }

    public override void OnDecSteps()
    {
        if (CanAccumulate()) CountToShoot += CountToCreate;
    }

    /// <summary>
    /// Adds a batch without asking the timetable, so the caller decides when it is due.
    /// </summary>
    public void UpdateAccumulated() => CountToShoot += CountToCreate;

    /// <summary>With d the moves done (the current one included): at the delay, then every interval after it.</summary>
    public bool CanAccumulate()
    {
        if (CountToCreate <= 0) return false;
        var done = Field.Steps.CountDone;
        if (done < StepsDelay) return false;
        if (done == StepsDelay) return true;
        // Interval 0 makes every move after the delay due, and keeps the modulo below from
        // dividing by zero.
        if (StepsInterval == 0) return true;
        // With delay 3 and interval 2, moves 3, 5 and 7 are due: (5 - 3) % 2 = 0.
        return (done - StepsDelay) % StepsInterval == 0;
    }

    public override Chip CreateChip(Chip old) => (Chip)Field.Items.CreateItem(ItemType.STONE);

    public override void Clear()
    {
        base.Clear();
        CountToCreate = 0;
        StepsDelay = 0;
        StepsInterval = 0;
    }
}
