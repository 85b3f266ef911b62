/*
 * Builds the bare shooter for STONE or STUFF and throws otherwise; its InitByData then needs the
 * matching record, which it casts.
 */
namespace Match3.Scripts.Logic.Shooters;

public static class ShootersFactory
{
    public static Shooter CreateByType(ShooterType type) => type switch
    {
        ShooterType.STONE => new StoneShooter(),
        ShooterType.STUFF => new StuffShooter(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown ShooterType"),
    };
}
