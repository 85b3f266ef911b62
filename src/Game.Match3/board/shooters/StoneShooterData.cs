namespace Match3.Scripts.Logic.Shooters;

public sealed class StoneShooterData : ShooterWithCountData
{
    /// <summary>Moves before the first stones.</summary>
    public int StepsDelay;

    /// <summary>Moves between further stones.</summary>
    public int StepsInterval;

    public StoneShooterData() => Type = ShooterType.STONE;
}
