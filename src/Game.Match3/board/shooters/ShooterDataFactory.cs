/*
 * Maps STUFF and STONE to a new record with its counts unset; UNKNOWN or an undefined value throws
 * an ArgumentException.
 */
namespace Match3.Scripts.Logic.Shooters;

public static class ShooterDataFactory
{
    public static ShooterData CreateByType(ShooterType type) => type switch
    {
        ShooterType.STUFF => new StuffShooterData(),
        ShooterType.STONE => new StoneShooterData(),
        _ => throw new ArgumentException("Cant create ShooterData. Unknown ShooterType = " + type, nameof(type)),
    };
}
