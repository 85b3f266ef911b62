namespace Games.Meta.Std;

/// <summary>Holds while the number of completed levels lies in [Min, Max].</summary>
public sealed class AccessLevelsCompleted : AccessMinMax
{
    public override int GetCurrentValue() => Game.Levels.NumCompleted;
}
