using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Shooters;

public sealed class StuffShooterData : ShooterData
{
    /// <summary>The chip kind to keep on the board while its task is open.</summary>
    public ItemType ItemType;

    public StuffShooterData() => Type = ShooterType.STUFF;
}
