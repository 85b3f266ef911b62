/*
 * Adds a creation count to a record; ShooterDataVoidChecker treats zero or less as void.
 */
namespace Match3.Scripts.Logic.Shooters;

public class ShooterWithCountData : ShooterData
{
    public int CountToCreate;
}
