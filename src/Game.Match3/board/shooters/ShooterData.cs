namespace Match3.Scripts.Logic.Shooters;

/// <summary>The level record of one shooter of an emitter rule.</summary>
public abstract class ShooterData
{
    public ShooterType Type;
}
