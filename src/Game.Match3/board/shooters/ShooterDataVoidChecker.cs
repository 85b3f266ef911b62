namespace Match3.Scripts.Logic.Shooters;

public static class ShooterDataVoidChecker
{
    /// <summary>A record with a count that creates nothing; records without a count never are.</summary>
    public static bool IsVoid(ShooterData? data) => data is ShooterWithCountData counted && counted.CountToCreate <= 0;
}
